namespace MergeSquad.Engine.Tests;

/// <summary>Frame stepping for the tween tests: 1/60 s frames, as headless runs use.</summary>
internal static class TweenTestSupport
{
    public const float Frame = 1f / 60f;

    /// <summary>Float comparisons after sums of 1/60 s frames.</summary>
    public const float Tolerance = 1e-4f;

    public static void Run(this GameEngine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(Frame);
        }
    }

    /// <summary>Frames that make up this many seconds at 60 per second.</summary>
    public static int FramesFor(float seconds) => (int)MathF.Round(seconds * 60f);
}
