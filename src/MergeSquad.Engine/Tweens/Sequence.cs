using System.Runtime.InteropServices;

namespace MergeSquad.Engine.Tweens;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline, played as one tween. Build it in the frame it is made
/// (before it starts): <c>engine.Tweens.Sequence().Append(a).Join(b).AppendInterval(0.1f).AppendCallback(done)</c>.
/// The tweens placed in it are driven by the sequence only: their own time mode, binding and pausing are ignored.
/// Callbacks fire when the timeline passes them going forward.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new(4);
    private float _lastPlacedStart;
    private float _lastTime;

    internal Sequence(TweenManager manager)
        : base(manager, 0f, Ease.Linear)
    {
    }

    /// <summary>A new life: empty, as a new sequence.</summary>
    internal Sequence Reset()
    {
        ResetCore(0f, Ease.Linear);
        _items.Clear();
        _lastPlacedStart = 0f;
        _lastTime = 0f;
        return this;
    }

    /// <summary>Number of tweens and callbacks placed.</summary>
    public int ItemCount => _items.Count;

    /// <summary>Places the tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Places the tween to start together with the tween placed last.</summary>
    public Sequence Join(Tween tween) => Place(_lastPlacedStart, tween);

    /// <summary>Places the tween at this many seconds from the start of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(CheckTime(atSeconds), tween);

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        Duration += CheckTime(seconds);
        return this;
    }

    /// <summary>Places a callback at the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Places a callback at this many seconds from the start.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        var at = CheckTime(atSeconds);
        AddItem(new SequenceItem(at, null, callback));
        Duration = MathF.Max(Duration, at);
        return this;
    }

    private protected override void OnStart()
    {
        // Options set on a placed tween after placing it still count for the length.
        for (var i = 0; i < _items.Count; i++)
        {
            var tween = _items[i].Tween;
            if (tween is not null && float.IsFinite(tween.TotalDuration))
            {
                Duration = MathF.Max(Duration, _items[i].Start + tween.TotalDuration);
            }
        }
    }

    private protected override void OnLoopStart(int loop) => ResetRound(LoopType == LoopType.Yoyo && (loop & 1) == 1);

    private protected override void OnParentLoop(bool backward) => ResetRound(backward);

    private protected override void Apply(float progress)
    {
        var time = Math.Clamp(progress, 0f, 1f) * Duration;
        if (time >= _lastTime)
        {
            // Forward: in timeline order, so a later tween of the same value wins.
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (time + TimeEpsilon < item.Start)
                {
                    break;
                }

                if (item.Callback is not null)
                {
                    if (!item.Done)
                    {
                        CollectionsMarshal.AsSpan(_items)[i].Done = true;
                        item.Callback();
                    }
                }
                else
                {
                    var tween = item.Tween!;
                    tween.SeekInParent(Math.Clamp(time - item.Start, 0f, tween.TotalDuration));
                }

                if (!IsActive)
                {
                    return;
                }
            }
        }
        else
        {
            // Backward (yo-yo): in reverse order, so the earliest tween of a value wins.
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var tween = _items[i].Tween;
                if (tween is not null && tween.HasStarted)
                {
                    tween.SeekInParent(Math.Clamp(time - _items[i].Start, 0f, tween.TotalDuration));
                }
            }
        }

        _lastTime = time;
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Tween?.MarkDead();
        }
    }

    /// <summary>A new pass over the timeline: callbacks and placed tweens may fire again.</summary>
    private void ResetRound(bool backward)
    {
        var items = CollectionsMarshal.AsSpan(_items);
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Done = false;
            items[i].Tween?.ResetForParentLoop(backward);
        }

        _lastTime = backward ? Duration : 0f;
    }

    /// <summary>The sequence goes back to the manager: so does everything placed in it (when the sequence or the tween
    /// was marked recyclable).</summary>
    internal void ReleasePlaced(TweenManager manager, bool all)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var tween = _items[i].Tween;
            if (tween is not null && (all || tween.IsRecyclable))
            {
                manager.Release(tween, all);
            }
        }
    }

    private protected override void OnPooled() => _items.Clear();

    private Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (tween.Manager != Manager)
        {
            throw new ArgumentException("The tween belongs to another engine.", nameof(tween));
        }

        for (Tween? s = this; s is not null; s = s.Parent)
        {
            if (s == tween)
            {
                throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
            }
        }

        if (tween.Parent is not null)
        {
            throw new InvalidOperationException("The tween is already in a sequence.");
        }

        if (!tween.IsActive || tween.HasStarted)
        {
            throw new InvalidOperationException("Only a tween that has not started yet can join a sequence; place it in the frame it is made.");
        }

        if (tween.Loops < 0)
        {
            throw new ArgumentException("A tween that loops endlessly cannot be placed in a sequence.", nameof(tween));
        }

        tween.Parent = this;
        AdoptTargetOf(tween);
        AddItem(new SequenceItem(at, tween, null));
        _lastPlacedStart = at;
        Duration = MathF.Max(Duration, at + tween.TotalDuration);
        return this;
    }

    private void AddItem(SequenceItem item)
    {
        // Keep timeline order; items at the same time stay in the order they were placed.
        var index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start)
        {
            index--;
        }

        _items.Insert(index, item);
    }

    private void EnsureEditable()
    {
        if (HasStarted || !IsActive)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started or ended.");
        }
    }

    private static float CheckTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Times in a sequence are finite and not negative.");
        }

        return seconds;
    }
}
