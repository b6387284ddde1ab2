using System.Diagnostics;
using MergeSquad.Engine;

namespace MergeSquad.Desktop.Hosting;

/// <summary>No window: fixed 1/60 s steps as fast as the machine goes, until the frame limit or Ctrl+C.</summary>
internal static class HeadlessRunner
{
    public const float StepSeconds = 1f / 60f;

    /// <summary>The counter --save-loop bumps before each save; only test runs ever write it.</summary>
    public const string SaveLoopKey = "TestSaveLoopCount";

    /// <param name="install">What runs in place of the game (see <see cref="GameSession.Start"/>).</param>
    public static int Run(GameSession session, TextWriter stderr, Action<GameEngine>? install = null)
    {
        var engine = session.Engine;
        using var stop = new StopSignal();
        try
        {
            var clock = Stopwatch.StartNew();
            session.Start(install);
            var limit = session.Options.Frames ?? int.MaxValue;
            var frames = 0;
            if (session.Options.SaveLoop)
            {
                session.Log.Info("save loop: saving progress every frame (test option)");
            }

            while (frames < limit && !stop.Requested && !session.MissionsDone)
            {
                engine.Step(StepSeconds);
                frames++;
                if (session.Options.SaveLoop)
                {
                    engine.Settings.SetInt(SaveLoopKey, engine.Settings.GetInt(SaveLoopKey, 0) + 1);
                    engine.Settings.Save();
                }
            }

            session.Log.Info($"headless: {frames} frames in {clock.Elapsed.TotalSeconds:0.000} s");
            LogBot(session);
            var stuck = session.ReportStuck(stderr);
            return session.WriteReport(stderr) && !stuck ? 0 : 1;
        }
        finally
        {
            session.Shutdown();
        }
    }

    /// <summary>One line on what the bot did, for whoever reads the log after a long run.</summary>
    public static void LogBot(GameSession session)
    {
        if (session.Bot is not { } bot)
        {
            return;
        }

        var gestures = string.Join(", ", bot.GestureCounts.Select(p => $"{p.Key} {p.Value}"));
        session.Log.Info($"autoplay: {bot.Recorder.Debriefings} debriefings, {bot.GesturesMade} gestures ({gestures})");
    }
}
