using MergeSquad.Desktop.Hosting;
using MergeSquad.Desktop.Rendering;
using MergeSquad.Desktop.Window;
using MergeSquad.Engine;
using Raylib_cs;

namespace MergeSquad.Lab.Bench;

/// <summary>
/// Runs a windowed bench: builds its scene, times each frame's update, draw and present, adds up the bytes its
/// counted frames allocate, and prints the bench's figures after the last frame.
/// </summary>
internal sealed class BenchObserver(IFrameBench bench, LabOptions options) : IFrameObserver
{
    /// <summary>Frame timings reserved before a bench starts; a longer bench grows the storage once in a while.</summary>
    private const int MaxReservedFrames = 60 * 60 * 10;

    private FrameTimes? _times;
    private long _allocatedAtFrameStart;
    private bool _counted;
    private bool _flushesInParts;

    // Allocation is added up over the counted frames only: a frame that is not counted (the debriefing that
    // ends a whole-mission bench) must not wipe out what the counted ones made.
    private long _allocatedCounted;

    public bool Uncapped => true;

    public float? StepSeconds => bench.StepSeconds;

    /// <summary>A bench keeps progress in memory: its set-ups write progress that is not the player's.</summary>
    public bool UsesPlayerFiles => false;

    public void Start(GameSession session, FrameRenderer frame)
    {
        bench.Configure(options);
        bench.Build(session.Engine);
        bench.Attach(frame);
        _flushesInParts = frame.World.FlushesInParts;
        _times = new FrameTimes(Math.Min(bench.Frames, MaxReservedFrames));
    }

    public void FrameBegun(GameEngine engine, int frame)
    {
        bench.BeforeFrame(engine, frame);
        Times.BeginFrame();
        _allocatedAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void UpdateDone() => Times.UpdateDone();

    public bool DrawDone(GameEngine engine, int frame)
    {
        Times.DrawDone();
        _counted = bench.IsCounting(engine, frame);
        return frame >= bench.Frames || bench.IsFinished(engine, Times.Count + (_counted ? 1 : 0));
    }

    public void FrameEnded()
    {
        Times.EndFrame(_counted);
        if (_counted)
        {
            _allocatedCounted += GC.GetAllocatedBytesForCurrentThread() - _allocatedAtFrameStart;
        }
    }

    public int Finish(TextWriter stdout, TextWriter stderr)
    {
        bench.Report(stdout, new FrameFigures(Times.Count, Times.TotalSeconds, _allocatedCounted, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Times, _flushesInParts));
        if (Times.Count == 0)
        {
            stderr.WriteLine($"mergesquad-lab: --bench {bench.Name} measured no frames (the scene it measures never came up)");
            return Desktop.Program.ExitFailure;
        }

        return Desktop.Program.ExitOk;
    }

    private FrameTimes Times => _times ?? throw new InvalidOperationException("the bench has not been started");
}
