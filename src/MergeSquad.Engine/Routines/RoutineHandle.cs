using System.Collections;

namespace MergeSquad.Engine.Routines;

/// <summary>A running routine; keep it to stop the routine later.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Top = body;
    }

    public Component Owner { get; }

    public string? Name { get; }

    /// <summary>False once the routine ended or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>The innermost running routine; null once the routine is over.</summary>
    internal IEnumerator? Top { get; private set; }

    // Outer routines waiting on a nested one; made only when a routine nests, as few do.
    private Stack<IEnumerator>? _outer;

    internal void PushNested(IEnumerator nested)
    {
        (_outer ??= new Stack<IEnumerator>(2)).Push(Top!);
        Top = nested;
    }

    /// <summary>The innermost routine ended: its parent carries on. False when there is none.</summary>
    internal bool PopFinished()
    {
        Top = _outer is { Count: > 0 } ? _outer.Pop() : null;
        return Top is not null;
    }

    internal void ClearRoutines()
    {
        Top = null;
        _outer?.Clear();
    }

    /// <summary>What the innermost routine last yielded and is waiting on.</summary>
    internal WaitKind Waiting { get; set; }

    /// <summary>Game time (scaled waits) or real time (real-time waits) at which the wait ends.</summary>
    internal double WakeAt { get; set; }

    internal RoutineHandle? WaitingOn { get; set; }

    /// <summary>A routine that yielded this handle and resumes as soon as this one ends.</summary>
    internal RoutineHandle? Waiter { get; set; }

    internal int LastStepFrame { get; set; } = -1;

    internal enum WaitKind
    {
        NextFrame,
        Scaled,
        Real,
        Routine,
    }
}
