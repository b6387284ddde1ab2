using System.Numerics;

namespace MergeSquad.Engine.Navigation;

/// <summary>
/// Agents sorted by ground-plane cell, rebuilt each step: the agents of one bucket sit side by side, so a
/// neighbour search reads a few short runs. While the agents' cells span a modest block (a battle field), each
/// cell of the block is its own bucket; a wider spread falls back to hashed buckets, which can hold more than
/// one cell (the cells in the runs tell). Each run also carries its agents' ground position, radius and cell in
/// bucket order, so walking a run reads memory in a row instead of jumping to every agent.
/// </summary>
internal sealed class AgentGrid
{
    /// <summary>Largest block of cells given a bucket each.</summary>
    internal const int DenseCellLimit = 16384;

    internal const int HashBits = 12;
    private const int HashBucketCount = 1 << HashBits;

    private readonly int[] _start = new int[Math.Max(DenseCellLimit, HashBucketCount) + 1];
    private readonly int[] _cursor = new int[Math.Max(DenseCellLimit, HashBucketCount)];
    private int _bucketCount;
    private bool _dense;
    private int _minCellX;
    private int _minCellZ;
    private int _widthInCells;
    private int _depthInCells;
    private int[] _order = new int[256];
    private int[] _slot = new int[256];
    private int[] _bucket = new int[256];
    private int[] _cellX = new int[256];
    private int[] _cellZ = new int[256];
    private float[] _runX = new float[256];
    private float[] _runZ = new float[256];
    private float[] _runRadius = new float[256];
    private int[] _runCellX = new int[256];
    private int[] _runCellZ = new int[256];
    private float _inverseCellSize = 1f;

    /// <summary>Makes the per-agent arrays hold at least that many agents.</summary>
    public void Reserve(int agents)
    {
        if (_order.Length >= agents)
        {
            return;
        }

        Allocate(agents);
    }

    /// <summary>Sorts the agents into buckets by position; the radii ride along in the runs.</summary>
    public void Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> radii, float cellSize)
    {
        if (radii.Length != positions.Length)
        {
            throw new ArgumentException("One radius per position is needed.", nameof(radii));
        }

        _inverseCellSize = 1f / cellSize;
        var n = positions.Length;
        if (_order.Length < n)
        {
            Allocate(Math.Max(n, _order.Length * 2));
        }

        var minX = int.MaxValue;
        var maxX = int.MinValue;
        var minZ = int.MaxValue;
        var maxZ = int.MinValue;
        for (var i = 0; i < n; i++)
        {
            var cx = CellOf(positions[i].X);
            var cz = CellOf(positions[i].Z);
            _cellX[i] = cx;
            _cellZ[i] = cz;
            minX = Math.Min(minX, cx);
            maxX = Math.Max(maxX, cx);
            minZ = Math.Min(minZ, cz);
            maxZ = Math.Max(maxZ, cz);
        }

        var cells = n == 0 ? 0L : ((long)maxX - minX + 1) * ((long)maxZ - minZ + 1);
        _dense = cells <= DenseCellLimit;
        _minCellX = minX;
        _minCellZ = minZ;
        _widthInCells = _dense && n > 0 ? maxX - minX + 1 : 0;
        _depthInCells = _dense && n > 0 ? maxZ - minZ + 1 : 0;
        _bucketCount = _dense ? (int)cells : HashBucketCount;
        Array.Clear(_start, 0, _bucketCount + 1);
        for (var i = 0; i < n; i++)
        {
            var b = _dense ? DenseBucket(_cellX[i], _cellZ[i]) : CellHash.Bucket(_cellX[i], _cellZ[i], HashBits);
            _bucket[i] = b;
            _start[b + 1]++;
        }

        for (var b = 0; b < _bucketCount; b++)
        {
            _start[b + 1] += _start[b];
        }

        Array.Copy(_start, _cursor, _bucketCount);
        for (var i = 0; i < n; i++)
        {
            var s = _cursor[_bucket[i]]++;
            _order[s] = i;
            _slot[i] = s;
            _runX[s] = positions[i].X;
            _runZ[s] = positions[i].Z;
            _runRadius[s] = radii[i];
            _runCellX[s] = _cellX[i];
            _runCellZ[s] = _cellZ[i];
        }
    }

    /// <summary>Where the run of a cell's bucket starts and ends (exclusive) in the sorted order; empty for a
    /// cell outside the block while buckets are cells.</summary>
    public (int Start, int End) RunOf(int cx, int cz)
    {
        int bucket;
        if (_dense)
        {
            var x = (long)cx - _minCellX;
            var z = (long)cz - _minCellZ;
            if (x < 0 || x >= _widthInCells || z < 0 || z >= _depthInCells)
            {
                return (0, 0);
            }

            bucket = DenseBucket(cx, cz);
        }
        else
        {
            bucket = CellHash.Bucket(cx, cz, HashBits);
        }

        return (_start[bucket], _start[bucket + 1]);
    }

    /// <summary>While buckets are cells: where the run of the cells x0..x1 of row cz starts and ends (exclusive), the
    /// cells clipped to the block; empty when none of them is in it.</summary>
    public (int Start, int End) RowRun(int x0, int x1, int cz)
    {
        if (!_dense)
        {
            throw new InvalidOperationException("Rows of cells are runs only while buckets are cells.");
        }

        var z = (long)cz - _minCellZ;
        var a = Math.Max((long)x0, _minCellX) - _minCellX;
        var b = Math.Min((long)x1, (long)_minCellX + _widthInCells - 1) - _minCellX;
        if (z < 0 || z >= _depthInCells || a > b)
        {
            return (0, 0);
        }

        var row = (int)z * _widthInCells;
        return (_start[row + (int)a], _start[row + (int)b + 1]);
    }

    /// <summary>Whether each cell of the agents' block has a bucket to itself this step.</summary>
    public bool BucketsAreCells => _dense;

    /// <summary>The agent index at a place of the sorted order.</summary>
    public ReadOnlySpan<int> SortedOrder => _order;

    public ReadOnlySpan<float> SortedX => _runX;

    public ReadOnlySpan<float> SortedZ => _runZ;

    public ReadOnlySpan<float> SortedRadius => _runRadius;

    public ReadOnlySpan<int> SortedCellX => _runCellX;

    public ReadOnlySpan<int> SortedCellZ => _runCellZ;

    /// <summary>Where the agent sits in the sorted order: the agents after it in its run all come later.</summary>
    public int SlotOf(int index) => _slot[index];

    public int CellXOf(int index) => _cellX[index];

    public int CellZOf(int index) => _cellZ[index];

    public int CellOf(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate * _inverseCellSize, -1e9f, 1e9f));

    private void Allocate(int size)
    {
        _order = new int[size];
        _slot = new int[size];
        _bucket = new int[size];
        _cellX = new int[size];
        _cellZ = new int[size];
        _runX = new float[size];
        _runZ = new float[size];
        _runRadius = new float[size];
        _runCellX = new int[size];
        _runCellZ = new int[size];
    }

    private int DenseBucket(int cx, int cz) => (cx - _minCellX) + ((cz - _minCellZ) * _widthInCells);
}
