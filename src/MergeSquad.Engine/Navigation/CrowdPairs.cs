namespace MergeSquad.Engine.Navigation;

/// <summary>
/// The near pairs of one step's crowd search, in the order it met them, with what every relaxation round needs of
/// them. Each field has its own array, so a batch of pairs is read as a few rows.
/// </summary>
internal sealed class CrowdPairs
{
    private int[] _first;
    private int[] _second;
    private float[] _reach;
    private float[] _firstShare;

    public CrowdPairs(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _first = new int[capacity];
        _second = new int[capacity];
        _reach = new float[capacity];
        _firstShare = new float[capacity];
    }

    public int Count { get; private set; }

    public int Capacity => _first.Length;

    /// <summary>The first agent of each pair (the one whose cell the search stood in).</summary>
    public ReadOnlySpan<int> First => _first.AsSpan(0, Count);

    public ReadOnlySpan<int> Second => _second.AsSpan(0, Count);

    /// <summary>The sum of the two radii: nearer than this they overlap.</summary>
    public ReadOnlySpan<float> Reach => _reach.AsSpan(0, Count);

    /// <summary>The share of a push that moves the first agent (a walker yields fully to one standing).</summary>
    public ReadOnlySpan<float> FirstShare => _firstShare.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(int first, int second, float reach, float firstShare)
    {
        if (Count == _first.Length)
        {
            Resize(Count * 2);
        }

        _first[Count] = first;
        _second[Count] = second;
        _reach[Count] = reach;
        _firstShare[Count] = firstShare;
        Count++;
    }

    /// <summary>Makes room for that many pairs in all.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > _first.Length)
        {
            Resize(capacity);
        }
    }

    private void Resize(int capacity)
    {
        Array.Resize(ref _first, capacity);
        Array.Resize(ref _second, capacity);
        Array.Resize(ref _reach, capacity);
        Array.Resize(ref _firstShare, capacity);
    }
}
