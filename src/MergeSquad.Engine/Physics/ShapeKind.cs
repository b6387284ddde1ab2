namespace MergeSquad.Engine.Physics;

/// <summary>The three collider shapes.</summary>
public enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
