namespace MergeSquad.Engine.Physics;

/// <summary>
/// A hashed uniform grid over the ground plane. Each collider is listed in every cell its footprint covers;
/// colliders covering too many cells sit in a separate list that every query scans. Cell lists are doubly
/// linked, so placing a collider again takes its old entries out at once (and reuses their slots) and a query
/// only ever meets current entries. Each bucket keeps a list per group of layers, for triggers and for solid
/// colliders apart, so a query on a few layers (a zombie looking for a soldier through its own crowd and the
/// soldiers' search volumes) walks past none of the others. Storage grows by doubling and is reused, so a
/// rebuild allocates nothing once warm.
/// </summary>
internal sealed class SpatialGrid
{
    private const int BucketCount = 4096;
    private const int MaxCellsPerCollider = 64;

    // Layers one apart by a multiple of this share a list; entries still carry their own layer bit.
    private const int LayerGroups = 8;

    // The layers of group 0 (0, 8, 16, 24); group g is this shifted by g.
    private const int GroupZeroLayers = 0x01010101;

    // A bucket's lists: the solid colliders' groups, then the triggers' (one cache line of heads).
    private const int ListsPerBucket = 2 * LayerGroups;

    private readonly int[] _heads = new int[BucketCount * ListsPerBucket];
    private Collider[] _oversized = new Collider[16];
    private int _oversizedCount;
    private Entry[] _entries = new Entry[1024];
    private int _slotCount;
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

    /// <summary>Cells that held anything since the last clear, as an inclusive range (empty when MinCellX &gt; MaxCellX).</summary>
    public int MinCellX { get; private set; }

    public int MaxCellX { get; private set; }

    public int MinCellZ { get; private set; }

    public int MaxCellZ { get; private set; }

    public bool IsEmpty => MinCellX > MaxCellX;

    /// <summary>Entry slots handed out since the last clear, free ones included.</summary>
    public int SlotCount => _slotCount;

    /// <summary>Entries listed now (an oversized collider counts one).</summary>
    public int LiveCount { get; private set; }

    /// <summary>Forgets every collider; each must have <see cref="Collider.GridSlotCapacity"/> reset before it is placed again.</summary>
    public void Clear()
    {
        Array.Fill(_heads, -1);
        Array.Clear(_entries, 0, _slotCount);
        Array.Clear(_oversized, 0, _oversizedCount);
        _slotCount = 0;
        _oversizedCount = 0;
        LiveCount = 0;
        MinCellX = MinCellZ = int.MaxValue;
        MaxCellX = MaxCellZ = int.MinValue;
    }

    public int CellOf(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate * _inverseCellSize, -1e9f, 1e9f));

    /// <summary>Lists the collider where its footprint is now, in place of wherever it was listed before.</summary>
    public void Place(Collider collider, GroundRect bounds)
    {
        var layer = collider.GridLayer;
        var layerBit = 1 << layer;
        var isTrigger = collider.IsTrigger;
        if (!float.IsFinite(bounds.MinX) || !float.IsFinite(bounds.MaxX) || !float.IsFinite(bounds.MinZ) || !float.IsFinite(bounds.MaxZ))
        {
            // A broken pose has no cell; queries still look at it and the exact test decides.
            PlaceOversized(collider);
            return;
        }

        var x0 = CellOf(bounds.MinX);
        var x1 = CellOf(bounds.MaxX);
        var z0 = CellOf(bounds.MinZ);
        var z1 = CellOf(bounds.MaxZ);
        var cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (cells > MaxCellsPerCollider)
        {
            PlaceOversized(collider);
            return;
        }

        var list = (isTrigger ? LayerGroups : 0) + (layer & (LayerGroups - 1));
        if (collider.GridCellCount > 0 && collider.GridX0 == x0 && collider.GridZ0 == z0 && collider.GridX1 == x1 && collider.GridZ1 == z1 &&
            (_entries[collider.GridSlotStart].Bucket & (ListsPerBucket - 1)) == list)
        {
            // Still in the same cells and lists (the usual case for a walker): only the layer bit may change.
            for (var s = collider.GridSlotStart; s < collider.GridSlotStart + collider.GridCellCount; s++)
            {
                _entries[s].LayerBit = layerBit;
            }

            return;
        }

        Remove(collider);
        var count = (int)cells;
        if (collider.GridSlotCapacity < count)
        {
            while (_slotCount + count > _entries.Length)
            {
                Array.Resize(ref _entries, _entries.Length * 2);
            }

            collider.GridSlotStart = _slotCount;
            collider.GridSlotCapacity = count;
            _slotCount += count;
        }

        MinCellX = Math.Min(MinCellX, x0);
        MaxCellX = Math.Max(MaxCellX, x1);
        MinCellZ = Math.Min(MinCellZ, z0);
        MaxCellZ = Math.Max(MaxCellZ, z1);
        var slot = collider.GridSlotStart;
        for (var cz = z0; cz <= z1; cz++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                var bucket = Bucket(cx, cz) * ListsPerBucket + list;
                ref var entry = ref _entries[slot];
                entry.Index = collider.WorldIndex;
                entry.LayerBit = layerBit;
                entry.Bucket = bucket;
                entry.Prev = -1;
                entry.Next = _heads[bucket];
                if (entry.Next >= 0)
                {
                    _entries[entry.Next].Prev = slot;
                }

                _heads[bucket] = slot;
                slot++;
            }
        }

        collider.GridCellCount = count;
        collider.GridX0 = x0;
        collider.GridZ0 = z0;
        collider.GridX1 = x1;
        collider.GridZ1 = z1;
        LiveCount += count;
    }

    /// <summary>Takes the collider out of every cell list; its slots stay reserved for its next placement.</summary>
    public void Remove(Collider collider)
    {
        if (collider.OversizedIndex >= 0)
        {
            var index = collider.OversizedIndex;
            var last = --_oversizedCount;
            if (index != last)
            {
                _oversized[index] = _oversized[last];
                _oversized[index].OversizedIndex = index;
            }

            _oversized[last] = null!;
            collider.OversizedIndex = -1;
            LiveCount--;
        }

        var end = collider.GridSlotStart + collider.GridCellCount;
        for (var s = collider.GridSlotStart; s < end; s++)
        {
            ref var entry = ref _entries[s];
            if (entry.Prev >= 0)
            {
                _entries[entry.Prev].Next = entry.Next;
            }
            else
            {
                _heads[entry.Bucket] = entry.Next;
            }

            if (entry.Next >= 0)
            {
                _entries[entry.Next].Prev = entry.Prev;
            }

        }

        LiveCount -= collider.GridCellCount;
        collider.GridCellCount = 0;
    }

    /// <summary>The collider took another place in the world's list: its entries follow.</summary>
    public void Reindex(Collider collider)
    {
        var end = collider.GridSlotStart + collider.GridCellCount;
        for (var s = collider.GridSlotStart; s < end; s++)
        {
            _entries[s].Index = collider.WorldIndex;
        }
    }

    /// <summary>
    /// Adds the places (in the world's list) of the colliders listed in one cell (and any sharing its bucket) on
    /// the layer mask and not yet stamped; triggers only when asked. Only the lists of the mask's layer groups are
    /// walked (solid ones first, group by group), and the filter reads the entry, so colliders it leaves out are
    /// not touched.
    /// </summary>
    public void GatherCell(int cx, int cz, List<int> results, int[] stamps, int stamp, int layerMask, bool includeTriggers)
    {
        var entries = _entries;
        var first = Bucket(cx, cz) * ListsPerBucket;
        var lists = includeTriggers ? ListsPerBucket : LayerGroups;
        for (var list = 0; list < lists; list++)
        {
            if ((layerMask & (GroupZeroLayers << (list & (LayerGroups - 1)))) == 0)
            {
                continue;
            }

            for (var e = _heads[first + list]; e >= 0; e = entries[e].Next)
            {
                ref var entry = ref entries[e];
                if ((entry.LayerBit & layerMask) == 0)
                {
                    continue;
                }

                var index = entry.Index;
                if (stamps[index] != stamp)
                {
                    stamps[index] = stamp;
                    results.Add(index);
                }
            }
        }
    }

    public void GatherOversized(List<int> results, int[] stamps, int stamp, int layerMask, bool includeTriggers)
    {
        for (var i = 0; i < _oversizedCount; i++)
        {
            var c = _oversized[i];
            var index = c.WorldIndex;
            if (((layerMask >> c.Layer) & 1) != 0 && (includeTriggers || !c.IsTrigger) && stamps[index] != stamp)
            {
                stamps[index] = stamp;
                results.Add(index);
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

    private void PlaceOversized(Collider collider)
    {
        if (collider.OversizedIndex >= 0)
        {
            return;
        }

        Remove(collider);
        if (_oversizedCount == _oversized.Length)
        {
            Array.Resize(ref _oversized, _oversizedCount * 2);
        }

        collider.OversizedIndex = _oversizedCount;
        _oversized[_oversizedCount++] = collider;
        LiveCount++;
    }

    private struct Entry
    {
        // The collider's place in the world's list, where the queries read what they need of it.
        public int Index;
        public int Next;
        public int Prev;

        // The list the entry is in: its bucket times the lists per bucket, plus the list.
        public int Bucket;
        public int LayerBit;
    }

    private static int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u ^ (uint)cz * 19349663u) & (BucketCount - 1));
}
