namespace MergeSquad.Engine;

/// <summary>
/// Game time (scaled) and real time, the physics step and the frame counter. Totals are kept in double so that
/// hours of play do not make frame-sized steps vanish in float rounding; the float views are for game code.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest stretch of game time one frame may advance, so a stall does not run a burst of physics steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    // Float rounding of 1/60 s frames must not make a physics step come a frame late.
    private const double StepTolerance = 1e-6;

    private float _timeScale = 1f;
    private float _frameDeltaTime;
    private float _fixedDeltaTime = DefaultFixedDeltaTime;
    private double _time;
    private double _fixedTime;
    private double _realTime;
    private double _accumulator;

    /// <summary>Multiplier of game time; 0 pauses game time and physics steps. Negative or non-finite values count as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of this frame; inside FixedUpdate the physics step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _frameDeltaTime;

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds per physics step (0.02 unless changed; never below 0.001).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) ? MathF.Max(value, 0.001f) : DefaultFixedDeltaTime;
    }

    /// <summary>Seconds of game time since start (scaled); inside FixedUpdate the time of the current physics step.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble => InFixedStep ? _fixedTime : _time;

    /// <summary>Game time with this frame's step counted in, the same inside FixedUpdate.</summary>
    public double FrameTimeAsDouble => _time;

    /// <summary>Game time of the latest physics step.</summary>
    public float FixedTime => (float)_fixedTime;

    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public float RealTimeSinceStartup => (float)_realTime;

    public double RealTimeAsDouble => _realTime;

    public float UnscaledTime => RealTimeSinceStartup;

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps taken so far.</summary>
    public int FixedStepCount { get; private set; }

    /// <summary>Frames per second the backend aims for; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether the screen may go to sleep (the backend honours it where it can).</summary>
    public bool KeepScreenAwake { get; set; }

    public bool InFixedStep { get; private set; }

    /// <summary>Game time owed to physics steps not taken yet.</summary>
    internal double Accumulator => _accumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = realDelta;
        _realTime += realDelta;
        _frameDeltaTime = MathF.Min(realDelta * _timeScale, MaximumDeltaTime);
        _time += _frameDeltaTime;
        _accumulator += _frameDeltaTime;
    }

    /// <summary>Takes one physics step from the accumulator if it holds one.</summary>
    internal bool TryBeginFixedStep()
    {
        if (_accumulator + StepTolerance < _fixedDeltaTime)
        {
            return false;
        }

        _accumulator = Math.Max(0.0, _accumulator - _fixedDeltaTime);
        _fixedTime += _fixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
