using System.Numerics;

namespace MergeSquad.Engine.Navigation;

/// <summary>A hashed grid of agent indices over the ground plane, rebuilt each step, for neighbour look-ups.</summary>
internal sealed class AgentGrid
{
    private const int BucketCount = 2048;

    private readonly int[] _heads = new int[BucketCount];
    private int[] _next = new int[256];
    private int[] _cellX = new int[256];
    private int[] _cellZ = new int[256];
    private float _inverseCellSize = 1f;

    public void Build(ReadOnlySpan<Vector3> positions, float cellSize)
    {
        _inverseCellSize = 1f / cellSize;
        Array.Fill(_heads, -1);
        if (_next.Length < positions.Length)
        {
            var size = Math.Max(positions.Length, _next.Length * 2);
            _next = new int[size];
            _cellX = new int[size];
            _cellZ = new int[size];
        }

        for (var i = 0; i < positions.Length; i++)
        {
            var cx = CellOf(positions[i].X);
            var cz = CellOf(positions[i].Z);
            _cellX[i] = cx;
            _cellZ[i] = cz;
            var b = Bucket(cx, cz);
            _next[i] = _heads[b];
            _heads[b] = i;
        }
    }

    /// <summary>First agent listed in the bucket of the cell (follow with <see cref="Next"/>); entries of other cells may share it.</summary>
    public int First(int cx, int cz) => _heads[Bucket(cx, cz)];

    public int Next(int index) => _next[index];

    public bool IsIn(int index, int cx, int cz) => _cellX[index] == cx && _cellZ[index] == cz;

    public int CellOf(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate * _inverseCellSize, -1e9f, 1e9f));

    private static int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u ^ (uint)cz * 19349663u) & (BucketCount - 1));
}
