/*
 * Checks that the bare engine steps a fixed load of components, routines and tweens without
 * allocating. Run passes an empty list to Build, which fills it with the components it creates and
 * starts the routines and looping tweens on them. After the warm-up, Run takes the work counters
 * through Count, steps the measured frames, and takes the counters again. The difference shows
 * that the updates and routines really ran, so a zero allocation figure is not the result of an
 * idle engine.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;

namespace MergeSquad.Bench;

/// <summary>
/// <c>engine-steady [--frames N] [--warmup N]</c>: an engine with 2,000 idle components, 200 running routines (half
/// on one shared scaled wait, half on yield null) and 500 looping tweens, stepped in 1/60 s frames. After a warm-up long
/// enough for the JIT to settle (3,000 frames), prints the bytes allocated per frame, the work done per frame and the
/// median frame time; exits with 1 when a frame allocates.
/// </summary>
public static class EngineSteadyMode
{
    public const string Name = "engine-steady";

    private const int ComponentCount = 2000;
    private const int RoutineCount = 200;
    private const int TweenCount = 500;
    private const float Frame = 1f / 60f;

    public static void Register() => SteadyStateModes.Add(Name, Run);

    private static int Run(string[] args)
    {
        var frames = ReadOption(args, "--frames", 3000);
        var warmup = ReadOption(args, "--warmup", 3000);
        var idle = new List<IdleComponent>(ComponentCount);
        var engine = Build(idle);

        for (var i = 0; i < warmup; i++)
        {
            engine.Step(Frame);
        }

        // The counters also rose during the warm-up, so only the difference between this reading
        // and the later one belongs to the measured frames.
        var (updatesBefore, resumesBefore) = Count(idle);
        var ticks = new long[frames];
        var collectionsBefore = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(Frame);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        // Taken before the second Count, the sort and the JSON text, so none of these adds to the
        // frame total.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var collections = GC.CollectionCount(0) - collectionsBefore;
        var (updatesAfter, resumesAfter) = Count(idle);
        Array.Sort(ticks);
        var medianMs = ticks[frames / 2] * 1000.0 / Stopwatch.Frequency;
        var bytesPerFrame = (double)allocated / frames;

        var json = string.Create(CultureInfo.InvariantCulture,
            $"{{\"mode\":\"{Name}\",\"components\":{ComponentCount},\"routines\":{engine.Routines.RunningCount},\"tweens\":{engine.Tweens.ActiveCount}," +
            $"\"frames\":{frames},\"bytesAllocated\":{allocated},\"bytesPerFrame\":{bytesPerFrame:0.###},\"gen0Collections\":{collections}," +
            $"\"updatesPerFrame\":{(updatesAfter - updatesBefore) / (double)frames:0.##},\"routineResumesPerFrame\":{(resumesAfter - resumesBefore) / (double)frames:0.##}," +
            $"\"medianFrameMs\":{medianMs:0.####},\"exceptionsLogged\":{engine.ExceptionsLogged}}}");
        Console.WriteLine(json);
        // Only allocation decides the exit code; logged exceptions are printed but do not change
        // it.
        return allocated == 0 ? 0 : 1;
    }

    private static GameEngine Build(List<IdleComponent> idle)
    {
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        // One wait object serves all the WaitLoop routines, so waiting again does not need a new
        // object per turn.
        var sharedWait = new WaitSeconds(0.1f);
        for (var i = 0; i < ComponentCount; i++)
        {
            idle.Add(engine.CreateObject($"idle {i}").AddComponent<IdleComponent>());
        }

        // Let every component wake and start before routines are hosted on them.
        engine.Step(Frame);
        for (var i = 0; i < RoutineCount; i++)
        {
            var host = idle[i];
            // Even indexes wait on the shared object and odd ones yield null, which makes 100 of
            // each, one per component on the first 200.
            host.StartRoutine(i % 2 == 0 ? host.WaitLoop(sharedWait) : host.FrameLoop());
        }

        var tweens = engine.Tweens;
        // Captured by the getter and setter of the last tween kind, so all 100 of those tweens
        // read and write this one variable.
        var value = 0f;
        for (var i = 0; i < TweenCount; i++)
        {
            var t = idle[i % ComponentCount].Transform;
            // The remainder spreads 500 tweens evenly, 100 of each kind. SetLoops(-1) keeps them
            // running, so the active count does not fall away during the measurement.
            Tween tween = (i % 5) switch
            {
                0 => tweens.MoveTo(t, new Vector3(i, 1f, 2f), 0.4f).SetLoops(-1, LoopType.Yoyo),
                1 => tweens.RotateBy(t, new Vector3(0f, 360f, 0f), 2f).SetEase(Ease.Linear).SetLoops(-1),
                2 => tweens.ScaleTo(t, 1.3f, 0.3f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo),
                3 => tweens.JumpTo(t, new Vector3(0f, 0f, i), 2f, 1, 0.85f).SetEase(Ease.Linear).SetLoops(-1).SetUnscaled(),
                _ => tweens.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo),
            };
            _ = tween;
        }

        return engine;
    }

    /// <summary>
    /// Sums the counters over the whole list; long keeps the totals from overflowing, as 2,000
    /// components over 6,000 frames already make 12 million updates.
    /// </summary>
    private static (long Updates, long Resumes) Count(List<IdleComponent> idle)
    {
        long updates = 0, resumes = 0;
        foreach (var c in idle)
        {
            updates += c.Updates;
            resumes += c.Resumes;
        }

        return (updates, resumes);
    }

    /// <summary>
    /// Rejects zero and negative numbers as well as text that does not parse, so the array size and
    /// the divisor are at least 1.
    /// </summary>
    private static int ReadOption(string[] args, string name, int fallback)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length && int.TryParse(args[index + 1], CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }

    /// <summary>
    /// Carries the load and counts it: Update does nothing but add one, and the two endless
    /// routines add one each time they are resumed.
    /// </summary>
    private sealed class IdleComponent : Component
    {
        public long Updates { get; private set; }

        public long Resumes { get; private set; }

        public IEnumerator WaitLoop(WaitSeconds wait)
        {
            while (true)
            {
                // The increment follows the yield, so starting the routine is not counted, only
                // each return from a wait.
                yield return wait;
                Resumes++;
            }
        }

        public IEnumerator FrameLoop()
        {
            while (true)
            {
                yield return null;
                Resumes++;
            }
        }

        protected override void Update() => Updates++;
    }
}
