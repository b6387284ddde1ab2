using System.Numerics;

namespace MergeSquad.Engine.Physics;

/// <summary>
/// A collider's shape in world space at one moment. Spheres use Center and Radius; capsules the segment
/// Center ± AxisY × HalfSegment swept by Radius; boxes Center, the unit axes AxisX/Y/Z and HalfExtents.
/// </summary>
public readonly struct WorldShape
{
    public WorldShape(ShapeKind kind, Vector3 center, float radius, float halfSegment, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        Kind = kind;
        Center = center;
        Radius = radius;
        HalfSegment = halfSegment;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        HalfExtents = halfExtents;
    }

    public ShapeKind Kind { get; }

    public Vector3 Center { get; }

    public float Radius { get; }

    public float HalfSegment { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    public Vector3 HalfExtents { get; }

    /// <summary>Lower end of a capsule's core segment.</summary>
    public Vector3 SegmentStart => Center - AxisY * HalfSegment;

    /// <summary>Upper end of a capsule's core segment.</summary>
    public Vector3 SegmentEnd => Center + AxisY * HalfSegment;

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, radius, 0f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero);

    public static WorldShape Capsule(Vector3 center, Vector3 axis, float radius, float halfSegment) =>
        new(ShapeKind.Capsule, center, radius, halfSegment, Vector3.UnitX, axis, Vector3.UnitZ, Vector3.Zero);

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(ShapeKind.Box, center, 0f, 0f, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation), halfExtents);

    /// <summary>Footprint on the ground plane (x/z).</summary>
    public GroundRect GroundBounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Sphere:
                    return new GroundRect(Center.X - Radius, Center.Z - Radius, Center.X + Radius, Center.Z + Radius);
                case ShapeKind.Capsule:
                    {
                        var a = SegmentStart;
                        var b = SegmentEnd;
                        return new GroundRect(MathF.Min(a.X, b.X) - Radius, MathF.Min(a.Z, b.Z) - Radius,
                            MathF.Max(a.X, b.X) + Radius, MathF.Max(a.Z, b.Z) + Radius);
                    }

                default:
                    {
                        var e = HalfExtents;
                        var ex = MathF.Abs(AxisX.X) * e.X + MathF.Abs(AxisY.X) * e.Y + MathF.Abs(AxisZ.X) * e.Z;
                        var ez = MathF.Abs(AxisX.Z) * e.X + MathF.Abs(AxisY.Z) * e.Y + MathF.Abs(AxisZ.Z) * e.Z;
                        return new GroundRect(Center.X - ex, Center.Z - ez, Center.X + ex, Center.Z + ez);
                    }
            }
        }
    }

    /// <summary>A point given in the box's own frame (centre at the origin).</summary>
    internal Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    internal Vector3 ToBoxLocalDirection(Vector3 dir) => new(Vector3.Dot(dir, AxisX), Vector3.Dot(dir, AxisY), Vector3.Dot(dir, AxisZ));
}
