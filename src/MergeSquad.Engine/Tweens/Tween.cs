namespace MergeSquad.Engine.Tweens;

/// <summary>
/// One value animation, made by <see cref="TweenManager"/> and configured with the fluent methods of
/// <see cref="TweenExtensions"/>. It waits its delay, captures its start value, then runs its duration (once per
/// loop) and fires its callbacks. Once finished or killed it is inactive for good; make a new one to play again.
/// A tween marked with <see cref="TweenExtensions.SetRecyclable{T}"/> goes back to the manager once it has ended and
/// is handed out again by a later factory call, so keep a <see cref="TweenHandle"/> rather than the tween itself.
/// </summary>
public abstract class Tween
{
    /// <summary>Slack for float time sums, so 15 frames of 1/60 s count as a quarter second.</summary>
    internal const float TimeEpsilon = 1e-5f;

    private float _delayLeft;
    private float _loopTime;
    private float _parentTime = -1f;
    private bool _completeFiredInParent;

    private protected Tween(TweenManager manager, float duration, Ease ease)
    {
        Manager = manager;
        ResetCore(duration, ease);
    }

    /// <summary>Seconds one loop takes (0 jumps straight to the end value).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the tween starts and captures its start value.</summary>
    public float Delay { get; private set; }

    /// <summary>Easing curve applied to each loop's progress.</summary>
    public Ease Ease { get; internal set; }

    /// <summary>Number of loops; -1 loops endlessly.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>How the next loop starts: from the start value again or back the other way.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>True when the tween runs on real time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>What the tween animates, for <see cref="TweenManager.Kill(object, bool)"/>; null when not set.</summary>
    public object? Target { get; private set; }

    /// <summary>Object whose life the tween follows: killed when it is destroyed, held while it is inactive.</summary>
    public GameObject? BoundObject { get; internal set; }

    /// <summary>False once the tween finished or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween reached its end (by running or by a completing kill).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True while the tween is active, not paused and not part of a sequence.</summary>
    public bool IsPlaying => IsActive && !IsPaused && Parent is null;

    /// <summary>True once the delay is over and the start value was captured.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Delay plus every loop; infinity when looping endlessly.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>The sequence this tween was placed in, if any; the sequence then drives it.</summary>
    public Sequence? Parent { get; internal set; }

    internal TweenManager Manager { get; }

    /// <summary>Object of <see cref="Target"/>: the tween dies with it.</summary>
    internal GameObject? TargetObject { get; private set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    /// <summary>Goes back to the manager once it has ended.</summary>
    internal bool IsRecyclable { get; set; }

    /// <summary>Bumped each time the tween goes back to the manager, so handles to its earlier lives go stale.</summary>
    internal int Generation { get; private set; }

    /// <summary>Has been in the manager's free list at least once (counted for its kind's growth).</summary>
    internal bool IsKnownToPool { get; set; }

    /// <summary>Waiting in the manager's free list for its next life.</summary>
    internal bool IsPooled { get; private set; }

    /// <summary>A handle to this life of the tween: it reads inactive and does nothing once the tween is reused.</summary>
    public TweenHandle Handle() => new(this, Generation);

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public void Pause() => IsPaused = true;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end value and fires its
    /// completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (!complete)
        {
            MarkDead();
            return;
        }

        if (!HasStarted)
        {
            Begin();
            if (!IsActive)
            {
                return;
            }
        }

        Finish();
    }

    /// <summary>Every setting and state as for a new tween of this length and easing.</summary>
    private protected void ResetCore(float duration, Ease ease)
    {
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Ease = ease;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsUnscaled = false;
        Target = null;
        TargetObject = null;
        BoundObject = null;
        IsActive = true;
        IsComplete = false;
        IsPaused = false;
        HasStarted = false;
        CompletedLoops = 0;
        Parent = null;
        CompleteCallback = null;
        UpdateCallback = null;
        IsRecyclable = false;
        IsPooled = false;
        _delayLeft = 0f;
        _loopTime = 0f;
        _parentTime = -1f;
        _completeFiredInParent = false;
    }

    /// <summary>Ends this life: stale handles from now on, and nothing it referenced is kept alive by the free list.</summary>
    internal void EnterPool()
    {
        Generation++;
        IsPooled = true;
        IsActive = false;
        Parent = null;
        Target = null;
        TargetObject = null;
        BoundObject = null;
        CompleteCallback = null;
        UpdateCallback = null;
        OnPooled();
    }

    internal void SetDelayCore(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        if (!HasStarted)
        {
            _delayLeft = Delay;
        }
    }

    internal void SetLoopsCore(int loops, LoopType loopType)
    {
        if (loops < 0 && Parent is not null)
        {
            throw new InvalidOperationException("A tween in a sequence cannot loop endlessly; loop the sequence instead.");
        }

        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
    }

    internal void SetTargetCore(object? target)
    {
        Target = target;
        TargetObject = target switch
        {
            GameObject g => g,
            Transform t => t.GameObject,
            Component c => c.GameObjectOrNull,
            _ => null,
        };
    }

    /// <summary>Takes target and object of a placed tween when the sequence has none of its own.</summary>
    internal void AdoptTargetOf(Tween child)
    {
        if (Target is null && TargetObject is null)
        {
            Target = child.Target;
            TargetObject = child.TargetObject;
        }
    }

    /// <summary>Advances a top-level tween by this frame's seconds.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (!HasStarted)
        {
            _delayLeft -= deltaSeconds;
            if (_delayLeft > TimeEpsilon)
            {
                return;
            }

            deltaSeconds = MathF.Max(0f, -_delayLeft);
            _delayLeft = 0f;
            Begin();
            if (!IsActive)
            {
                return;
            }
        }

        if (Duration <= 0f)
        {
            if (Loops > 0)
            {
                Finish();
                return;
            }

            ApplyAt(0, 0f);
            UpdateCallback?.Invoke();
            return;
        }

        _loopTime += deltaSeconds;
        while (_loopTime >= Duration - TimeEpsilon)
        {
            if (Loops > 0 && CompletedLoops + 1 >= Loops)
            {
                Finish();
                return;
            }

            // Close the loop exactly (a sequence fires what is left in it), then start the next one.
            ApplyAt(CompletedLoops, Duration);
            if (!IsActive)
            {
                return;
            }

            _loopTime = MathF.Max(0f, _loopTime - Duration);
            CompletedLoops++;
            if (_loopTime > Duration * 64f)
            {
                // A huge frame: skip whole pairs of loops so yo-yo direction is kept.
                var skipped = (int)MathF.Min(_loopTime / Duration, 1 << 20) & ~1;
                CompletedLoops += skipped;
                _loopTime -= skipped * Duration;
            }

            OnLoopStart(CompletedLoops);
            if (!IsActive)
            {
                return;
            }
        }

        ApplyAt(CompletedLoops, _loopTime);
        if (IsActive)
        {
            UpdateCallback?.Invoke();
        }
    }

    /// <summary>Places a tween inside a sequence at this many seconds from its own place (delay included).</summary>
    internal void SeekInParent(float time)
    {
        if (!IsActive || time == _parentTime)
        {
            return;
        }

        if ((TargetObject is { IsAlive: false }) || (BoundObject is { IsAlive: false }))
        {
            MarkDead();
            return;
        }

        _parentTime = time;
        if (!HasStarted)
        {
            if (time + TimeEpsilon < Delay)
            {
                return;
            }

            Begin();
            if (!IsActive)
            {
                return;
            }
        }

        var t = MathF.Max(0f, time - Delay);
        var loops = Math.Max(1, Loops);
        var loop = loops - 1;
        var inLoop = Duration;
        // At the end (give or take float sums) land exactly on the last value.
        if (Duration > 0f && time < TotalDuration - TimeEpsilon)
        {
            loop = Math.Min((int)(t / Duration), loops - 1);
            inLoop = MathF.Min(t - loop * Duration, Duration);
        }

        if (loop != CompletedLoops)
        {
            CompletedLoops = loop;
            OnLoopStart(loop);
        }

        ApplyAt(loop, inLoop);
        UpdateCallback?.Invoke();
        if (!_completeFiredInParent && time >= TotalDuration - TimeEpsilon)
        {
            _completeFiredInParent = true;
            CompleteCallback?.Invoke();
        }
    }

    /// <summary>The sequence starts a new loop (running backward on a yo-yo's return): this tween may complete again.</summary>
    internal void ResetForParentLoop(bool backward)
    {
        _completeFiredInParent = false;
        if (HasStarted)
        {
            OnParentLoop(backward);
        }
    }

    /// <summary>Stops without callbacks.</summary>
    internal void MarkDead()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        OnKilled();
    }

    /// <summary>Writes the value at this eased progress (0 = start value, 1 = end value; back curves go beyond).</summary>
    private protected abstract void Apply(float progress);

    /// <summary>Reads the start value; runs once, when the delay is over.</summary>
    private protected virtual void OnStart()
    {
    }

    /// <summary>A loop begins (0 for the first).</summary>
    private protected virtual void OnLoopStart(int loop)
    {
    }

    /// <summary>The sequence holding this tween starts a new loop.</summary>
    private protected virtual void OnParentLoop(bool backward)
    {
    }

    private protected virtual void OnKilled()
    {
    }

    /// <summary>Drops what the subclass references while the tween waits in the free list.</summary>
    private protected virtual void OnPooled()
    {
    }

    private void Begin()
    {
        HasStarted = true;
        OnStart();
        OnLoopStart(0);
    }

    private void Finish()
    {
        if (Loops > 0)
        {
            CompletedLoops = Loops;
            ApplyAt(Loops - 1, Duration);
        }
        else
        {
            ApplyAt(0, Duration);
        }

        if (!IsActive)
        {
            return;
        }

        UpdateCallback?.Invoke();
        IsComplete = true;
        MarkDead();
        if (Parent is null || !_completeFiredInParent)
        {
            _completeFiredInParent = true;
            CompleteCallback?.Invoke();
        }
    }

    private void ApplyAt(int loop, float timeInLoop)
    {
        var p = Duration > 0f ? Math.Clamp(timeInLoop / Duration, 0f, 1f) : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            p = 1f - p;
        }

        Apply(Easing.Evaluate(Ease, p));
    }
}
