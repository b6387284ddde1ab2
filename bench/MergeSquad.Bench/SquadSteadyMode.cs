using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;

namespace MergeSquad.Bench;

/// <summary>
/// <c>squad-steady [--frames N] [--warmup N]</c>: the battle scene with a full grid of 15 soldiers of every class
/// and no enemies. Measures the frames of the idle squad, then the frames of a soldier held and dragged across the
/// grid (pointer ray, highlights, clamping), and prints the bytes allocated per frame of each and the median frame
/// time; exits with 1 when either allocates.
/// </summary>
public static class SquadSteadyMode
{
    public const string Name = "squad-steady";

    private const float Frame = 1f / 60f;

    public static void Register() => SteadyStateModes.Add(Name, Run);

    private static int Run(string[] args)
    {
        var frames = ReadOption(args, "--frames", 3000);
        var warmup = ReadOption(args, "--warmup", 300);
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        var pointer = new ScriptedInput();
        engine.Input.Source = pointer;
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

        engine.Singletons.Find<EnemiesController>()?.StopLevel();
        var classes = SoldierTemplates.SoldierClasses;
        var grid = engine.Singletons.Find<Cells>()!;
        // Fill the grid (the level's first soldier may already stand on it), as the shop does: only into free cells.
        for (var i = 0; grid.CheckingCells(); i++)
        {
            var unit = engine.Singletons.Find<AssetsManager>()!.GetAvailablePlayerUnitPrefab(classes[i % classes.Length])!;
            engine.Singletons.Find<PlayerControllerScript>()!.AddUnitToArmy(unit, null);
        }

        for (var i = 0; i < warmup; i++)
        {
            engine.Step(Frame);
        }

        var (idleBytes, idleMs) = Measure(engine, frames, null);

        var camera = engine.MainCamera!;
        var from = Screen(camera, grid.GetCell(7).Transform.Position);
        pointer.Press(from);
        engine.Step(Frame);
        var path = new Vector2[120];
        for (var i = 0; i < path.Length; i++)
        {
            // Round the grid and out beyond its right edge, where the soldier stays on the border.
            var angle = i / (float)path.Length * MathF.Tau;
            path[i] = Screen(camera, grid.GetCell(7).Transform.Position + new Vector3(MathF.Cos(angle) * 7f, 0f, MathF.Sin(angle) * 3.5f));
        }

        for (var i = 0; i < warmup; i++)
        {
            pointer.MoveTo(path[i % path.Length]);
            engine.Step(Frame);
        }

        var (dragBytes, dragMs) = Measure(engine, frames, i => pointer.MoveTo(path[i % path.Length]));
        var held = engine.Singletons.Find<PlayerControllerScript>()!.SelectedUnit is not null;
        var json = string.Create(CultureInfo.InvariantCulture,
            $"{{\"mode\":\"{Name}\",\"soldiers\":{engine.Singletons.Find<PlayerControllerScript>()!.AmountUnits},\"frames\":{frames}," +
            $"\"idleBytesPerFrame\":{(double)idleBytes / frames:0.###},\"idleMedianFrameMs\":{idleMs:0.####}," +
            $"\"dragBytesPerFrame\":{(double)dragBytes / frames:0.###},\"dragMedianFrameMs\":{dragMs:0.####}," +
            $"\"heldThroughout\":{(held ? "true" : "false")},\"exceptionsLogged\":{engine.ExceptionsLogged}}}");
        Console.WriteLine(json);
        return idleBytes == 0 && dragBytes == 0 && held ? 0 : 1;
    }

    private static (long Bytes, double MedianMs) Measure(GameEngine engine, int frames, Action<int>? beforeFrame)
    {
        var ticks = new long[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            beforeFrame?.Invoke(i);
            engine.Step(Frame);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(ticks);
        return (allocated, ticks[frames / 2] * 1000.0 / Stopwatch.Frequency);
    }

    private static Vector2 Screen(MergeSquad.Engine.Rendering.Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static int ReadOption(string[] args, string name, int fallback)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}
