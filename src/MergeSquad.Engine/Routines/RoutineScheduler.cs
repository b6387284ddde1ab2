using System.Collections;

namespace MergeSquad.Engine.Routines;

/// <summary>
/// Runs routines once per frame after Update. A routine runs at once up to its first yield when started and is not
/// resumed again in the frame it started. Yields: null (next frame), <see cref="WaitSeconds"/> (game time),
/// <see cref="WaitRealSeconds"/> (real time), another IEnumerator (runs nested until it ends) or a
/// <see cref="RoutineHandle"/> (waits until that routine ends).
/// </summary>
public sealed class RoutineScheduler
{
    // A wait of n frames' worth of seconds must not slip a frame through float rounding of the wait itself.
    private const double WakeTolerance = 1e-5;

    private readonly GameEngine _engine;
    private readonly List<RoutineHandle> _running = new(256);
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

    internal RoutineHandle? Start(Component owner, IEnumerator routine, string? name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            var why = owner.IsDestroyed ? "is destroyed" : "is inactive";
            _engine.Log.Warning($"Routine '{name ?? routine.GetType().Name}' could not start: {owner} {why}.");
            return null;
        }

        var handle = new RoutineHandle(owner, routine, name);
        owner.RoutineCount++;
        _running.Add(handle);
        Advance(handle);
        return handle;
    }

    internal RoutineHandle? Invoke(Component owner, Action action, float delaySeconds) =>
        Start(owner, DelayedCall(action, delaySeconds), null);

    internal void Stop(RoutineHandle? handle)
    {
        if (handle is null || !handle.IsRunning)
        {
            return;
        }

        handle.IsRunning = false;
        handle.Owner.RoutineCount--;
        handle.ClearRoutines();
        _hasStopped = true;
    }

    internal void StopByName(Component owner, string name)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < _running.Count; i++)
        {
            var h = _running[i];
            if (h.IsRunning && h.Owner == owner && h.Name == name)
            {
                Stop(h);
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
            var h = _running[i];
            if (h.IsRunning && h.Owner == owner)
            {
                Stop(h);
            }
        }
    }

    internal void Resume()
    {
        var frame = _engine.Time.FrameCount;
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var h = _running[i];
            if (!h.IsRunning || h.LastStepFrame == frame || !IsReady(h))
            {
                continue;
            }

            Advance(h);
        }
    }

    /// <summary>Drops finished and stopped routines; runs at the end of a frame.</summary>
    internal void Compact()
    {
        if (_hasStopped)
        {
            _running.RemoveAll(static h => !h.IsRunning);
            _hasStopped = false;
        }
    }

    private bool IsReady(RoutineHandle h) => h.Waiting switch
    {
        RoutineHandle.WaitKind.NextFrame => true,
        RoutineHandle.WaitKind.Scaled => _engine.Time.TimeAsDouble + WakeTolerance >= h.WakeAt,
        RoutineHandle.WaitKind.Real => _engine.Time.RealTimeAsDouble + WakeTolerance >= h.WakeAt,
        RoutineHandle.WaitKind.Routine => h.WaitingOn is null || !h.WaitingOn.IsRunning,
        _ => true,
    };

    /// <summary>Steps the innermost routine until it yields something to wait on, or the stack empties.</summary>
    private void Advance(RoutineHandle h)
    {
        h.LastStepFrame = _engine.Time.FrameCount;
        while (h.IsRunning)
        {
            var top = h.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _engine.ReportException(h.Owner, $"routine {h.Name ?? top.GetType().Name}", ex);
                Stop(h);
                return;
            }

            if (!h.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                if (!h.PopFinished())
                {
                    Stop(h);
                    ResumeWaiter(h);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    h.Waiting = RoutineHandle.WaitKind.NextFrame;
                    return;
                case WaitSeconds wait:
                    h.Waiting = RoutineHandle.WaitKind.Scaled;
                    h.WakeAt = _engine.Time.TimeAsDouble + wait.Seconds;
                    return;
                case WaitRealSeconds wait:
                    h.Waiting = RoutineHandle.WaitKind.Real;
                    h.WakeAt = _engine.Time.RealTimeAsDouble + wait.Seconds;
                    return;
                case IEnumerator nested:
                    h.PushNested(nested);
                    continue;
                case RoutineHandle other:
                    h.Waiting = RoutineHandle.WaitKind.Routine;
                    h.WaitingOn = other;
                    if (other.IsRunning)
                    {
                        other.Waiter ??= h;
                        return;
                    }

                    continue;
                default:
                    h.Waiting = RoutineHandle.WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>A routine waiting on one that just ended goes on at once, as a nested routine's parent does.</summary>
    private void ResumeWaiter(RoutineHandle finished)
    {
        var waiter = finished.Waiter;
        finished.Waiter = null;
        if (waiter is { IsRunning: true, Waiting: RoutineHandle.WaitKind.Routine } && waiter.WaitingOn == finished)
        {
            Advance(waiter);
        }
    }

    private static IEnumerator DelayedCall(Action action, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            yield return new WaitSeconds(delaySeconds);
        }
        else
        {
            yield return null;
        }

        action();
    }
}
