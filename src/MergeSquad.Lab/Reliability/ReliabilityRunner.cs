/*
 * Plays the game unattended in fixed headless steps and turns the result into an exit code, with a
 * JSON line for each session that finishes its loop. The public Run either builds one session,
 * with a bot for a soak and none for the monkey, or hands over to the damaged starts, which build
 * a new session for each prepared progress file. Both paths end in the private Run, which starts
 * the session, steps the engine until the loop ends, reports, and shuts the session down. A
 * damaged start is then judged a second time, by the files left in its folder.
 */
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

    /// <summary>Frames of each damaged start: enough for the monkey to leave the lobby and play into a battle from every file.</summary>
    public const int DefaultDamagedStartFrames = 40_000;

    /// <summary>Violations written out in full to the error stream and the log.</summary>
    public const int ViolationsPrinted = 5;

    /// <summary>Frames between two counts of the live objects.</summary>
    public const int CountEvery = 30;

    /// <summary>
    /// Sixty steps to a simulated second. It turns soak minutes into a frame limit (60 minutes give
    /// 216,000 frames) and frames back into SimulatedMinutes, so it must agree with
    /// HeadlessRunner.StepSeconds.
    /// </summary>
    private const int FramesPerMinute = 3600;

    public static int Run(LabOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (options.DamagedStarts)
        {
            return RunDamagedStarts(options, stdout, stderr);
        }

        // Unattended runs tap the settings panel's page buttons too: they must never open a real browser.
        var pages = new RecordingWebPages();
        using var session = GameSession.Create(options.Game, ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight, stderr, webPages: pages);
        if (options.Soak)
        {
            // The bot is in place before the private Run starts the session; the negations turn
            // the "No" options into things the bot may do.
            session.AttachBot(options.Game.BotSkill ?? GameSession.DefaultBotSkill, !options.Game.BotNoLobbyUpgrades, !options.Game.BotNoMerge);
        }

        return Run(session, options, pages, stdout, stderr, start: null);
    }

    /// <summary>
    /// The monkey once from each file of <see cref="DamagedStarts"/>, each in a folder of its own under the data
    /// folder, with the same seed; one JSON line each. Fails when any run fails or a file did not come out as it must.
    /// </summary>
    private static int RunDamagedStarts(LabOptions options, TextWriter stdout, TextWriter stderr)
    {
        var root = Path.Combine(DataFolder.FromOptions(options.Game.DataDir).Path, "damaged-starts");
        var frames = options.Game.Frames ?? DefaultDamagedStartFrames;
        var failed = 0;
        foreach (var start in DamagedStarts.All())
        {
            var folder = Path.Combine(root, start.Name.Replace(' ', '-'));
            if (Directory.Exists(folder))
            {
                // Set-aside files and copies from an earlier run would still match the patterns in
                // OutcomeProblem and upset its count of exactly one.
                Directory.Delete(folder, recursive: true);
            }

            Directory.CreateDirectory(folder);
            var settings = Path.Combine(folder, "settings.json");
            start.Make(settings);
            // The bytes are taken before the game touches the file, to compare with the set-aside
            // one later. They stay null for a missing file, a directory or a pipe, since reading a
            // pipe can wait forever for a writer; null skips the comparison.
            var written = File.Exists(settings) && !Directory.Exists(settings) && !IsPipe(start) ? File.ReadAllBytes(settings) : null;
            var game = options.Game with { DataDir = folder, Frames = frames };
            var pages = new RecordingWebPages();
            int exit;
            // The session is closed at the end of this block, so OutcomeProblem looks at the
            // folder only after the game has finished with it.
            using (var session = GameSession.Create(game, ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight, stderr, webPages: pages))
            {
                exit = Run(session, options with { Game = game }, pages, stdout, stderr, start.Name);
            }

            var problem = OutcomeProblem(start, settings, written);
            if (problem is not null)
            {
                stderr.WriteLine($"mergesquad-lab: damaged start '{start.Name}': {problem}");
            }

            // A start that fails both ways counts once, and the loop goes on so that the remaining
            // files still get their run.
            if (exit != Desktop.Program.ExitOk || problem is not null)
            {
                failed++;
            }
        }

        if (failed > 0)
        {
            stderr.WriteLine($"mergesquad-lab: {failed} damaged starts failed (their folders are under {root})");
            return Desktop.Program.ExitFailure;
        }

        return Desktop.Program.ExitOk;
    }

    /// <summary>
    /// Recognised by name alone, so a start that makes a pipe must have a name beginning with
    /// lower-case "pipe", or its file would be read as an ordinary one.
    /// </summary>
    private static bool IsPipe(DamagedStart start) => start.Name.StartsWith("pipe", StringComparison.Ordinal);

    /// <summary>What is wrong with how the file came out of the run; null when it came out as it must.</summary>
    private static string? OutcomeProblem(DamagedStart start, string settings, byte[]? written)
    {
        var folder = Path.GetDirectoryName(settings)!;
        var asides = Directory.GetFiles(folder, "settings.json.damaged-*");
        var copies = Directory.GetFiles(folder, "settings.json.oversized-*");
        switch (start.Expected)
        {
            case StartOutcome.SetAside:
                // Exactly one set-aside file must exist, and where a snapshot was taken it must
                // match byte for byte. The fresh settings file that replaces it is checked next.
                if (asides.Length != 1 || (written is not null && !File.ReadAllBytes(asides[0]).AsSpan().SequenceEqual(written)))
                {
                    return $"expected the file set aside whole, found {asides.Length} set aside";
                }

                return Readable(settings);
            case StartOutcome.LeftUntouched:
                // A pipe must still be there with length 0; any other start of this kind is a
                // directory standing at the settings path, which must still be a directory.
                var intact = IsPipe(start) ? File.Exists(settings) && new FileInfo(settings).Length == 0 : Directory.Exists(settings);
                if (!intact || asides.Length > 0)
                {
                    return "expected the unreadable file left as it was";
                }

                return Readable(Path.Combine(folder, "settings.fallback.json"));
            case StartOutcome.ReadWithCopy:
                if (copies.Length != 1 || asides.Length > 0)
                {
                    return $"expected one copy of the file as it was, found {copies.Length} (and {asides.Length} set aside)";
                }

                // A reading problem is reported first, so the length is only asked of a file that
                // has just been read. The limit is 65,536 bytes: a file of exactly that size
                // passes, one byte more does not.
                return Readable(settings) ?? (new FileInfo(settings).Length > 64 * 1024 ? "the over-long text was written back" : null);
            default:
                return asides.Length > 0 ? "expected the file read, but it was set aside" : Readable(settings);
        }
    }

    /// <summary>
    /// Returns null when the file parses as a JSON object, otherwise the problem as text. A missing
    /// or empty file ends in the catch, while a file holding "[]" parses but is still refused.
    /// </summary>
    private static string? Readable(string path)
    {
        try
        {
            using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
            return saved.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object ? null : $"{path} holds no JSON object";
        }
        catch (Exception ex) when (ex is IOException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            return $"{path} cannot be read back: {ex.Message}";
        }
    }

    private static int Run(GameSession session, LabOptions options, RecordingWebPages pages, TextWriter stdout, TextWriter stderr, string? start)
    {
        var engine = session.Engine;
        var soak = options.Soak;
        // The cast makes the multiplication run in long, because as int it would overflow from
        // 596,524 minutes on.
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
            // Minus one means the lobby has not been reached yet; the figures report 0 if it never
            // is.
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
            // The frame limit, a stop request or a stuck bot ends the loop, and the figures are
            // written in each case. Without a bot the last test always holds.
            while (frames < limit && !stop.Requested && session.Bot?.Stuck is null)
            {
                engine.Step(HeadlessRunner.StepSeconds);
                frames++;
                if (invariants.Check() > 0)
                {
                    // The counter lives outside the frame loop, so each violation is written once
                    // and printing ends after five, while ViolationCount keeps the full number for
                    // the verdict.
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
                // Counts frames in a row with time stopped in battle; a single running frame, or
                // another screen, sets it back to 0.
                pausedFrames = now == GameContent.BattleSceneIndex && engine.Time.TimeScale == 0f ? pausedFrames + 1 : 0;
                longestPause = Math.Max(longestPause, pausedFrames);
                // A change is taken up only once loading is over, so frames spent loading count
                // towards the screen being left.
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
                        // With 900 objects in all and 850 under the manager's root, 50 is
                        // recorded; with no live manager nothing is taken off. Each lobby visit
                        // adds one entry to both lists, so their indexes match.
                        outsidePools.Add(all - (manager.Alive() ? ObjectTrees.Count(manager!.Transform.Root) : 0));
                    }
                }

                longestScreen = Math.Max(longestScreen, screenFrames);
                // Counting walks the object trees, so it is done only on every 30th frame; a
                // shorter spike between two counts can be missed by the peak.
                if (frames % CountEvery == 0)
                {
                    peak = Math.Max(peak, ObjectTrees.Count(engine.RootObjects));
                }
            }

            var memoryEnd = GC.GetTotalMemory(forceFullCollection: true);
            var figures = new ReliabilityFigures
            {
                Mode = Mode(soak),
                Start = start,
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
            // The JSON line is already out by now, so a failing run still leaves its figures. A
            // stuck bot fails the run even with no violations or exceptions.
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
            // Also runs when a step throws, and comes before the caller's using block disposes of
            // the session.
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
