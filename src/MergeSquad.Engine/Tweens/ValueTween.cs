namespace MergeSquad.Engine.Tweens;

/// <summary>Animates any value through a getter and a setter: alpha, fill amount, colour, anchored position, counters.</summary>
public sealed class ValueTween<T> : Tween
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private Func<T, T, float, T>? _lerp;
    private T _start = default!;

    /// <summary>A spare for the manager's free list.</summary>
    internal ValueTween(TweenManager manager)
        : base(manager, 0f, Ease.OutQuad)
    {
    }

    internal ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(manager, duration, Ease.OutQuad) => SetValue(getter, setter, end, lerp);

    /// <summary>The value the tween ends at.</summary>
    public T End { get; private set; } = default!;

    /// <summary>The value read when the tween started.</summary>
    public T Start => _start;

    internal ValueTween<T> Reset(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        ResetCore(duration, Ease.OutQuad);
        SetValue(getter, setter, end, lerp);
        return this;
    }

    private protected override void OnStart() => _start = _getter!();

    private protected override void Apply(float progress) => _setter!(_lerp!(_start, End, progress));

    private protected override void OnPooled()
    {
        _getter = null;
        _setter = null;
        _lerp = null;
        _start = default!;
        End = default!;
    }

    private void SetValue(Func<T> getter, Action<T> setter, T end, Func<T, T, float, T> lerp)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        End = end;
        _start = default!;
    }
}
