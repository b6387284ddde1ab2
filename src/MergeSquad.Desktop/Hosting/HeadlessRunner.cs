using System.Diagnostics;

namespace MergeSquad.Desktop.Hosting;

/// <summary>No window: fixed 1/60 s steps as fast as the machine goes, until the frame limit or Ctrl+C.</summary>
internal static class HeadlessRunner
{
    public const float StepSeconds = 1f / 60f;

    public static int Run(GameSession session)
    {
        var engine = session.Engine;
        using var stop = new StopSignal();
        try
        {
            var clock = Stopwatch.StartNew();
            session.Start();
            var limit = session.Options.Frames ?? int.MaxValue;
            var frames = 0;
            while (frames < limit && !stop.Requested)
            {
                engine.Step(StepSeconds);
                frames++;
            }

            session.Log.Info($"headless: {frames} frames in {clock.Elapsed.TotalSeconds:0.000} s");
            return 0;
        }
        finally
        {
            session.Shutdown();
        }
    }
}
