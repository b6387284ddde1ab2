namespace MergeSquad.Engine.Physics;

/// <summary>
/// A hashed uniform grid over the ground plane. Each collider is listed in every cell its footprint covers;
/// colliders covering too many cells sit in a separate list that every query scans. A collider placed again
/// leaves its old entries behind: each entry carries the placement number it was made by, and only entries
/// of the collider's current placement count. Storage grows by doubling and is reused, so a rebuild
/// allocates nothing once warm.
/// </summary>
internal sealed class SpatialGrid
{
    private const int BucketCount = 4096;
    private const int MaxCellsPerCollider = 64;

    private readonly int[] _heads = new int[BucketCount];
    private Entry[] _oversized = new Entry[16];
    private int _oversizedCount;
    // Struct entries: storing a collider into a struct field skips the array-covariance check of Collider[].
    private Entry[] _entries = new Entry[1024];
    private int _entryCount;
    private float _cellSize;
    private float _inverseCellSize;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        Clear();
    }

    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive number.");
            }

            _cellSize = value;
            _inverseCellSize = 1f / value;
        }
    }

    /// <summary>Cells holding anything, as an inclusive range (empty when MinCellX &gt; MaxCellX).</summary>
    public int MinCellX { get; private set; }

    public int MaxCellX { get; private set; }

    public int MinCellZ { get; private set; }

    public int MaxCellZ { get; private set; }

    public bool IsEmpty => MinCellX > MaxCellX;

    /// <summary>Entries stored, stale ones included.</summary>
    public int EntryCount => _entryCount + _oversizedCount;

    public void Clear()
    {
        Array.Fill(_heads, -1);
        Array.Clear(_entries, 0, _entryCount);
        Array.Clear(_oversized, 0, _oversizedCount);
        _entryCount = 0;
        _oversizedCount = 0;
        MinCellX = MinCellZ = int.MaxValue;
        MaxCellX = MaxCellZ = int.MinValue;
    }

    public int CellOf(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate * _inverseCellSize, -1e9f, 1e9f));

    /// <summary>Lists the collider under its current placement number and returns how many entries that took.</summary>
    public int Insert(Collider collider, GroundRect bounds)
    {
        if (!float.IsFinite(bounds.MinX) || !float.IsFinite(bounds.MaxX) || !float.IsFinite(bounds.MinZ) || !float.IsFinite(bounds.MaxZ))
        {
            // A broken pose has no cell; queries still look at it and the exact test decides.
            return AddOversized(collider);
        }

        var x0 = CellOf(bounds.MinX);
        var x1 = CellOf(bounds.MaxX);
        var z0 = CellOf(bounds.MinZ);
        var z1 = CellOf(bounds.MaxZ);
        var cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (cells > MaxCellsPerCollider)
        {
            return AddOversized(collider);
        }

        MinCellX = Math.Min(MinCellX, x0);
        MaxCellX = Math.Max(MaxCellX, x1);
        MinCellZ = Math.Min(MinCellZ, z0);
        MaxCellZ = Math.Max(MaxCellZ, z1);
        for (var cz = z0; cz <= z1; cz++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                if (_entryCount == _entries.Length)
                {
                    Array.Resize(ref _entries, _entryCount * 2);
                }

                var bucket = Bucket(cx, cz);
                ref var entry = ref _entries[_entryCount];
                entry.Collider = collider;
                entry.Placement = collider.Placement;
                entry.LayerBit = 1 << collider.Layer;
                entry.IsTrigger = collider.IsTrigger;
                entry.Next = _heads[bucket];
                _heads[bucket] = _entryCount;
                _entryCount++;
            }
        }

        return (int)cells;
    }

    private int AddOversized(Collider collider)
    {
        if (_oversizedCount == _oversized.Length)
        {
            Array.Resize(ref _oversized, _oversizedCount * 2);
        }

        ref var entry = ref _oversized[_oversizedCount++];
        entry.Collider = collider;
        entry.Placement = collider.Placement;
        entry.LayerBit = 1 << collider.Layer;
        entry.IsTrigger = collider.IsTrigger;
        return 1;
    }

    /// <summary>
    /// Adds the colliders currently listed in one cell (and any sharing its bucket) on the layer mask and not yet
    /// stamped; triggers only when asked. The filter reads the entry, so colliders it leaves out are not touched.
    /// </summary>
    public void GatherCell(int cx, int cz, List<Collider> results, int stamp, int layerMask, bool includeTriggers)
    {
        var entries = _entries;
        for (var e = _heads[Bucket(cx, cz)]; e >= 0; e = entries[e].Next)
        {
            ref var entry = ref entries[e];
            if ((entry.LayerBit & layerMask) == 0 || (entry.IsTrigger && !includeTriggers))
            {
                continue;
            }

            var c = entry.Collider;
            if (c.Placement == entry.Placement && c.QueryStamp != stamp)
            {
                c.QueryStamp = stamp;
                results.Add(c);
            }
        }
    }

    public void GatherOversized(List<Collider> results, int stamp, int layerMask, bool includeTriggers)
    {
        for (var i = 0; i < _oversizedCount; i++)
        {
            ref var entry = ref _oversized[i];
            if ((entry.LayerBit & layerMask) == 0 || (entry.IsTrigger && !includeTriggers))
            {
                continue;
            }

            var c = entry.Collider;
            if (c.Placement == entry.Placement && c.QueryStamp != stamp)
            {
                c.QueryStamp = stamp;
                results.Add(c);
            }
        }
    }

    /// <summary>Number of cells a rectangle covers after clipping to the occupied range.</summary>
    public long ClippedCellCount(GroundRect rect, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(CellOf(rect.MinX), MinCellX);
        x1 = Math.Min(CellOf(rect.MaxX), MaxCellX);
        z0 = Math.Max(CellOf(rect.MinZ), MinCellZ);
        z1 = Math.Min(CellOf(rect.MaxZ), MaxCellZ);
        return x1 < x0 || z1 < z0 ? 0 : ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
    }

    private struct Entry
    {
        public Collider Collider;
        public int Placement;
        public int Next;
        public int LayerBit;
        public bool IsTrigger;
    }

    private static int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u ^ (uint)cz * 19349663u) & (BucketCount - 1));
}
