namespace MergeSquad.Engine.Tweens;

/// <summary>Animates any value through a getter and a setter: alpha, fill amount, colour, anchored position, counters.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _start = default!;

    internal ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(manager, duration, Ease.OutQuad)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        End = end;
    }

    /// <summary>The value the tween ends at.</summary>
    public T End { get; }

    /// <summary>The value read when the tween started.</summary>
    public T Start => _start;

    private protected override void OnStart() => _start = _getter();

    private protected override void Apply(float progress) => _setter(_lerp(_start, End, progress));
}
