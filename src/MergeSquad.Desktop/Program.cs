/*
 * Decides which kind of run the command line asks for and starts it. Run parses and checks the
 * options, then tries the routes in a fixed order: a bench that needs no window, a soak or monkey
 * run, a headless game, and last the window. The chosen route returns an exit code, which Main
 * hands back to the system: 0 for success, 1 for a failure, 2 for a command line that cannot run.
 */
using MergeSquad.Desktop.Bench;
using MergeSquad.Desktop.Hosting;
using MergeSquad.Desktop.Options;
using MergeSquad.Desktop.TestScenes;
using MergeSquad.Desktop.Window;

namespace MergeSquad.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        ProgramOptions options;
        IBench? bench;
        try
        {
            options = OptionsParser.Parse(args);
            if (options.Help)
            {
                stdout.WriteLine(OptionsParser.Usage);
                return ExitOk;
            }

            // Comes after the help return but inside the try, so its exceptions become one line on
            // the error stream and exit code 2.
            RejectUnavailable(options);
            bench = options.Bench is null ? null : BenchCatalog.Create(options.Bench);
        }
        catch (OptionsException ex)
        {
            stderr.WriteLine($"mergesquad: {ex.Message}");
            return ExitUsage;
        }

        // Tested before --headless, so such a bench runs with or without that flag.
        if (bench is IHeadlessBench headlessBench)
        {
            return headlessBench.Run(options, stdout, stderr);
        }

        if (options.Soak || options.Monkey)
        {
            using var reliabilitySession = GameSession.Create(options, Engine.ScreenInfo.ReferenceWidth, Engine.ScreenInfo.ReferenceHeight, stderr);
            return ReliabilityRunner.Run(reliabilitySession, stdout, stderr);
        }

        if (options.Headless)
        {
            if (bench is not null)
            {
                stderr.WriteLine($"mergesquad: --bench {bench.Name} draws frames and needs a window; it cannot be used with --headless");
                return ExitUsage;
            }

            using var session = GameSession.Create(options, Engine.ScreenInfo.ReferenceWidth, Engine.ScreenInfo.ReferenceHeight, stderr);
            return HeadlessRunner.Run(session, stderr);
        }

        var missing = DisplayCheck.MissingDisplayReason(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
        if (missing is not null)
        {
            stderr.WriteLine($"mergesquad: {missing}");
            return ExitFailure;
        }

        // The cast gives null when no bench was asked for, and the runner then gets none.
        return new WindowRunner(options, stdout, stderr) { Bench = bench as IFrameBench }.Run();
    }

    /// <summary>Combinations the parser cannot judge alone.</summary>
    private static void RejectUnavailable(ProgramOptions options)
    {
        // Finds the first bot option given without a run that accepts it. Soak and monkey skip the
        // test because the parser has already refused the ones they do not take: --soak
        // --bot-skill 0.5 passes, --bot-skill 0.5 alone fails.
        string? name = options.Autoplay || options.Soak || options.Monkey ? null
            : options.Missions is not null ? "--missions"
            : options.Report is not null ? "--report"
            : options.BotSkill is not null ? "--bot-skill"
            : options.BotNoLobbyUpgrades ? "--bot-no-lobby-upgrades"
            : null;
        if (name is not null)
        {
            throw new OptionsException($"{name} only works together with --autoplay");
        }

        if (options.Autoplay && options.Bench is not null)
        {
            throw new OptionsException("--autoplay plays the game; it cannot be combined with --bench");
        }

        if (options.TestScene is { } scene && !TestSceneCatalog.Exists(scene))
        {
            throw new OptionsException($"unknown test scene '{scene}' (known: {string.Join(", ", TestSceneCatalog.Names)})");
        }
    }
}
