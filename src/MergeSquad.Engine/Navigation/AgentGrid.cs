using System.Numerics;

namespace MergeSquad.Engine.Navigation;

/// <summary>
/// Agents sorted by hashed ground-plane cell, rebuilt each step: the agents of one bucket sit side by side, so
/// a neighbour search reads a few short runs. Buckets can hold more than one cell; <see cref="IsIn"/> tells.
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
    private float _inverseCellSize = 1f;

    /// <summary>Makes the per-agent arrays hold at least that many agents.</summary>
    public void Reserve(int agents)
    {
        if (_order.Length >= agents)
        {
            return;
        }

        _order = new int[agents];
        _bucket = new int[agents];
        _cellX = new int[agents];
        _cellZ = new int[agents];
    }

    public void Build(ReadOnlySpan<Vector3> positions, float cellSize)
    {
        _inverseCellSize = 1f / cellSize;
        var n = positions.Length;
        if (_order.Length < n)
        {
            var size = Math.Max(n, _order.Length * 2);
            _order = new int[size];
            _bucket = new int[size];
            _cellX = new int[size];
            _cellZ = new int[size];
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
            _order[_cursor[_bucket[i]]++] = i;
        }
    }

    public int CellXOf(int index) => _cellX[index];

    public int CellZOf(int index) => _cellZ[index];

    /// <summary>The run of agent indices in the bucket of a cell.</summary>
    public ReadOnlySpan<int> Bucket(int cx, int cz, out int bucket)
    {
        bucket = Bucket(cx, cz);
        return _order.AsSpan(_start[bucket], _start[bucket + 1] - _start[bucket]);
    }

    public bool IsIn(int index, int cx, int cz) => _cellX[index] == cx && _cellZ[index] == cz;

    public int CellOf(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate * _inverseCellSize, -1e9f, 1e9f));

    private static int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u ^ (uint)cz * 19349663u) & (BucketCount - 1));
}
