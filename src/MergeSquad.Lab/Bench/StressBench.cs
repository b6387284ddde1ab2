/*
 * Runs a staged battle at two crowd sizes, one twice the other, and prints their costs as one JSON
 * line. Run alternates the sizes over several rounds; each call to Measure builds a fresh engine,
 * waits for staging, warms up, then calls Count twice: early, and again after settling and
 * reserving. Run then picks a middle round for each size and stage by median step time, and the
 * Write methods put the figures out. Count reads the engine's phase timings, so Measure switches
 * them on first. If a battle fails to stage, the run ends with the failure code and no JSON.
 */
using System.Diagnostics;
using System.Text.Json;
using MergeSquad.Desktop.Hosting;
using MergeSquad.Engine;
using MergeSquad.Engine.Diagnostics;
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Services;
using MergeSquad.Engine.Settings;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;
using MergeSquad.Lab.TestScenes;

namespace MergeSquad.Lab.Bench;

/// <summary>
/// Frame cost of a big battle, headless: a full squad against a crowd kept at 600 zombies, then the same at 1,200
/// to see how the cost grows, in a few rounds whose middle count is reported. Progress is kept in memory, so a
/// bench never touches the player's files.
/// </summary>
internal sealed class StressBench : IHeadlessBench
{
    public const int DefaultFrames = 3600;
    public const int WarmUpFrames = 600;
    public const int Enemies = StressScene.DefaultEnemies;

    /// <summary>Counts of each crowd by default; the middle one is reported.</summary>
    public const int DefaultRounds = 3;

    /// <summary>Frames allowed for the battle to load and the crowd to fill before the warm-up starts.</summary>
    private const int StageFrameLimit = 600;

    public string Name => "stress";

    public int Run(LabOptions options, TextWriter stdout, TextWriter stderr)
    {
        var frames = options.Game.Frames ?? DefaultFrames;
        // A short run warms up no longer than it counts: 100 frames get 100 of warm-up, 3600 get
        // 600.
        var warmUp = Math.Min(WarmUpFrames, frames);
        var seed = options.Game.Seed;
        // At least one round is needed, since MiddleRound.IndexOf throws on an empty list.
        var rounds = options.Rounds ?? DefaultRounds;
        var crowd = options.Crowd ?? Enemies;
        // Counted on one core: a thread moved between cores mid-count starts over with cold caches.
        using var pin = StepThreadPin.ToCurrentCore();
        var singles = new StressRunFigures[rounds];
        var twices = new StressRunFigures[rounds];
        // The two crowds take turns, so a slow stretch of the machine falls on both alike.
        for (var r = 0; r < rounds; r++)
        {
            var single = Measure(seed, crowd, frames, warmUp, options.Game.Mute, stderr);
            // The double crowd is skipped once the single one has failed; either failure ends the
            // whole run, so past this loop both arrays are full.
            var twice = single is null ? null : Measure(seed, crowd * 2, frames, warmUp, options.Game.Mute, stderr);
            if (single is null || twice is null)
            {
                return Desktop.Program.ExitFailure;
            }

            singles[r] = single;
            twices[r] = twice;
        }

        // The figures reported come from one real round rather than being averaged across rounds.
        // With medians of 2.1, 1.9 and 2.0 ms the third round is taken whole, its worst frame and
        // allocation included.
        var middleSingle = singles[MiddleRound.IndexOf(Medians(singles, early: false))];
        var middleTwice = twices[MiddleRound.IndexOf(Medians(twices, early: false))];
        // The early figures choose their own middle round, which may differ from the settled one.
        // Measure sets Early on each result it returns, hence the null-forgiving operator here and
        // in the helpers below.
        var earlySingle = singles[MiddleRound.IndexOf(Medians(singles, early: true))].Early!;
        var earlyTwice = twices[MiddleRound.IndexOf(Medians(twices, early: true))].Early!;
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("bench", Name);
            json.WriteNumber("seed", seed);
            json.WriteBoolean("sound", !options.Game.Mute);
            json.WriteNumber("frames", frames);
            json.WriteNumber("rounds", rounds);
            json.WriteNumber("pinnedCore", pin.Core);
            json.WriteBoolean("sameBattleEveryRound", SameBattle(singles) && SameBattle(twices));
            // The single crowd's figures sit at the top level and the double crowd's repeat the
            // same property names inside "double", so a reader must keep the two levels apart.
            WriteFigures(json, middleSingle, singles);
            json.WriteStartObject("double");
            WriteFigures(json, middleTwice, twices);
            json.WriteEndObject();
            json.WriteNumber("ratio", Ratio(middleSingle, middleTwice));
            json.WriteStartObject("early");
            WriteEarly(json, earlySingle);
            json.WriteStartObject("double");
            WriteEarly(json, earlyTwice);
            json.WriteEndObject();
            json.WriteNumber("ratio", Ratio(earlySingle, earlyTwice));
            json.WriteEndObject();
            WriteRounds(json, singles, twices);
            json.WriteEndObject();
        }

        stdout.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
        return Desktop.Program.ExitOk;
    }

    /// <summary>
    /// Keeps the order of the rounds, so an index found in this array is also the index of the
    /// round.
    /// </summary>
    private static double[] Medians(StressRunFigures[] rounds, bool early)
    {
        var medians = new double[rounds.Length];
        for (var r = 0; r < rounds.Length; r++)
        {
            medians[r] = early ? rounds[r].Early!.UpdateMsMedian : rounds[r].UpdateMsMedian;
        }

        return medians;
    }

    /// <summary>Whether every round sent in the same zombies, early and settled: the seed replays the battle.</summary>
    private static bool SameBattle(StressRunFigures[] rounds)
    {
        // Each round is held against the first, by number of zombies spawned; a single round
        // passes without a comparison.
        for (var r = 1; r < rounds.Length; r++)
        {
            if (rounds[r].Spawned != rounds[0].Spawned || rounds[r].Early!.Spawned != rounds[0].Early!.Spawned)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Both arrays are in running order, so index r pairs the two crowds that were measured one
    /// after the other.
    /// </summary>
    private static void WriteRounds(Utf8JsonWriter json, StressRunFigures[] singles, StressRunFigures[] twices)
    {
        json.WriteStartArray("roundFigures");
        for (var r = 0; r < singles.Length; r++)
        {
            json.WriteStartObject();
            json.WriteNumber("updateMsMedian", singles[r].UpdateMsMedian);
            json.WriteNumber("doubleUpdateMsMedian", twices[r].UpdateMsMedian);
            json.WriteNumber("ratio", Ratio(singles[r], twices[r]));
            json.WriteNumber("bytesPerFrame", singles[r].BytesPerFrame);
            json.WriteNumber("doubleBytesPerFrame", twices[r].BytesPerFrame);
            json.WriteNumber("earlyRatio", Ratio(singles[r].Early!, twices[r].Early!));
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// Builds, stages and measures one battle; returns null, with a message on stderr, when the
    /// squad and crowd are not staged within StageFrameLimit frames.
    /// </summary>
    private static StressRunFigures? Measure(int seed, int enemies, int frames, int warmUp, bool muted, TextWriter stderr)
    {
        var sound = new BenchSound(muted);
        // The engine plays into the same mixer that sound.Step renders after each frame. The clock
        // is constant, so game code that asks this engine for the local time gets the same answer
        // in each round.
        var engine = new GameEngine(new EngineOptions
        {
            Seed = seed,
            Services = sound.Mixer is { } mixer ? new EngineServices { Audio = mixer } : new EngineServices(),
            Settings = new MemorySettingsStore(),
            Log = NullLog.Instance,
            LocalNow = () => new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local),
        });
        try
        {
            engine.Scenes.Register(0, "Bench:stress", e => StressScene.Build(e, enemies));
            engine.Scenes.LoadScene(0);
            StressStager? stager = null;
            // Stops at the first step after which the stager reports itself staged, so loading
            // normally uses only part of the limit.
            for (var i = 0; i < StageFrameLimit && stager is not { Staged: true }; i++)
            {
                sound.Step(engine);
                stager = engine.FindFirstObjectOfType<StressStager>();
            }

            if (stager is not { Staged: true })
            {
                stderr.WriteLine("mergesquad-lab: the stress battle did not load");
                return null;
            }

            for (var i = 0; i < warmUp; i++)
            {
                sound.Step(engine);
            }

            // The frames earlier figures were taken over: the crowd still piling up, the pools still growing.
            engine.EnableFrameTimings(Stopwatch.GetTimestamp, Stopwatch.Frequency);
            // This count also moves the battle on by its own frames, which is why they are added
            // to the settled count's warm-up below: 600 + 3600 plus whatever settling took.
            var early = Count(engine, sound, stager, enemies, frames);
            var settled = BattleSettling.Settle(engine, () => sound.Step(engine), warmUp);
            // Room is reserved after settling and before the second count, so the work of
            // reserving is in neither count.
            var reserved = BattleSettling.Reserve(engine);
            return Count(engine, sound, stager, enemies, frames) with
            {
                WarmUpFrames = warmUp + frames + settled,
                ReservedObjects = reserved,
                Early = early,
            };
        }
        finally
        {
            // Reached on failure too; the figures have been worked out by then, so the next battle
            // starts with this engine shut down.
            engine.Shutdown();
        }
    }

    /// <summary>
    /// Steps the battle for the given number of frames and sums up their cost. It needs at least
    /// one frame, since it divides by the number and reads the last time as the worst.
    /// </summary>
    private static StressRunFigures Count(GameEngine engine, BenchSound sound, StressStager stager, int enemies, int frames)
    {
        // Each count starts from a collected, compacted heap, whatever the run before it left behind.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();

        // Allocated before the byte counter is read, so the bench's own array stays out of bytes
        // per frame.
        var times = new double[frames];
        double living = 0;
        double crowdPairs = 0, triggerContacts = 0;
        double scripts = 0, physics = 0, navigation = 0, routines = 0, tweens = 0, destroys = 0;
        // Baselines are taken after the forced collection above, which would otherwise show up as
        // one of the battle's own.
        var gen0 = GC.CollectionCount(0);
        var gen2 = GC.CollectionCount(2);
        // Clears the stager's clock, so TimedMilliseconds below covers this count alone and not
        // the warm-up.
        stager.ResetTiming();
        var pooledBefore = engine.Singletons.Find<AssetsManager>()?.AllInstObjects.Count ?? 0;
        // Read last before the loop to leave the set-up out. It covers this thread only; what
        // other threads allocate is not in the figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            sound.Step(engine);
            // The time spans the game step and the sound mixing, but not the sums below.
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            living += stager.LivingEnemies;
            crowdPairs += engine.Navigation.CrowdPairCount;
            triggerContacts += engine.Physics.TriggerContactCount;
            // These timings belong to the frame just stepped, so they are read before the next one
            // begins.
            var phases = engine.LastFrameTimings;
            scripts += phases.ScriptsMs;
            physics += phases.PhysicsMs;
            navigation += phases.NavigationMs;
            routines += phases.RoutinesMs;
            tweens += phases.TweensMs;
            destroys += phases.DestroysMs;
        }

        // Closed before the sort and the building of the result, whose allocations are not the
        // battle's.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Percentile expects ascending values, and times[^1] is the worst frame only once they are
        // sorted.
        Array.Sort(times);
        return new StressRunFigures(
            enemies,
            Round(Percentile(times, 0.5)),
            Round(Percentile(times, 0.99)),
            Round(times[^1]),
            Round(stager.TimedMilliseconds / frames),
            new FrameTimings
            {
                ScriptsMs = Round(scripts / frames),
                PhysicsMs = Round(physics / frames),
                NavigationMs = Round(navigation / frames),
                RoutinesMs = Round(routines / frames),
                TweensMs = Round(tweens / frames),
                DestroysMs = Round(destroys / frames),
            },
            Math.Round(allocated / (double)frames, 1),
            GC.CollectionCount(0) - gen0,
            GC.CollectionCount(2) - gen2,
            Math.Round(living / frames, 1),
            engine.Singletons.Find<PlayerControllerScript>()?.AmountUnits ?? 0,
            ObjectTrees.Count(engine.RootObjects),
            engine.Components.Count,
            engine.Singletons.Find<AssetsManager>()?.AllInstObjects.Count ?? 0,
            (engine.Singletons.Find<AssetsManager>()?.AllInstObjects.Count ?? 0) - pooledBefore,
            engine.Singletons.Find<EnemiesController>()?.EnemiesArmy.Count ?? 0,
            stager.Spawned,
            engine.ExceptionsLogged)
        {
            CrowdPairsMean = Math.Round(crowdPairs / frames, 1),
            TriggerContactsMean = Math.Round(triggerContacts / frames, 1),
        };
    }

    /// <summary>
    /// How the cost grows when the crowd doubles: 2 ms against 5 ms gives 2.5, and 2 would be
    /// linear growth. The medians are already rounded to three decimals; a single median of 0 gives
    /// 0 instead of a division by zero.
    /// </summary>
    private static double Ratio(StressRunFigures single, StressRunFigures twice) =>
        Math.Round(single.UpdateMsMedian > 0 ? twice.UpdateMsMedian / single.UpdateMsMedian : 0, 3);

    private static void WriteEarly(Utf8JsonWriter json, StressRunFigures f)
    {
        json.WriteNumber("updateMsMedian", f.UpdateMsMedian);
        json.WriteNumber("updateMsP99", f.UpdateMsP99);
        json.WriteNumber("updateMsMax", f.UpdateMsMax);
        json.WriteNumber("bytesPerFrame", f.BytesPerFrame);
        json.WriteNumber("pooledObjectsMade", f.PooledObjectsMade);
        json.WriteNumber("spawned", f.Spawned);
    }

    /// <summary>
    /// Writes one chosen round; the full set of rounds serves only to find the highest allocation.
    /// </summary>
    private static void WriteFigures(Utf8JsonWriter json, StressRunFigures f, StressRunFigures[] rounds)
    {
        var mostBytes = 0d;
        foreach (var round in rounds)
        {
            // The middle round is chosen by time, so a round that allocated more could go unseen;
            // this maximum brings it out.
            mostBytes = Math.Max(mostBytes, round.BytesPerFrame);
        }

        json.WriteNumber("enemies", f.Enemies);
        json.WriteNumber("warmUpFrames", f.WarmUpFrames);
        json.WriteNumber("reservedObjects", f.ReservedObjects);
        json.WriteNumber("updateMsMedian", f.UpdateMsMedian);
        json.WriteNumber("updateMsP99", f.UpdateMsP99);
        json.WriteNumber("updateMsMax", f.UpdateMsMax);
        json.WriteNumber("stagerMsMean", f.StagerMsMean);
        json.WriteStartObject("phasesMsMean");
        json.WriteNumber("scripts", f.PhasesMsMean.ScriptsMs);
        json.WriteNumber("physics", f.PhasesMsMean.PhysicsMs);
        json.WriteNumber("navigation", f.PhasesMsMean.NavigationMs);
        json.WriteNumber("routines", f.PhasesMsMean.RoutinesMs);
        json.WriteNumber("tweens", f.PhasesMsMean.TweensMs);
        json.WriteNumber("destroys", f.PhasesMsMean.DestroysMs);
        json.WriteEndObject();
        json.WriteNumber("bytesPerFrame", f.BytesPerFrame);
        json.WriteNumber("bytesPerFrameMax", mostBytes);
        json.WriteNumber("gen0Collections", f.Gen0Collections);
        json.WriteNumber("gen2Collections", f.Gen2Collections);
        json.WriteNumber("livingEnemiesMean", f.LivingEnemiesMean);
        json.WriteNumber("crowdPairsMean", f.CrowdPairsMean);
        json.WriteNumber("triggerContactsMean", f.TriggerContactsMean);
        json.WriteNumber("soldiers", f.Soldiers);
        json.WriteNumber("liveObjects", f.LiveObjects);
        json.WriteNumber("components", f.Components);
        json.WriteNumber("pooledObjects", f.PooledObjects);
        json.WriteNumber("pooledObjectsMade", f.PooledObjectsMade);
        json.WriteNumber("enemiesRegistered", f.EnemiesRegistered);
        json.WriteNumber("spawned", f.Spawned);
        json.WriteNumber("exceptionsLogged", f.ExceptionsLogged);
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    internal static double Percentile(double[] sorted, double fraction)
    {
        if (sorted.Length == 0)
        {
            return 0;
        }

        // Ten values at 0.5 give rank 5, index 4; at 0.99 the rank is 9.9 rounded up to 10, index
        // 9. The clamp keeps a fraction of 0, whose rank is 0, on the first value.
        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Three decimals of a millisecond keep the figures to the microsecond.
    /// </summary>
    private static double Round(double ms) => Math.Round(ms, 3);
}
