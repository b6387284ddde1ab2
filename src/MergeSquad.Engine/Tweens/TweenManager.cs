using System.Numerics;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Engine.Tweens;

/// <summary>
/// Makes and runs the engine's value animations (<c>engine.Tweens</c>). Tweens advance once per frame after the
/// routines: scaled ones by game time, unscaled ones by real time. A new tween starts in the frame it is made.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _running = new(256);

    // Free lists of ended recyclable tweens, one per concrete kind (each closed ValueTween<T> is its own kind).
    private readonly Dictionary<Type, TweenFreeList> _free = [];

    internal TweenManager(GameEngine engine) => Engine = engine;

    /// <summary>The engine the tweens run in.</summary>
    public GameEngine Engine { get; }

    /// <summary>Top-level tweens and sequences that are still active (paused ones included).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _running.Count; i++)
            {
                if (_running[i].IsActive && _running[i].Parent is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public MoveTween MoveTo(Transform transform, Vector3 end, float duration) => Add(Rent(static m => new MoveTween(m))?.Reset(transform, end, duration, false) ?? new MoveTween(this, transform, end, duration, false));

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public MoveTween LocalMoveTo(Transform transform, Vector3 end, float duration) => Add(Rent(static m => new MoveTween(m))?.Reset(transform, end, duration, true) ?? new MoveTween(this, transform, end, duration, true));

    /// <summary>Moves the world x coordinate only.</summary>
    public AxisMoveTween MoveXTo(Transform transform, float end, float duration) => Axis(transform, 0, end, duration, false);

    /// <summary>Moves the world height only.</summary>
    public AxisMoveTween MoveYTo(Transform transform, float end, float duration) => Axis(transform, 1, end, duration, false);

    /// <summary>Moves the world z coordinate only.</summary>
    public AxisMoveTween MoveZTo(Transform transform, float end, float duration) => Axis(transform, 2, end, duration, false);

    /// <summary>Moves the local x coordinate only.</summary>
    public AxisMoveTween LocalMoveXTo(Transform transform, float end, float duration) => Axis(transform, 0, end, duration, true);

    /// <summary>Moves the local height only.</summary>
    public AxisMoveTween LocalMoveYTo(Transform transform, float end, float duration) => Axis(transform, 1, end, duration, true);

    /// <summary>Moves the local z coordinate only.</summary>
    public AxisMoveTween LocalMoveZTo(Transform transform, float end, float duration) => Axis(transform, 2, end, duration, true);

    /// <summary>Turns the world rotation to <paramref name="end"/> the shortest way.</summary>
    public RotateTween RotateTo(Transform transform, Quaternion end, float duration) => Add(Rent(static m => new RotateTween(m))?.Reset(transform, end, duration, false) ?? new RotateTween(this, transform, end, duration, false));

    /// <summary>Turns the world rotation to these Euler degrees the shortest way.</summary>
    public RotateTween RotateTo(Transform transform, Vector3 eulerDegrees, float duration) =>
        RotateTo(transform, MathUtil.FromEulerDegrees(eulerDegrees), duration);

    /// <summary>Turns the local rotation to <paramref name="end"/> the shortest way.</summary>
    public RotateTween LocalRotateTo(Transform transform, Quaternion end, float duration) => Add(Rent(static m => new RotateTween(m))?.Reset(transform, end, duration, true) ?? new RotateTween(this, transform, end, duration, true));

    /// <summary>Turns the local rotation to these Euler degrees the shortest way.</summary>
    public RotateTween LocalRotateTo(Transform transform, Vector3 eulerDegrees, float duration) =>
        LocalRotateTo(transform, MathUtil.FromEulerDegrees(eulerDegrees), duration);

    /// <summary>Turns by Euler degrees about the transform's own axes; 360 is a full turn, so with endless loops
    /// and linear easing it spins for ever.</summary>
    public RotateByTween RotateBy(Transform transform, Vector3 eulerDegrees, float duration) =>
        Add(Rent(static m => new RotateByTween(m))?.Reset(transform, eulerDegrees, duration) ?? new RotateByTween(this, transform, eulerDegrees, duration));

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public ScaleTween ScaleTo(Transform transform, Vector3 end, float duration) => Add(Rent(static m => new ScaleTween(m))?.Reset(transform, end, duration) ?? new ScaleTween(this, transform, end, duration));

    /// <summary>Scales the local scale to the same value on every axis.</summary>
    public ScaleTween ScaleTo(Transform transform, float end, float duration) => ScaleTo(transform, new Vector3(end), duration);

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> on every axis and returns to it.</summary>
    public ShakeScaleTween ShakeScale(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> per axis and returns to it.</summary>
    public ShakeScaleTween ShakeScale(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(Rent(static m => new ShakeScaleTween(m))?.Reset(transform, duration, strength, vibrato, randomness, fadeOut)
            ?? new ShakeScaleTween(this, transform, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Jumps the world position to <paramref name="end"/> in <paramref name="jumps"/> arcs of
    /// <paramref name="height"/>, landing exactly on it.</summary>
    public JumpTween JumpTo(Transform transform, Vector3 end, float height, int jumps, float duration) =>
        Add(Rent(static m => new JumpTween(m))?.Reset(transform, end, height, jumps, duration) ?? new JumpTween(this, transform, end, height, jumps, duration));

    /// <summary>Animates a float through a getter and a setter (alpha, fill amount, one coordinate, …).</summary>
    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Value(getter, setter, end, duration, TweenMath.Lerp, target);

    /// <summary>Animates an integer through a getter and a setter, rounded to the nearest whole number.</summary>
    public ValueTween<int> To(Func<int> getter, Action<int> setter, int end, float duration, object? target = null) =>
        Value(getter, setter, end, duration, TweenMath.Lerp, target);

    /// <summary>Animates a 2D vector through a getter and a setter (an anchored position, …).</summary>
    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Value(getter, setter, end, duration, TweenMath.Lerp, target);

    /// <summary>Animates a 3D vector through a getter and a setter.</summary>
    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Value(getter, setter, end, duration, TweenMath.Lerp, target);

    /// <summary>Animates a 4D vector through a getter and a setter (a colour as RGBA, …).</summary>
    public ValueTween<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration, object? target = null) =>
        Value(getter, setter, end, duration, TweenMath.Lerp, target);

    /// <summary>Animates a colour through a getter and a setter.</summary>
    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Value(getter, setter, end, duration, TweenMath.Lerp, target);

    /// <summary>Animates a value of any type through a getter, a setter and a blend (start, end, progress).</summary>
    public ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, object? target = null) =>
        Value(getter, setter, end, duration, lerp, target);

    /// <summary>Starts an empty sequence; place tweens, intervals and callbacks in it in the same frame.</summary>
    public Sequence Sequence() => Add(Rent(static m => new Sequence(m))?.Reset() ?? new Sequence(this));

    /// <summary>Calls <paramref name="callback"/> after a delay (add <c>SetUnscaled()</c> for real time, <c>BindTo</c>
    /// to tie it to an object); a sequence of one interval and one callback.</summary>
    public Sequence DelayedCall(float delaySeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Sequence().AppendInterval(MathF.Max(0f, float.IsFinite(delaySeconds) ? delaySeconds : 0f)).AppendCallback(callback);
    }

    /// <summary>Kills every active tween whose target is <paramref name="target"/> (for an object: also every tween
    /// of its transform and components and every tween bound to it); with <paramref name="complete"/> each first jumps to its end. Returns how
    /// many were killed.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var obj = target as GameObject;
        var killed = 0;
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _running[i];
            if (t.IsActive && t.Parent is null && Matches(t, target, obj))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every active tween; with <paramref name="complete"/> each first jumps to its end.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _running[i];
            if (t.IsActive && t.Parent is null)
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>True when an active tween has this target (or, for an object, animates its transform or components or
    /// is bound to it).</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var obj = target as GameObject;
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.IsActive && t.Parent is null && Matches(t, target, obj))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Advances every playing top-level tween; runs once per frame.</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        var finished = false;
        // Tweens made by callbacks during this pass start on the next frame.
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _running[i];
            if (!t.IsActive || t.Parent is not null)
            {
                finished = true;
                continue;
            }

            if (t.IsPaused || !IsLifeReady(t))
            {
                finished |= !t.IsActive;
                continue;
            }

            try
            {
                t.Advance(t.IsUnscaled ? unscaledDelta : scaledDelta);
            }
            catch (Exception ex)
            {
                t.MarkDead();
                Engine.ReportTweenException(t, ex);
            }

            finished |= !t.IsActive;
        }

        if (finished)
        {
            Compact();
        }
    }

    /// <summary>Kills, without callbacks, the tweens bound to or targeting an object being destroyed.</summary>
    internal void KillLinkedTo(GameObject obj)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.BoundObject == obj || t.TargetObject == obj)
            {
                t.MarkDead();
            }
        }
    }

    /// <summary>Ended recyclable tweens waiting to be handed out again.</summary>
    public int PooledCount
    {
        get
        {
            var n = 0;
            foreach (var list in _free.Values)
            {
                n += list.Items.Count;
            }

            return n;
        }
    }

    /// <summary>Takes an ended tween back (and, for a sequence, what was placed in it); <paramref name="forced"/> when
    /// its sequence was recyclable.</summary>
    internal void Release(Tween tween, bool forced)
    {
        if (tween.IsPooled)
        {
            return;
        }

        var recycle = forced || tween.IsRecyclable;
        if (tween is Sequence sequence)
        {
            sequence.ReleasePlaced(this, recycle);
        }

        if (!recycle)
        {
            return;
        }

        tween.EnterPool();
        var kind = tween.GetType();
        if (!_free.TryGetValue(kind, out var list))
        {
            list = new TweenFreeList(null);
            _free.Add(kind, list);
        }

        if (!tween.IsKnownToPool)
        {
            tween.IsKnownToPool = true;
            list.Known++;

            // Room for every tween of the kind: when more of them end together than ever waited at once, pushing
            // them back must not grow the stack.
            list.Items.EnsureCapacity(list.Known);
        }

        list.Items.Push(tween);
    }

    /// <summary>Makes spare tweens of every kind that has been recycled so far: a quarter of what the kind has (at least
    /// <paramref name="atLeast"/>), so a later peak of the same kinds finds them ready instead of making new ones.</summary>
    public void ReserveSpares(int atLeast = 8)
    {
        var known = 0;
        foreach (var list in _free.Values)
        {
            if (list.Known > 0)
            {
                list.AddSpares(this, Math.Max(atLeast, list.Known / 4));
                known += list.Known;
            }
        }

        // Every spare may run at once next to what runs now.
        _running.EnsureCapacity(_running.Count + known);
    }

    // A kind that recycles and runs out grows by a chunk, so a rising peak makes new tweens now and then, not each time.
    private T? Rent<T>(Func<TweenManager, T> makeSpare) where T : Tween
    {
        if (!_free.TryGetValue(typeof(T), out var list))
        {
            list = new TweenFreeList(makeSpare);
            _free.Add(typeof(T), list);
        }

        if (list.Items.Count == 0 && list.Known > 0)
        {
            list.AddSpares(this, Math.Max(8, list.Known / 4));
        }

        return list.Items.Count > 0 ? (T)list.Items.Pop() : null;
    }

    private AxisMoveTween Axis(Transform transform, int axis, float end, float duration, bool local) =>
        Add(Rent(static m => new AxisMoveTween(m))?.Reset(transform, axis, end, duration, local) ?? new AxisMoveTween(this, transform, axis, end, duration, local));

    private ValueTween<T> Value<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, object? target)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(lerp);
        return Add(Rent(static m => new ValueTween<T>(m))?.Reset(getter, setter, end, duration, lerp) ?? new ValueTween<T>(this, getter, setter, end, duration, lerp), target);
    }

    private T Add<T>(T tween, object? target = null) where T : Tween
    {
        if (target is not null)
        {
            tween.SetTargetCore(target);
        }

        _running.Add(tween);
        return tween;
    }

    private static bool Matches(Tween t, object target, GameObject? obj) =>
        t.Target == target || (obj is not null && (t.TargetObject == obj || t.BoundObject == obj));

    private static bool IsLifeReady(Tween t)
    {
        var bound = t.BoundObject;
        if (bound is not null && (!bound.IsAlive || !bound.ActiveInHierarchy))
        {
            if (!bound.IsAlive)
            {
                t.MarkDead();
            }

            return false;
        }

        var target = t.TargetObject;
        if (target is not null && !target.IsAlive)
        {
            t.MarkDead();
            return false;
        }

        return true;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var t = _running[read];
            if (t.IsPooled)
            {
                // Placed in a sequence that was taken back earlier in this pass.
                continue;
            }

            if (t.Parent is not null)
            {
                // Its sequence drives it from now on and takes it back with itself.
                continue;
            }

            if (t.IsActive)
            {
                _running[write++] = t;
            }
            else
            {
                // Nothing in the engine can reach an ended top-level tween once it is off this list.
                Release(t, false);
            }
        }

        _running.RemoveRange(write, _running.Count - write);
    }
}
