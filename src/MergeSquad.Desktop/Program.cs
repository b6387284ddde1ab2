using MergeSquad.Desktop.Audio;
using MergeSquad.Desktop.Bench;
using MergeSquad.Desktop.Hosting;
using MergeSquad.Desktop.Options;
using MergeSquad.Desktop.Window;

namespace MergeSquad.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The program's command line; built once, read on every run.</summary>
    internal static readonly OptionTable<ProgramOptions> CommandLine = ProgramOptionTable.Create();

    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowsHelp)
        {
            parsed.WriteHelp(stdout);
            return ExitOk;
        }

        if (parsed.Error is { } error)
        {
            stderr.WriteLine($"mergesquad: {error}");
            return ExitUsage;
        }

        var options = parsed.Options!;
        var bench = options.Bench is null ? null : BenchCatalog.Create(options.Bench);
        if (options.ExportSounds is { } soundFolder)
        {
            return SoundExport.Run(soundFolder, stdout, stderr);
        }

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
            using var session = GameSession.Create(options, Engine.ScreenInfo.ReferenceWidth, Engine.ScreenInfo.ReferenceHeight, stderr);
            return HeadlessRunner.Run(session, stderr);
        }

        var missing = DisplayCheck.MissingDisplayReason(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
        if (missing is not null)
        {
            stderr.WriteLine($"mergesquad: {missing}");
            return ExitFailure;
        }

        return new WindowRunner(options, stdout, stderr) { Bench = bench as IFrameBench }.Run();
    }
}
