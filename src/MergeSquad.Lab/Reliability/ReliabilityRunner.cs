using System.Diagnostics;
using MergeSquad.Desktop.Hosting;
using MergeSquad.Engine;
using MergeSquad.Engine.Services;
using MergeSquad.Game.Content;
using MergeSquad.Game.Diagnostics;
using MergeSquad.Game.Pools;

namespace MergeSquad.Lab.Reliability;

/// <summary>
/// The soak (the bot plays mission after mission) and the monkey (random taps and drags) runs: headless fixed
/// steps, the game's invariants checked after every frame, one JSON line of figures at the end. A broken
/// invariant or a logged exception makes the run fail.
/// </summary>
internal static class ReliabilityRunner
{
    public const int DefaultSoakMinutes = 60;
    public const int DefaultMonkeyFrames = 200_000;

    /// <summary>Violations written out in full to the error stream and the log.</summary>
    public const int ViolationsPrinted = 5;

    /// <summary>Frames between two counts of the live objects.</summary>
    public const int CountEvery = 30;

    private const int FramesPerMinute = 3600;

    public static int Run(LabOptions options, TextWriter stdout, TextWriter stderr)
    {
        // Unattended runs tap the settings panel's page buttons too: they must never open a real browser.
        var pages = new RecordingWebPages();
        using var session = GameSession.Create(options.Game, ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight, stderr, webPages: pages);
        if (options.Soak)
        {
            session.AttachBot(options.Game.BotSkill ?? GameSession.DefaultBotSkill, !options.Game.BotNoLobbyUpgrades, !options.Game.BotNoMerge);
        }

        return Run(session, options, pages, stdout, stderr);
    }

    private static int Run(GameSession session, LabOptions options, RecordingWebPages pages, TextWriter stdout, TextWriter stderr)
    {
        var engine = session.Engine;
        var soak = options.Soak;
        var limit = soak ? (long)(options.Minutes ?? DefaultSoakMinutes) * FramesPerMinute : options.Game.Frames ?? DefaultMonkeyFrames;
        using var stop = new StopSignal();
        try
        {
            var wall = Stopwatch.StartNew();
            session.Start();
            var monkey = soak ? null : MonkeyPlayer.Attach(engine);
            var invariants = new GameInvariants(engine);
            var tally = new MissionTally(engine);
            var atLobby = new List<int>();
            var outsidePools = new List<int>();
            var memoryStart = -1L;
            var peak = 0;
            var printed = 0;
            var screen = -1;
            var screenChanges = 0;
            var screenFrames = 0;
            var longestScreen = 0;
            var pausedFrames = 0;
            var longestPause = 0;
            var frames = 0;
            session.Log.Info($"{Mode(soak)}: {limit} frames, seed {engine.Random.Seed}");
            while (frames < limit && !stop.Requested && session.Bot?.Stuck is null)
            {
                engine.Step(HeadlessRunner.StepSeconds);
                frames++;
                if (invariants.Check() > 0)
                {
                    for (; printed < ViolationsPrinted && printed < invariants.FirstViolations.Count; printed++)
                    {
                        var line = invariants.FirstViolations[printed].ToString();
                        session.Log.Error("invariant broken: " + line);
                        stderr.WriteLine("mergesquad-lab: invariant broken: " + line);
                    }
                }

                tally.Observe();
                var now = GameScreens.Current(engine);
                screenFrames++;
                pausedFrames = now == GameContent.BattleSceneIndex && engine.Time.TimeScale == 0f ? pausedFrames + 1 : 0;
                longestPause = Math.Max(longestPause, pausedFrames);
                if (now != screen && !engine.Scenes.IsLoading)
                {
                    session.Log.Info($"{Mode(soak)}: frame {frames}: {ScreenName(now)} (the last screen lasted {screenFrames} frames)");
                    screen = now;
                    screenChanges++;
                    screenFrames = 0;
                    if (now == GameContent.LobbySceneIndex)
                    {
                        // Measured once the game is up, so the figure compares like with like at the end.
                        if (memoryStart < 0)
                        {
                            memoryStart = GC.GetTotalMemory(forceFullCollection: true);
                        }

                        var all = ObjectTrees.Count(engine.RootObjects);
                        atLobby.Add(all);

                        // In the lobby every pooled object hangs under the pool manager: the rest must not grow.
                        var manager = engine.Singletons.Find<AssetsManager>();
                        outsidePools.Add(all - (manager.Alive() ? ObjectTrees.Count(manager!.Transform.Root) : 0));
                    }
                }

                longestScreen = Math.Max(longestScreen, screenFrames);
                if (frames % CountEvery == 0)
                {
                    peak = Math.Max(peak, ObjectTrees.Count(engine.RootObjects));
                }
            }

            var memoryEnd = GC.GetTotalMemory(forceFullCollection: true);
            var figures = new ReliabilityFigures
            {
                Mode = Mode(soak),
                Seed = engine.Random.Seed,
                Frames = frames,
                SimulatedMinutes = frames / (double)FramesPerMinute,
                WallSeconds = wall.Elapsed.TotalSeconds,
                MissionsPlayed = tally.Played,
                MissionsWon = tally.Won,
                ExceptionsLogged = engine.ExceptionsLogged,
                InvariantViolations = invariants.ViolationCount,
                FirstViolations = invariants.FirstViolations,
                PeakLiveObjects = peak,
                LiveObjectsAtLobby = atLobby,
                ObjectsOutsidePoolsAtLobby = outsidePools,
                ManagedMemoryStartBytes = Math.Max(memoryStart, 0),
                ManagedMemoryEndBytes = memoryEnd,
                Gestures = monkey is null ? session.Bot?.GesturesMade ?? 0 : monkey.Taps + monkey.Drags + monkey.EscapePresses,
                ScreenChanges = screenChanges,
                LongestScreenSeconds = longestScreen * (double)HeadlessRunner.StepSeconds,
                LongestPauseSeconds = longestPause * (double)HeadlessRunner.StepSeconds,
                WebPagesOpened = pages.Opened.Count,
            };
            stdout.WriteLine(figures.ToJsonLine());
            session.Log.Info($"{Mode(soak)}: {frames} frames, {tally.Played} missions ({tally.Won} won), {invariants.ViolationCount} invariant violations, {engine.ExceptionsLogged} exceptions");
            HeadlessRunner.LogBot(session);
            if (session.ReportStuck(stderr))
            {
                return Desktop.Program.ExitFailure;
            }

            if (invariants.ViolationCount > 0 || engine.ExceptionsLogged > 0)
            {
                stderr.WriteLine($"mergesquad-lab: the {Mode(soak)} run failed: {invariants.ViolationCount} invariant violations, {engine.ExceptionsLogged} exceptions logged (see {session.Folder.LogFile})");
                return Desktop.Program.ExitFailure;
            }

            return Desktop.Program.ExitOk;
        }
        finally
        {
            session.Shutdown();
        }
    }

    private static string Mode(bool soak) => soak ? "soak" : "monkey";

    private static string ScreenName(int screen) => screen switch
    {
        GameContent.StartupSceneIndex => "start-up",
        GameContent.LobbySceneIndex => "lobby",
        GameContent.BattleSceneIndex => "battle",
        GameScreens.Debriefing => "debriefing",
        _ => "screen " + screen,
    };
}
