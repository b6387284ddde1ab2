namespace MergeSquad.Engine.Rendering;

/// <summary>
/// The components of one kind that are active and enabled now, for the backend to walk by index without
/// allocating. Removal swaps the last entry into the gap, so the order is not meaningful.
/// </summary>
public sealed class ComponentSet<T> : IReadOnlyList<T> where T : RegisteredComponent
{
    private readonly List<T> _items;

    internal ComponentSet(int capacity) => _items = new List<T>(capacity);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Room for a share more than the most it has held (at least <paramref name="atLeast"/>), so a later
    /// peak of switched-on spares grows nothing.</summary>
    internal void Reserve(float share, int atLeast) =>
        _items.EnsureCapacity(Headroom.Grown(Math.Max(_items.Count, _items.Capacity), share, atLeast));

    internal void Add(T item)
    {
        if (item.RegistryIndex >= 0)
        {
            return;
        }

        item.RegistryIndex = _items.Count;
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        var i = item.RegistryIndex;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item))
        {
            return;
        }

        var last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            moved.RegistryIndex = i;
        }

        _items.RemoveAt(last);
        item.RegistryIndex = -1;
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
