using MergeSquad.Engine;

namespace MergeSquad.Desktop.Bench;

/// <summary>A windowed stress scene: it builds its objects, runs a fixed number of frames uncapped and prints its figures.</summary>
internal interface IFrameBench : IBench
{
    int Frames { get; }

    /// <summary>Frames drawn before the clock starts (the first ones pay for shader and mesh uploads).</summary>
    int WarmUpFrames { get; }

    void Build(GameEngine engine);

    void Report(TextWriter output, FrameFigures figures);
}
