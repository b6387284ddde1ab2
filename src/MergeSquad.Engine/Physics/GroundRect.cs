namespace MergeSquad.Engine.Physics;

/// <summary>An axis-aligned rectangle on the ground plane (x/z).</summary>
public readonly record struct GroundRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public bool Intersects(GroundRect other) =>
        MinX <= other.MaxX && other.MinX <= MaxX && MinZ <= other.MaxZ && other.MinZ <= MaxZ;
}
