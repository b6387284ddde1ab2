namespace MergeSquad.Engine.Tweens;

/// <summary>Fluent settings for tweens and sequences; each returns the same tween so calls chain.</summary>
public static class TweenExtensions
{
    /// <summary>Sets the easing curve (out-quad unless set; linear for sequences and shakes).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when the wait ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Plays this many loops (-1: endlessly), restarting or going back and forth.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    /// <summary>Runs on real time, unaffected by the time scale (keeps moving while the game is paused).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Ties the tween to an object's life: killed when it is destroyed, held while it is inactive.</summary>
    public static T BindTo<T>(this T tween, GameObject obj) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(obj);
        tween.BoundObject = obj;
        return tween;
    }

    /// <summary>Sets what the tween animates, for killing by target (and the tween dies with the target's object).</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(target);
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>Sets the callback run once when the tween reaches its end.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Sets the callback run every time the tween writes its value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>
    /// Lets the manager take the tween back once it has ended (finished or killed) and hand the same object out again
    /// from a later factory call of the same kind, reset as new; on a sequence this covers everything placed in it.
    /// Keep no reference to the tween itself beyond this statement: keep its <see cref="Tween.Handle"/> instead.
    /// </summary>
    public static T SetRecyclable<T>(this T tween) where T : Tween
    {
        tween.IsRecyclable = true;
        return tween;
    }
}
