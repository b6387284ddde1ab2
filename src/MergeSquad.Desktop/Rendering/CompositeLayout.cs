namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// The parts of a model in their object's component order: two objects built from one template have equal layouts
/// and share one model on the graphics card. A layout kept as a key is never changed; the one being filled in
/// for a lookup is a scratch copy.
/// </summary>
internal sealed class CompositeLayout : IEquatable<CompositeLayout>
{
    private CompositePart[] _parts;
    private int _hash;

    public CompositeLayout(int capacity = 16) => _parts = new CompositePart[capacity];

    public int Count { get; private set; }

    public ReadOnlySpan<CompositePart> Parts => _parts.AsSpan(0, Count);

    public CompositePart this[int index] => _parts[index];

    public void Clear()
    {
        Count = 0;
        _hash = 0;
    }

    public void Add(in CompositePart part)
    {
        if (Count == _parts.Length)
        {
            Array.Resize(ref _parts, _parts.Length * 2);
        }

        _parts[Count++] = part;
        _hash = HashCode.Combine(_hash, part);
    }

    /// <summary>A copy of exactly this size, to keep as a key.</summary>
    public CompositeLayout Copy()
    {
        var copy = new CompositeLayout(Math.Max(Count, 1));
        foreach (var part in Parts)
        {
            copy.Add(part);
        }

        return copy;
    }

    public bool Equals(CompositeLayout? other) =>
        other is not null && other._hash == _hash && Parts.SequenceEqual(other.Parts);

    public override bool Equals(object? obj) => Equals(obj as CompositeLayout);

    public override int GetHashCode() => _hash;
}
