namespace MergeSquad.Engine;

/// <summary>
/// The components that may run one per-frame hook (started and enabled at some point since the last tidy), in
/// creation order, so a frame walks the few that can run instead of every pooled object that sits inactive. It may
/// hold components that stopped being able to run; the walk checks each one and <see cref="Tidy"/> drops them.
/// </summary>
internal sealed class HookList
{
    // A big battle switches something off every frame; tidying the whole list each time would cost a second walk
    // a frame. Stale entries wait until they are this many, or an eighth of the list.
    private const int StaleAtLeast = 32;
    private const int StaleShare = 8;

    private readonly List<Component> _items = new(256);
    private readonly byte _bit;
    private int _cursor;
    private bool _walking;
    private int _leavers;

    public HookList(byte bit) => _bit = bit;

    public int Count => _items.Count;

    public int Capacity => _items.Capacity;

    /// <summary>Adds a component that can run the hook now; placed by creation order, so a walk under way reaches
    /// it this frame exactly when it sits ahead of the one being run.</summary>
    public void Add(Component c)
    {
        if ((c.HookListBits & _bit) != 0)
        {
            return;
        }

        c.HookListBits |= _bit;
        var index = InsertionIndex(c.CreationOrder);
        _items.Insert(index, c);
        if (_walking && index <= _cursor)
        {
            _cursor++;
        }
    }

    /// <summary>Makes room for that many more components than are listed now, so a later, bigger crowd is listed
    /// without the list growing.</summary>
    public void Reserve(int extra) => _items.EnsureCapacity(_items.Count + extra);

    /// <summary>The component may no longer run: when it is listed, it counts toward the next tidy.</summary>
    public void MarkLeaver(Component c)
    {
        if ((c.HookListBits & _bit) != 0)
        {
            _leavers++;
        }
    }

    /// <summary>Entries that may have stopped being able to run since the last tidy (an upper bound).</summary>
    public int StaleCount => _leavers;

    /// <summary>Starts a walk in creation order; components added while it runs are reached when they sit ahead of
    /// the one being visited, as a walk over every component would.</summary>
    public void BeginWalk()
    {
        _walking = true;
        _cursor = -1;
    }

    /// <summary>The next listed component that can run now; false at the end of the walk.</summary>
    public bool Next(out Component component)
    {
        while (++_cursor < _items.Count)
        {
            var c = _items[_cursor];
            if (c.IsStarted && c.IsEnabledInternally && !c.IsDestroyed)
            {
                component = c;
                return true;
            }
        }

        component = null!;
        return false;
    }

    public void EndWalk()
    {
        _walking = false;
        if (_leavers >= Math.Max(StaleAtLeast, _items.Count / StaleShare))
        {
            Tidy();
        }
    }

    /// <summary>Drops the components that can no longer run; they are added again when they can.</summary>
    public void Tidy()
    {
        if (_leavers == 0 || _walking)
        {
            return;
        }

        _leavers = 0;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c.IsStarted && c.IsEnabledInternally && !c.IsDestroyed)
            {
                _items[write++] = c;
            }
            else
            {
                c.HookListBits &= (byte)~_bit;
            }
        }

        _items.RemoveRange(write, _items.Count - write);
    }

    private int InsertionIndex(int creationOrder)
    {
        // Most additions are the newest or near the end; check the end before searching.
        var hi = _items.Count;
        if (hi == 0 || _items[hi - 1].CreationOrder < creationOrder)
        {
            return hi;
        }

        var lo = 0;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_items[mid].CreationOrder < creationOrder)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
