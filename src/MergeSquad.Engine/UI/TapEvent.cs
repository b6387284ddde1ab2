namespace MergeSquad.Engine.UI;

/// <summary>
/// The tap handlers of a button, added and removed at run time. Handlers run in the order added; a handler
/// added during a tap waits for the next tap, one removed during a tap is not called any more.
/// </summary>
public sealed class TapEvent
{
    private readonly List<Action?> _handlers = new(2);
    private int _invoking;
    private bool _hasGaps;

    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _handlers.Count; i++)
            {
                if (_handlers[i] is not null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    /// <summary>Removes one registration of the handler (the latest), if any.</summary>
    public void RemoveListener(Action handler)
    {
        for (var i = _handlers.Count - 1; i >= 0; i--)
        {
            if (_handlers[i] is { } h && h.Equals(handler))
            {
                RemoveAt(i);
                return;
            }
        }
    }

    public void RemoveAllListeners()
    {
        for (var i = _handlers.Count - 1; i >= 0; i--)
        {
            RemoveAt(i);
        }
    }

    /// <summary>Calls every handler; one that throws is reported to the log by the caller and does not stop the others.</summary>
    public void Invoke(Action<Exception>? onError = null)
    {
        _invoking++;
        try
        {
            var n = _handlers.Count;
            for (var i = 0; i < n; i++)
            {
                var h = _handlers[i];
                if (h is null)
                {
                    continue;
                }

                try
                {
                    h();
                }
                catch (Exception ex) when (onError is not null)
                {
                    onError(ex);
                }
            }
        }
        finally
        {
            if (--_invoking == 0 && _hasGaps)
            {
                _handlers.RemoveAll(static h => h is null);
                _hasGaps = false;
            }
        }
    }

    private void RemoveAt(int i)
    {
        if (_invoking > 0)
        {
            _handlers[i] = null;
            _hasGaps = true;
        }
        else
        {
            _handlers.RemoveAt(i);
        }
    }
}
