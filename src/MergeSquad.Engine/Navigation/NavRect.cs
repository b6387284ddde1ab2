namespace MergeSquad.Engine.Navigation;

/// <summary>An axis-aligned rectangle on the ground plane (x/z), edges included.</summary>
public readonly record struct NavRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public static NavRect FromCenter(float centerX, float centerZ, float sizeX, float sizeZ) =>
        new(centerX - sizeX * 0.5f, centerZ - sizeZ * 0.5f, centerX + sizeX * 0.5f, centerZ + sizeZ * 0.5f);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>Strictly inside: points on the edge of a blocked rectangle stay walkable.</summary>
    public bool ContainsInterior(float x, float z) => x > MinX && x < MaxX && z > MinZ && z < MaxZ;

    public bool Intersects(NavRect other) => MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;
}
