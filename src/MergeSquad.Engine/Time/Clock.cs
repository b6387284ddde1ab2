namespace MergeSquad.Engine;

/// <summary>Game time (scaled) and real time, the physics step and the frame counter.</summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest stretch of game time one frame may advance, so a stall does not run a burst of physics steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _frameDeltaTime;

    /// <summary>Multiplier of game time; 0 pauses game time and physics steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of this frame; inside FixedUpdate the physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDeltaTime;

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Seconds of game time since start (scaled).</summary>
    public float Time { get; private set; }

    /// <summary>Game time of the current physics step.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public float RealTimeSinceStartup { get; private set; }

    public float UnscaledTime => RealTimeSinceStartup;

    public int FrameCount { get; private set; }

    /// <summary>Frames per second the backend aims for; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether the screen may go to sleep (the backend honours it where it can).</summary>
    public bool KeepScreenAwake { get; set; }

    public bool InFixedStep { get; private set; }

    internal float Accumulator { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = realDelta;
        RealTimeSinceStartup += realDelta;
        _frameDeltaTime = MathF.Min(realDelta * _timeScale, MaximumDeltaTime);
        Time += _frameDeltaTime;
        Accumulator += _frameDeltaTime;
    }

    /// <summary>Takes one physics step from the accumulator if it holds one.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps 1/60 s frames from drifting a step late through float rounding.
        if (Accumulator + 1e-6f < FixedDeltaTime)
        {
            return false;
        }

        Accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
