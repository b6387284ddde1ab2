using MergeSquad.Engine.Diagnostics;

namespace MergeSquad.Engine;

public sealed partial class GameEngine
{
    private Func<long>? _timingTicks;
    private double _millisecondsPerTick;
    private long _lapStart;
    private long _scriptTicks, _physicsTicks, _navigationTicks, _routineTicks, _tweenTicks, _destroyTicks;

    /// <summary>Milliseconds per phase of the last frame; zero until <see cref="EnableFrameTimings"/> is called.</summary>
    public FrameTimings LastFrameTimings { get; private set; }

    /// <summary>
    /// Times each phase of every frame from now on with the host's monotonic tick source (the engine reads no
    /// clock of its own); null switches timing off.
    /// </summary>
    public void EnableFrameTimings(Func<long>? ticks, long ticksPerSecond)
    {
        if (ticks is not null && ticksPerSecond <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(ticksPerSecond), ticksPerSecond, "Ticks per second must be positive.");
        }

        _timingTicks = ticks;
        _millisecondsPerTick = ticks is null ? 0d : 1000d / ticksPerSecond;
        LastFrameTimings = default;
    }

    private void BeginTimings()
    {
        if (_timingTicks is null)
        {
            return;
        }

        _scriptTicks = _physicsTicks = _navigationTicks = _routineTicks = _tweenTicks = _destroyTicks = 0;
        _lapStart = _timingTicks();
    }

    /// <summary>Adds the ticks since the previous lap to a phase.</summary>
    private void Lap(ref long phase)
    {
        if (_timingTicks is null)
        {
            return;
        }

        var now = _timingTicks();
        phase += now - _lapStart;
        _lapStart = now;
    }

    private void EndTimings()
    {
        if (_timingTicks is null)
        {
            return;
        }

        var k = _millisecondsPerTick;
        LastFrameTimings = new FrameTimings
        {
            ScriptsMs = _scriptTicks * k,
            PhysicsMs = _physicsTicks * k,
            NavigationMs = _navigationTicks * k,
            RoutinesMs = _routineTicks * k,
            TweensMs = _tweenTicks * k,
            DestroysMs = _destroyTicks * k,
        };
    }
}
