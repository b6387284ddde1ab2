using System.Collections;

namespace MergeSquad.Engine.Routines;

/// <summary>
/// Runs routines once per frame after Update. A routine runs at once up to its first yield when started and is not
/// resumed again in the frame it started. Yields: null (next frame), <see cref="WaitSeconds"/> (game time),
/// <see cref="WaitRealSeconds"/> (real time), another IEnumerator (runs nested until it ends) or a
/// <see cref="RoutineHandle"/> (waits until that routine ends). Runs are pooled records: starting and ending routines
/// allocates nothing once the pool has grown to the crowd's peak.
/// </summary>
public sealed class RoutineScheduler
{
    // A wait of n frames' worth of seconds must not slip a frame through float rounding of the wait itself.
    private const double WakeTolerance = 1e-5;

    // When the pool runs dry it grows by a share of all records at once, so that a battle that reached its peak once
    // has room for the small new peaks that come later instead of allocating a record at each.
    private const int MinimumGrowth = 8;
    private const int GrowthDivisor = 4;

    private readonly GameEngine _engine;
    private readonly List<RoutineRun> _running = new(256);
    private readonly Stack<RoutineRun> _free = new(256);
    private readonly Stack<DelayedCall> _freeCalls = new(32);
    private bool _hasStopped;

    internal RoutineScheduler(GameEngine engine) => _engine = engine;

    public int RunningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _running.Count; i++)
            {
                if (_running[i].IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Runs and free records together; at least as many routines can run at once without a new record.</summary>
    public int Capacity => _running.Count + _free.Count;

    /// <summary>Makes free run records until this many routines can run at once without making one (a warm-up does it).</summary>
    public void Reserve(int routines)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(routines);
        _running.EnsureCapacity(routines);
        while (Capacity < routines)
        {
            _free.Push(new RoutineRun());
        }

        // Room for every record: when more runs end together than ever waited at once, taking them back must not
        // grow the free stack.
        _free.EnsureCapacity(Capacity);
    }

    internal RoutineHandle? Start(Component owner, IEnumerator routine, string? name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            var why = owner.IsDestroyed ? "is destroyed" : "is inactive";
            _engine.Log.Warning($"Routine '{name ?? routine.GetType().Name}' could not start: {owner} {why}.");
            return null;
        }

        return Begin(owner, routine, name, null);
    }

    internal RoutineHandle? Invoke(Component owner, Action action, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _engine.Log.Warning($"Delayed call could not start: {owner} {(owner.IsDestroyed ? "is destroyed" : "is inactive")}.");
            return null;
        }

        var call = _freeCalls.Count > 0 ? _freeCalls.Pop() : new DelayedCall();
        call.Set(action, delaySeconds);
        return Begin(owner, call, null, call);
    }

    internal void Stop(RoutineHandle? handle)
    {
        if (handle is { } h && h.Current is { IsRunning: true } run)
        {
            Stop(run);
        }
    }

    internal void StopByName(Component owner, string name)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < _running.Count; i++)
        {
            var run = _running[i];
            if (run.IsRunning && run.Owner == owner && run.Name == name)
            {
                Stop(run);
            }
        }
    }

    internal void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < _running.Count; i++)
        {
            var run = _running[i];
            if (run.IsRunning && run.Owner == owner)
            {
                Stop(run);
            }
        }
    }

    internal void Resume()
    {
        var frame = _engine.Time.FrameCount;
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var run = _running[i];
            if (!run.IsRunning || run.LastStepFrame == frame || !IsReady(run))
            {
                continue;
            }

            Advance(run);
        }
    }

    /// <summary>Drops finished and stopped routines and takes their records back; runs at the end of a frame.</summary>
    internal void Compact()
    {
        if (!_hasStopped)
        {
            return;
        }

        _hasStopped = false;
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var run = _running[i];
            if (run.IsRunning)
            {
                _running[kept++] = run;
                continue;
            }

            if (run.LentBody is { } call)
            {
                call.Clear();
                _freeCalls.Push(call);
            }

            run.Recycle();
            _free.Push(run);
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    private RoutineHandle Begin(Component owner, IEnumerator routine, string? name, DelayedCall? lent)
    {
        if (routine is ReusableRoutine reusable)
        {
            // One object, one run: the earlier run makes way, and the object starts over.
            if (reusable.BoundRun.Current is { IsRunning: true } earlier)
            {
                Stop(earlier);
            }

            reusable.Reset();
        }

        if (_free.Count == 0)
        {
            Reserve(Capacity + Math.Max(MinimumGrowth, Capacity / GrowthDivisor));
        }

        var run = _free.Pop();
        run.Begin(owner, routine, name);
        run.LentBody = lent;
        (routine as ReusableRoutine)?.Bind(run);
        owner.RoutineCount++;
        _running.Add(run);
        var handle = new RoutineHandle(run);
        Advance(run);
        return handle;
    }

    private void Stop(RoutineRun run)
    {
        run.IsRunning = false;
        run.Owner.RoutineCount--;
        run.ClearRoutines();
        _hasStopped = true;
    }

    private bool IsReady(RoutineRun run) => run.Waiting switch
    {
        RoutineRun.WaitKind.NextFrame => true,
        RoutineRun.WaitKind.Scaled => _engine.Time.TimeAsDouble + WakeTolerance >= run.WakeAt,
        RoutineRun.WaitKind.Real => _engine.Time.RealTimeAsDouble + WakeTolerance >= run.WakeAt,
        RoutineRun.WaitKind.Routine => !run.WaitingOn.IsRunning,
        _ => true,
    };

    /// <summary>Steps the innermost routine until it yields something to wait on, or the stack empties.</summary>
    private void Advance(RoutineRun run)
    {
        run.LastStepFrame = _engine.Time.FrameCount;
        while (run.IsRunning)
        {
            var top = run.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _engine.ReportException(run.Owner, $"routine {run.Name ?? top.GetType().Name}", ex);
                Stop(run);
                return;
            }

            if (!run.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                (top as ReusableRoutine)?.Unbind(run);
                if (!run.PopFinished())
                {
                    Stop(run);
                    ResumeWaiter(run);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    run.Waiting = RoutineRun.WaitKind.NextFrame;
                    return;
                case WaitSeconds wait:
                    run.Waiting = RoutineRun.WaitKind.Scaled;
                    run.WakeAt = _engine.Time.TimeAsDouble + wait.Seconds;
                    return;
                case WaitRealSeconds wait:
                    run.Waiting = RoutineRun.WaitKind.Real;
                    run.WakeAt = _engine.Time.RealTimeAsDouble + wait.Seconds;
                    return;
                case ReusableRoutine nested:
                    if (!PushReusable(run, nested))
                    {
                        return;
                    }

                    continue;
                case IEnumerator nested:
                    run.PushNested(nested);
                    continue;
                case RoutineHandle other:
                    run.Waiting = RoutineRun.WaitKind.Routine;
                    run.WaitingOn = other;
                    if (other.Current is { IsRunning: true } awaited)
                    {
                        if (!awaited.HasWaiter)
                        {
                            awaited.Waiter = new RoutineHandle(run);
                            awaited.HasWaiter = true;
                        }

                        return;
                    }

                    continue;
                default:
                    run.Waiting = RoutineRun.WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>A reusable routine yielded as a nested one starts over inside this run. False when the run is over.</summary>
    private bool PushReusable(RoutineRun run, ReusableRoutine nested)
    {
        if (nested.BoundRun.Current is { IsRunning: true } earlier)
        {
            if (ReferenceEquals(earlier, run))
            {
                var message = $"{nested.GetType().Name} is already running in this routine and cannot nest in itself.";
                _engine.ReportException(run.Owner, $"routine {run.Name ?? nested.GetType().Name}", new InvalidOperationException(message));
                Stop(run);
                return false;
            }

            Stop(earlier);
        }

        nested.Reset();
        nested.Bind(run);
        run.PushNested(nested);
        return true;
    }

    /// <summary>A routine waiting on one that just ended goes on at once, as a nested routine's parent does.</summary>
    private void ResumeWaiter(RoutineRun finished)
    {
        if (!finished.HasWaiter)
        {
            return;
        }

        var waiter = finished.Waiter.Current;
        finished.Waiter = default;
        finished.HasWaiter = false;
        if (waiter is { IsRunning: true, Waiting: RoutineRun.WaitKind.Routine } && waiter.WaitingOn.Run == finished
            && waiter.WaitingOn.Generation == finished.Generation)
        {
            Advance(waiter);
        }
    }
}
