using System.Collections;

namespace MergeSquad.Engine.Routines;

/// <summary>
/// One run of a routine, recycled by the scheduler once the run is over; its generation tells a handle or a waiter
/// of an earlier run from the current one.
/// </summary>
internal sealed class RoutineRun
{
    // Outer routines waiting on a nested one; made the first time this record nests and kept with it.
    private Stack<IEnumerator>? _outer;

    public Component Owner { get; private set; } = null!;

    public string? Name { get; private set; }

    /// <summary>Bumped each time the record is recycled, which turns every handle to the earlier run stale.</summary>
    public int Generation { get; private set; }

    /// <summary>False once the routine ended or was stopped.</summary>
    public bool IsRunning { get; set; }

    /// <summary>The innermost running routine; null once the routine is over.</summary>
    public IEnumerator? Top { get; private set; }

    /// <summary>What the innermost routine last yielded and is waiting on.</summary>
    public WaitKind Waiting { get; set; }

    /// <summary>Game time (scaled waits) or real time (real-time waits) at which the wait ends.</summary>
    public double WakeAt { get; set; }

    /// <summary>The routine this one waits on when <see cref="Waiting"/> is <see cref="WaitKind.Routine"/>.</summary>
    public RoutineHandle WaitingOn { get; set; }

    /// <summary>A routine that yielded this run's handle and resumes as soon as this one ends.</summary>
    public RoutineHandle Waiter { get; set; }

    public bool HasWaiter { get; set; }

    public int LastStepFrame { get; set; }

    /// <summary>A body the scheduler lent this run (a delayed call), taken back when the record is recycled.</summary>
    public DelayedCall? LentBody { get; set; }

    public void Begin(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Top = body;
        IsRunning = true;
        Waiting = WaitKind.NextFrame;
        WakeAt = 0d;
        WaitingOn = default;
        Waiter = default;
        HasWaiter = false;
        LastStepFrame = -1;
    }

    public void PushNested(IEnumerator nested)
    {
        (_outer ??= new Stack<IEnumerator>(2)).Push(Top!);
        Top = nested;
    }

    /// <summary>The innermost routine ended: its parent carries on. False when there is none.</summary>
    public bool PopFinished()
    {
        Top = _outer is { Count: > 0 } ? _outer.Pop() : null;
        return Top is not null;
    }

    public void ClearRoutines()
    {
        Top = null;
        _outer?.Clear();
    }

    /// <summary>Forgets the ended run so the record can serve a new one.</summary>
    public void Recycle()
    {
        ClearRoutines();
        Generation++;
        Owner = null!;
        Name = null;
        WaitingOn = default;
        Waiter = default;
        HasWaiter = false;
        LentBody = null;
    }

    public enum WaitKind
    {
        NextFrame,
        Scaled,
        Real,
        Routine,
    }
}
