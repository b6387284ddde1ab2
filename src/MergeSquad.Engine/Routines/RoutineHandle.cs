namespace MergeSquad.Engine.Routines;

/// <summary>
/// A started routine; keep it to stop the routine later. The run behind it is recycled once the routine is over,
/// so a handle kept past that reads not running and stopping it does nothing, whatever runs in that record now.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly RoutineRun? _run;
    private readonly int _generation;
    private readonly Component? _owner;
    private readonly string? _name;

    internal RoutineHandle(RoutineRun run)
    {
        _run = run;
        _generation = run.Generation;
        _owner = run.Owner;
        _name = run.Name;
    }

    /// <summary>The component hosting the routine (null only on a default handle).</summary>
    public Component Owner => _owner!;

    public string? Name => _name;

    /// <summary>False once the routine ended or was stopped.</summary>
    public bool IsRunning => _run is not null && _run.Generation == _generation && _run.IsRunning;

    /// <summary>The run, while it is still the one this handle was given for (ended or not); otherwise null.</summary>
    internal RoutineRun? Current => _run is not null && _run.Generation == _generation ? _run : null;

    internal RoutineRun? Run => _run;

    internal int Generation => _generation;

    public static bool operator ==(RoutineHandle left, RoutineHandle right) => left.Equals(right);

    public static bool operator !=(RoutineHandle left, RoutineHandle right) => !left.Equals(right);

    public bool Equals(RoutineHandle other) => ReferenceEquals(_run, other._run) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_run, _generation);

    public override string ToString() => $"{_name ?? "routine"} on {_owner?.ToString() ?? "nothing"}{(IsRunning ? "" : " (over)")}";
}
