using System.Collections;

namespace MergeSquad.Engine.Routines;

/// <summary>A running routine; keep it to stop the routine later.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public Component Owner { get; }

    public string? Name { get; }

    /// <summary>False once the routine ended or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal Stack<IEnumerator> Stack { get; } = new(2);

    /// <summary>What the innermost routine last yielded and is waiting on.</summary>
    internal WaitKind Waiting { get; set; }

    /// <summary>Game time (scaled waits) or real time (real-time waits) at which the wait ends.</summary>
    internal double WakeAt { get; set; }

    internal RoutineHandle? WaitingOn { get; set; }

    internal int LastStepFrame { get; set; } = -1;

    internal enum WaitKind
    {
        NextFrame,
        Scaled,
        Real,
        Routine,
    }
}
