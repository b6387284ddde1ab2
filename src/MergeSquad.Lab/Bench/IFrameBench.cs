using MergeSquad.Desktop.Rendering;
using MergeSquad.Engine;

namespace MergeSquad.Lab.Bench;

/// <summary>A windowed stress scene: it builds its objects, runs a fixed number of frames uncapped and prints its figures.</summary>
internal interface IFrameBench : IBench
{
    /// <summary>Most frames the window runs, warm-up included.</summary>
    int Frames { get; }

    /// <summary>Frames drawn before the clock starts (the first ones pay for shader and mesh uploads).</summary>
    int WarmUpFrames { get; }

    /// <summary>Game time per frame; null steps by the real frame time. A fixed step draws the same battle at any frame rate.</summary>
    float? StepSeconds => null;

    /// <summary>Takes the command-line values the bench honours (--frames, --seed, --mission) before it is built.</summary>
    void Configure(LabOptions options)
    {
    }

    void Build(GameEngine engine);

    /// <summary>The renderer that will draw the bench's frames, once before the first frame.</summary>
    void Attach(FrameRenderer frame)
    {
    }

    /// <summary>A frame (counted from 1) begins; what the bench does here is neither timed nor counted as allocated.</summary>
    void BeforeFrame(GameEngine engine, int frame)
    {
    }

    /// <summary>Whether the frame just drawn (1-based) counts towards the figures.</summary>
    bool IsCounting(GameEngine engine, int frame) => frame > WarmUpFrames;

    /// <summary>True when the bench has what it came for and the window may close.</summary>
    bool IsFinished(GameEngine engine, int countedFrames) => false;

    void Report(TextWriter output, FrameFigures figures);
}
