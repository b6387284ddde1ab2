using System.Numerics;

namespace MergeSquad.Engine.Physics;

/// <summary>A sphere around the centre; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    public override ShapeKind Shape => ShapeKind.Sphere;

    public override WorldShape ComputeWorldShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        return WorldShape.Sphere(t.TransformPoint(Center), _radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z));
    }
}
