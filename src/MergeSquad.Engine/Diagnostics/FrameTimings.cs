namespace MergeSquad.Engine.Diagnostics;

/// <summary>
/// Milliseconds the last frame spent in each phase, measured with the tick source the host handed to
/// <see cref="GameEngine.EnableFrameTimings"/>; all zero while timing is off.
/// </summary>
public readonly record struct FrameTimings
{
    /// <summary>Interface taps, Start, FixedUpdate, Update and LateUpdate of every component (their queries included).</summary>
    public double ScriptsMs { get; init; }

    /// <summary>The trigger passes after each fixed step, trigger callbacks included.</summary>
    public double PhysicsMs { get; init; }

    /// <summary>Agents moving along their paths and keeping apart.</summary>
    public double NavigationMs { get; init; }

    /// <summary>Resumed routines, the code they run included.</summary>
    public double RoutinesMs { get; init; }

    /// <summary>Value animations, their setters and callbacks included.</summary>
    public double TweensMs { get; init; }

    /// <summary>End-of-frame destroys, scene loads and list compaction.</summary>
    public double DestroysMs { get; init; }

    public double TotalMs => ScriptsMs + PhysicsMs + NavigationMs + RoutinesMs + TweensMs + DestroysMs;
}
