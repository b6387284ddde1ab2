/*
 * Checks that orbiting drones run without allocating. Run is registered in SteadyStateModes; it
 * marks the tutorial as done, loads the battle scene, stops the level, places three soldiers and
 * raises them tier by tier until they own their drones. After the warm-up it times the frames,
 * counts the drones and turns bytes, drone counts and logged exceptions into the exit code. The
 * frame time is printed but does not affect that code.
 */
using System.Diagnostics;
using System.Globalization;
using MergeSquad.Engine;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;

namespace MergeSquad.Bench;

/// <summary>
/// <c>devices-steady [--frames N] [--warmup N]</c>: the battle scene with three top-tier engineers, so twelve saw
/// drones and six shooter drones orbit and run their shot cycles with no enemy in reach. Prints the bytes allocated
/// per frame and the median frame time; exits with 1 when the drones allocate or a hook throws.
/// </summary>
public static class DevicesSteadyMode
{
    public const string Name = "devices-steady";

    private const float Frame = 1f / 60f;

    public static void Register() => SteadyStateModes.Add(Name, Run);

    private static int Run(string[] args)
    {
        var frames = ReadOption(args, "--frames", 3000);
        var warmup = ReadOption(args, "--warmup", 300);
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        var settings = engine.Settings;
        settings.SetInt(StoredKeys.Tutorial, 1);
        settings.SetInt(StoredKeys.TutorialStepOneHalf, 1);
        settings.SetInt(StoredKeys.TutorialStepThree, 1);
        settings.SetInt(StoredKeys.TutorialStepFour, 1);
        GameContent.Install(engine);
        engine.Build(() =>
        {
            StartupSceneBuilder.BuildManagers(engine);
            return 0;
        });
        engine.Step(Frame);
        engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(SceneLoaderScript.GameplaySceneIndex);
        for (var i = 0; i < 10; i++)
        {
            engine.Step(Frame);
        }

        // Stopped before the soldiers are placed, so that no fight adds its own work and
        // allocations to the frames.
        engine.Singletons.Find<Game.Enemies.EnemiesController>()?.StopLevel();
        var grid = engine.Singletons.Find<Cells>()!;
        var engineers = new List<PlayerUnitScript>();
        foreach (var cell in new[] { 5, 7, 9 })
        {
            var unit = engine.Singletons.Find<AssetsManager>()!.GetAvailablePlayerUnitPrefab(WeaponType.Automat)!;
            engine.Singletons.Find<PlayerControllerScript>()!.AddUnitToArmy(unit, null);
            // Ends a tween still running on the soldier first; otherwise it could go on moving the
            // transform after SetUnit has placed it.
            engine.Tweens.Kill(unit.Transform, complete: true);
            grid.GetCell(cell).SetUnit(unit, true);
            // The tiers are applied one after another, 2 to 5, because each call adds its own
            // step; the expected result is four saws and two shooters per soldier.
            for (var t = 2; t <= 5; t++)
            {
                unit.UpUnit(t);
            }

            engineers.Add(unit);
        }

        // Lets one-time allocations, such as growing lists, happen before counting starts.
        for (var i = 0; i < warmup; i++)
        {
            engine.Step(Frame);
        }

        var ticks = new long[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(Frame);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        // Read before the sort and the JSON text, so that neither counts as a frame's allocation.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(ticks);
        var saws = 0;
        var shooters = 0;
        foreach (var unit in engineers)
        {
            saws += unit.SawDrones.Count;
            shooters += unit.ShooterDrones.Count;
        }

        var json = string.Create(CultureInfo.InvariantCulture,
            $"{{\"mode\":\"{Name}\",\"sawDrones\":{saws},\"shooterDrones\":{shooters},\"frames\":{frames}," +
            $"\"bytesPerFrame\":{(double)allocated / frames:0.###},\"medianFrameMs\":{ticks[frames / 2] * 1000.0 / Stopwatch.Frequency:0.####}," +
            $"\"exceptionsLogged\":{engine.ExceptionsLogged}}}");
        Console.WriteLine(json);
        // The drone counts guard against an empty success: a run without drones would also
        // allocate nothing. Three soldiers must give 3 x 4 = 12 saws and 3 x 2 = 6 shooters.
        return allocated == 0 && saws == 12 && shooters == 6 && engine.ExceptionsLogged == 0 ? 0 : 1;
    }

    /// <summary>
    /// Falls back when the name is absent, has nothing after it, or is followed by something other
    /// than a positive integer, so the frame arrays and divisions get at least 1.
    /// </summary>
    private static int ReadOption(string[] args, string name, int fallback)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}
