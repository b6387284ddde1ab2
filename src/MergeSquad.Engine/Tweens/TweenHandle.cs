namespace MergeSquad.Engine.Tweens;

/// <summary>
/// One life of a tween: what to keep instead of a recyclable tween. Once that tween has gone back to the manager and
/// been handed out again, the handle is stale: it reads as an ended tween and its operations do nothing, so it can
/// never stop or pause a stranger's animation. The default handle is stale from the start.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(Tween tween, int generation)
    {
        _tween = tween;
        _generation = generation;
    }

    /// <summary>False once this life of the tween finished or was killed.</summary>
    public bool IsActive => Live is { IsActive: true };

    /// <summary>True while this life is active, not paused and not part of a sequence.</summary>
    public bool IsPlaying => Live is { IsPlaying: true };

    /// <summary>True once this life's delay is over.</summary>
    public bool HasStarted => Live is { HasStarted: true };

    /// <summary>True while this life is paused.</summary>
    public bool IsPaused => Live is { IsPaused: true };

    /// <summary>True once this life reached its end (while the tween has not been reused).</summary>
    public bool IsComplete => Live is { IsComplete: true };

    /// <summary>Stops this life of the tween; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>Pauses this life of the tween.</summary>
    public void Pause() => Live?.Pause();

    /// <summary>Resumes this life of the tween.</summary>
    public void Play() => Live?.Play();

    private Tween? Live => _tween is not null && _tween.Generation == _generation && !_tween.IsPooled ? _tween : null;

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_tween, _generation);
}
