using MergeSquad.Desktop.Hosting;
using MergeSquad.Desktop.Options;
using MergeSquad.Lab.Bench;
using MergeSquad.Lab.Reliability;
using MergeSquad.Lab.TestScenes;
using GameProgram = MergeSquad.Desktop.Program;

namespace MergeSquad.Lab;

/// <summary>
/// mergesquad-lab: the game program with what only its developers run: the benches, the known test scenes, the
/// soak and the monkey. Without any of those it plays the game as mergesquad does.
/// </summary>
public static class Program
{
    internal static readonly OptionTable<LabOptions> CommandLine = LabOptionTable.Create();

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowsHelp)
        {
            parsed.WriteHelp(stdout);
            return GameProgram.ExitOk;
        }

        if (parsed.Error is { } error)
        {
            stderr.WriteLine($"mergesquad-lab: {error}");
            return GameProgram.ExitUsage;
        }

        var options = parsed.Options!;
        if (!options.Game.Version && StartupChecks.Problem(options.Game) is { } unusable)
        {
            stderr.WriteLine($"mergesquad-lab: {unusable}");
            return GameProgram.ExitUsage;
        }

        if (options.Bench is { } name)
        {
            return BenchCatalog.Create(name) switch
            {
                IHeadlessBench headless => headless.Run(options, stdout, stderr),
                // The bench owns --frames (its counted frames); the window runs until the bench is done.
                IFrameBench framed => GameProgram.RunWindow(options.Game with { Frames = null }, stdout, stderr, new BenchObserver(framed, options)),
                _ => throw new InvalidOperationException($"bench {name} is neither headless nor windowed"),
            };
        }

        if (options.Soak || options.Monkey)
        {
            return ReliabilityRunner.Run(options, stdout, stderr);
        }

        if (options.TestScene is { } sceneName)
        {
            var scene = TestSceneCatalog.Find(sceneName)!;
            if (options.Game.Headless)
            {
                using var session = GameSession.Create(options.Game, Engine.ScreenInfo.ReferenceWidth, Engine.ScreenInfo.ReferenceHeight, stderr);
                return HeadlessRunner.Run(session, stderr, scene.Install);
            }

            return GameProgram.RunWindow(options.Game, stdout, stderr, new TestSceneObserver(scene));
        }

        return GameProgram.Launch(options.Game, stdout, stderr);
    }
}
