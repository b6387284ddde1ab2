using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;

namespace MergeSquad.Bench;

/// <summary>
/// <c>pools-steady [--frames N] [--warmup N] [--per-frame N]</c>: the game's managers with its real effect templates;
/// every frame takes N hit effects from the pool, places and plays them, and each returns itself when it has played.
/// Prints the bytes allocated per frame, the instances made after warm-up (0 once the pool has grown to need), the
/// pool size and the median frame time; exits with 1 when the steady state makes objects or allocates.
/// </summary>
public static class PoolSteadyMode
{
    public const string Name = "pools-steady";

    private const float Frame = 1f / 60f;

    public static void Register() => SteadyStateModes.Add(Name, Run);

    private static int Run(string[] args)
    {
        var frames = ReadOption(args, "--frames", 3000);
        var warmup = ReadOption(args, "--warmup", 600);
        var perFrame = ReadOption(args, "--per-frame", 20);
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        GameContent.Install(engine);
        engine.Build(() =>
        {
            StartupSceneBuilder.BuildManagers(engine);
            return 0;
        });
        engine.Step(Frame);
        var pools = engine.Singletons.Find<AssetsManager>()!;

        var spot = 0;
        void TakeEffects()
        {
            for (var i = 0; i < perFrame; i++)
            {
                var effect = pools.GetAvailableEffectPrefab(EffectType.ZombieHit)!;
                effect.Transform.Position = new Vector3(spot % 20, 0.5f, spot / 20 % 20);
                spot++;
                effect.SetActive(true);
                effect.GetComponent<ParticleEffect>()!.Play();
            }
        }

        for (var i = 0; i < warmup; i++)
        {
            TakeEffects();
            engine.Step(Frame);
        }

        var instancesBefore = pools.AllInstObjects.Count;
        var ticks = new long[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            TakeEffects();
            engine.Step(Frame);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var made = pools.AllInstObjects.Count - instancesBefore;
        Array.Sort(ticks);
        var medianMs = ticks[frames / 2] * 1000.0 / Stopwatch.Frequency;
        var json = string.Create(CultureInfo.InvariantCulture,
            $"{{\"mode\":\"{Name}\",\"effectsPerFrame\":{perFrame},\"frames\":{frames},\"poolSize\":{pools.EffectPoolCount(EffectType.ZombieHit)}," +
            $"\"instancesMadeAfterWarmup\":{made},\"bytesAllocated\":{allocated},\"bytesPerFrame\":{(double)allocated / frames:0.###}," +
            $"\"medianFrameMs\":{medianMs:0.####},\"exceptionsLogged\":{engine.ExceptionsLogged}}}");
        Console.WriteLine(json);
        return made == 0 && allocated == 0 ? 0 : 1;
    }

    private static int ReadOption(string[] args, string name, int fallback)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}
