using System.Numerics;

namespace MergeSquad.Engine.Physics;

/// <summary>
/// A capsule standing along the object's up axis: total height (end caps included) and radius. The height
/// follows the object's y scale, the radius the larger of its x and z scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public override ShapeKind Shape => ShapeKind.Capsule;

    public override WorldShape ComputeWorldShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        var radius = _radius * MaxAbs(s.X, s.Z);
        var halfSegment = MathF.Max(0f, _height * MathF.Abs(s.Y) * 0.5f - radius);
        var up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        return WorldShape.Capsule(t.TransformPoint(Center), up, radius, halfSegment);
    }
}
