/*
 * Measures frame time and allocation while a squad fights a crowd of steady size. Register puts
 * Run into the table of SteadyStateModes; Run reads the options, has Build load the battle and
 * start the level, steps the warm-up frames untimed, then times each measured frame and writes one
 * JSON line. Build must come first, because Run takes the enemies controller from the scene it
 * loaded. The exit code depends on logged exceptions alone, not on the measured numbers.
 */
using System.Diagnostics;
using System.Globalization;
using MergeSquad.Engine;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Projectiles;
using MergeSquad.Game.Squad;

namespace MergeSquad.Bench;

/// <summary>
/// <c>battle-crowd [--frames N] [--warmup N] [--crowd N]</c>: the real battle scene with ten soldiers of every class
/// (made very hard to kill) firing into a crowd of zombies that the waves keep topped up to about N, stepped in
/// 1/60 s frames at the battle's speed. Prints the living zombies and flying bullets on average, the bytes allocated
/// per frame and the median and 95th-percentile frame times.
/// </summary>
public static class BattleCrowdMode
{
    public const string Name = "battle-crowd";

    private const float Frame = 1f / 60f;

    /// <summary>
    /// The index is both the soldier and the grid cell it is put on, so the grid needs at least
    /// this many cells.
    /// </summary>
    private static readonly WeaponType[] Squad =
    [
        WeaponType.Pistol, WeaponType.Shotgun, WeaponType.Automat, WeaponType.Rifle, WeaponType.Grenade,
        WeaponType.Pistol, WeaponType.Shotgun, WeaponType.Automat, WeaponType.Rifle, WeaponType.Pistol,
    ];

    public static void Register() => SteadyStateModes.Add(Name, Run);

    private static int Run(string[] args)
    {
        var frames = ReadOption(args, "--frames", 1800);
        var warmup = ReadOption(args, "--warmup", 1800);
        var crowd = ReadOption(args, "--crowd", 150);
        var engine = Build(crowd);

        for (var i = 0; i < warmup; i++)
        {
            engine.Step(Frame);
        }

        var controller = engine.Singletons.Find<EnemiesController>()!;
        // Made before the byte counter is read, so the array itself stays out of the result.
        var ticks = new long[frames];
        long living = 0, flying = 0;
        var collectionsBefore = GC.CollectionCount(0);
        // Counts the allocations of this thread only, whereas the collection count above covers
        // the whole process.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(Frame);
            ticks[i] = Stopwatch.GetTimestamp() - start;
            living += controller.ActiveEnemiesCount;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        // Runs once, after the byte difference is taken: the bullet count is a snapshot of the
        // last frame and its cost is not measured.
        foreach (var obj in engine.Singletons.Find<AssetsManager>()!.AllInstObjects)
        {
            if (obj.ActiveSelf && obj.GetComponent<BulletScript>() is { WasHit: false })
            {
                flying++;
            }
        }

        // Sorting puts the percentiles at fixed indexes: of 1800 frames, entry 900 is the median
        // and entry 1710 the 95th percentile. ReadOption gives at least 1 frame, so the array is
        // not empty.
        Array.Sort(ticks);
        var toMs = 1000.0 / Stopwatch.Frequency;
        var json = string.Create(CultureInfo.InvariantCulture,
            $"{{\"mode\":\"{Name}\",\"soldiers\":{engine.Singletons.Find<PlayerControllerScript>()!.AmountUnits},\"crowdTarget\":{crowd}," +
            $"\"averageLivingZombies\":{living / (double)frames:0.#},\"bulletsFlyingAtEnd\":{flying},\"frames\":{frames}," +
            $"\"bytesPerFrame\":{(double)allocated / frames:0.#},\"gen0Collections\":{collections}," +
            $"\"medianFrameMs\":{ticks[frames / 2] * toMs:0.###},\"p95FrameMs\":{ticks[frames * 95 / 100] * toMs:0.###}," +
            $"\"exceptionsLogged\":{engine.ExceptionsLogged}}}");
        Console.WriteLine(json);
        return engine.ExceptionsLogged == 0 ? 0 : 1;
    }

    private static GameEngine Build(int crowd)
    {
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        engine.Settings.SetInt(StoredKeys.Tutorial, 1);

        // Every step of the first-run tutorial done too, or its first hint pauses the battle being measured.
        foreach (var flag in StoredKeys.TutorialStepFlags)
        {
            engine.Settings.SetInt(flag, 1);
        }

        engine.Settings.SetInt(StoredKeys.Level, 1);
        GameContent.Install(engine);
        engine.Build(() =>
        {
            StartupSceneBuilder.BuildManagers(engine);
            return 0;
        });
        engine.Step(Frame);
        engine.Scenes.LoadScene(GameContent.BattleSceneIndex);
        engine.Time.TimeScale = 1.3f;
        for (var i = 0; i < 3; i++)
        {
            engine.Step(Frame);
        }

        var squad = engine.Singletons.Find<PlayerControllerScript>()!;
        for (var i = 0; i < Squad.Length; i++)
        {
            var unit = engine.Singletons.Find<AssetsManager>()!.GetAvailablePlayerUnitPrefab(Squad[i])!;
            squad.AddUnitToArmy(unit, null);
            engine.Singletons.Find<Cells>()!.GetCell(i).SetUnit(unit, true);
            unit.IncreaseMaxHealth(1e7f);
        }

        // A tenth of the crowd comes per group; a crowd below 10 divides to 0, hence the floor of
        // 1.
        var group = Math.Max(1, crowd / 10);
        var controller = engine.Singletons.Find<EnemiesController>()!;
        // A crowd of 150 gives two waves with groups of 15 and 75 alive each, on separate spawn
        // positions; the second entry holds two waves of a single zombie.
        controller.WavesDatas =
        [
            new WavesData { Waves = [Crowd(EnemyType.BaseZombie, group, crowd / 2, "1,2,3,8"), Crowd(EnemyType.SmallZombie, group, crowd / 2, "4,5,6,7")] },
            new WavesData { Waves = [Crowd(EnemyType.BaseZombie, 1, 0, "1"), Crowd(EnemyType.BaseZombie, 1, 0, "1")] },
        ];
        controller.StartLevel();
        return engine;
    }

    /// <summary>
    /// The threshold is the wanted number less one group: 75 - 15 = 60, so a group added at 60
    /// restores 75. With alive at 0 the difference is negative and becomes 0.
    /// </summary>
    private static Wave Crowd(EnemyType type, int group, int alive, string positions) => new()
    {
        EnemyType = type,
        TimeDuration = 1e6f,
        EnemiesCount = group,
        SpawnRate = 0.5f,
        SpawnPositions = positions,
        MinLeftEnemies = Math.Max(0, alive - group),
    };

    /// <summary>
    /// Takes the value after the first occurrence of the name. A missing name, a name at the end,
    /// text that is no integer, zero and negative numbers give the fallback without a message.
    /// </summary>
    private static int ReadOption(string[] args, string name, int fallback)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}
