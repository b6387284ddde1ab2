using System.Collections;

namespace MergeSquad.Engine.Routines;

/// <summary>
/// A routine made once and started as often as needed, so that a routine run again and again makes no iterator.
/// It is written as numbered steps: each resume runs one <see cref="Step"/> (0, 1, 2 … unless <see cref="GoTo"/>
/// picks another), which returns what to wait on as an iterator would yield it, or <see cref="End"/>.
/// Starting it (as a routine or as a nested one) rewinds it to step 0; one object has one run at a time, so starting
/// it while it still runs stops that run first.
/// </summary>
public abstract class ReusableRoutine : IEnumerator
{
    /// <summary>Returned by a step to end the routine.</summary>
    protected static readonly object End = new();

    private readonly WaitSeconds _wait = new(0f);
    private readonly WaitRealSeconds _realWait = new(0f);
    private int _next;
    private int _goTo = -1;
    private object? _current;

    // Bumped by every rewind, so a step that restarted its own routine leaves the new run's state alone.
    private int _rewinds;
    private RoutineHandle _boundRun;

    public object? Current => _current;

    /// <summary>True while the object runs in a routine, at the top or nested.</summary>
    public bool IsRunning => _boundRun.IsRunning;

    public bool MoveNext()
    {
        if (_next < 0)
        {
            return false;
        }

        var rewinds = _rewinds;
        var step = _next;

        // Until the step returns the routine counts as over, so a step that throws ends it as an iterator would.
        _next = -1;
        _goTo = -1;
        var result = Step(step);
        if (rewinds != _rewinds)
        {
            // Started again from inside the step: that run owns the state now and this one is over.
            return false;
        }

        if (ReferenceEquals(result, End))
        {
            _current = null;
            return false;
        }

        _next = _goTo >= 0 ? _goTo : step + 1;
        _current = result;
        return true;
    }

    /// <summary>Back to step 0; the scheduler does this on every start.</summary>
    public void Reset()
    {
        _rewinds++;
        _next = 0;
        _goTo = -1;
        _current = null;
    }

    /// <summary>Runs one step and returns what the routine waits on next (null: the next frame) or <see cref="End"/>.</summary>
    protected abstract object? Step(int step);

    /// <summary>The next resume runs this step instead of the following one (a loop goes back to an earlier step).</summary>
    protected void GoTo(int step)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(step);
        _goTo = step;
    }

    /// <summary>The routine's own scaled wait, set to these seconds; yield it at once (each yield reads it then).</summary>
    protected WaitSeconds WaitFor(float seconds)
    {
        _wait.Seconds = seconds;
        return _wait;
    }

    /// <summary>The routine's own real-time wait, set to these seconds; yield it at once.</summary>
    protected WaitRealSeconds WaitForReal(float seconds)
    {
        _realWait.Seconds = seconds;
        return _realWait;
    }

    internal RoutineHandle BoundRun => _boundRun;

    internal void Bind(RoutineRun run) => _boundRun = new RoutineHandle(run);

    internal void Unbind(RoutineRun run)
    {
        if (ReferenceEquals(_boundRun.Current, run))
        {
            _boundRun = default;
        }
    }
}
