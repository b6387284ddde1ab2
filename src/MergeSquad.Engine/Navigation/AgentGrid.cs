using System.Numerics;

namespace MergeSquad.Engine.Navigation;

/// <summary>
/// Agents sorted by hashed ground-plane cell, rebuilt each step: the agents of one bucket sit side by side, so
/// a neighbour search reads a few short runs. Buckets can hold more than one cell; the cells in the runs tell.
/// Each run also carries its agents' ground position, radius and cell in bucket order, so walking a run reads
/// memory in a row instead of jumping to every agent.
/// </summary>
internal sealed class AgentGrid
{
    private const int BucketCount = 2048;

    private readonly int[] _start = new int[BucketCount + 1];
    private readonly int[] _cursor = new int[BucketCount];
    private int[] _order = new int[256];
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

        Array.Clear(_start);
        for (var i = 0; i < n; i++)
        {
            var cx = CellOf(positions[i].X);
            var cz = CellOf(positions[i].Z);
            _cellX[i] = cx;
            _cellZ[i] = cz;
            var b = Bucket(cx, cz);
            _bucket[i] = b;
            _start[b + 1]++;
        }

        for (var b = 0; b < BucketCount; b++)
        {
            _start[b + 1] += _start[b];
        }

        Array.Copy(_start, _cursor, BucketCount);
        for (var i = 0; i < n; i++)
        {
            var s = _cursor[_bucket[i]]++;
            _order[s] = i;
            _runX[s] = positions[i].X;
            _runZ[s] = positions[i].Z;
            _runRadius[s] = radii[i];
            _runCellX[s] = _cellX[i];
            _runCellZ[s] = _cellZ[i];
        }
    }

    /// <summary>Where the run of a cell's bucket starts and ends (exclusive) in the sorted order.</summary>
    public (int Start, int End) RunOf(int cx, int cz)
    {
        var bucket = Bucket(cx, cz);
        return (_start[bucket], _start[bucket + 1]);
    }

    /// <summary>The agent index at a place of the sorted order.</summary>
    public ReadOnlySpan<int> SortedOrder => _order;

    public ReadOnlySpan<float> SortedX => _runX;

    public ReadOnlySpan<float> SortedZ => _runZ;

    public ReadOnlySpan<float> SortedRadius => _runRadius;

    public ReadOnlySpan<int> SortedCellX => _runCellX;

    public ReadOnlySpan<int> SortedCellZ => _runCellZ;

    public int CellXOf(int index) => _cellX[index];

    public int CellZOf(int index) => _cellZ[index];

    public int CellOf(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate * _inverseCellSize, -1e9f, 1e9f));

    private void Allocate(int size)
    {
        _order = new int[size];
        _bucket = new int[size];
        _cellX = new int[size];
        _cellZ = new int[size];
        _runX = new float[size];
        _runZ = new float[size];
        _runRadius = new float[size];
        _runCellX = new int[size];
        _runCellZ = new int[size];
    }

    private static int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u ^ (uint)cz * 19349663u) & (BucketCount - 1));
}
