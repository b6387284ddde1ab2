/*
 * Takes the program from its arguments to an exit code. Run parses them and answers help and
 * errors itself, Launch picks between printing the version, exporting sounds and playing headless,
 * and RunWindow handles what is left, the icon export and the window. The output writers are
 * handed down from Main, so a caller of Run or Launch can supply its own.
 */
using MergeSquad.Desktop.Audio;
using MergeSquad.Desktop.Hosting;
using MergeSquad.Desktop.Options;
using MergeSquad.Desktop.Window;

namespace MergeSquad.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    /// <summary>
    /// Returned when parsing fails and also when StartupChecks finds the parsed options unusable.
    /// </summary>
    public const int ExitUsage = 2;

    /// <summary>The program's command line; built once, read on every run.</summary>
    internal static readonly OptionTable<ProgramOptions> CommandLine = ProgramOptionTable.Create();

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowsHelp)
        {
            parsed.WriteHelp(stdout);
            return ExitOk;
        }

        // Options is null after help or an error, so both must return before Launch is called.
        if (parsed.Error is { } error)
        {
            stderr.WriteLine($"mergesquad: {error}");
            return ExitUsage;
        }

        return Launch(parsed.Options!, stdout, stderr);
    }

    /// <summary>Plays the game as the options ask: headless, or in the window.</summary>
    internal static int Launch(ProgramOptions options, TextWriter stdout, TextWriter stderr)
    {
        // The version and the sound export come before the startup checks, so a problem those
        // would report does not stop them. With both options given, only the version is printed.
        if (options.Version)
        {
            stdout.WriteLine(ProgramVersion.Text);
            return ExitOk;
        }

        if (options.ExportSounds is { } soundFolder)
        {
            return SoundExport.Run(soundFolder, stdout, stderr);
        }

        if (StartupChecks.Problem(options) is { } unusable)
        {
            stderr.WriteLine($"mergesquad: {unusable}");
            return ExitUsage;
        }

        if (options.Headless)
        {
            // The session is disposed once the run has ended, before its exit code reaches the
            // caller.
            using var session = GameSession.Create(options, Engine.ScreenInfo.ReferenceWidth, Engine.ScreenInfo.ReferenceHeight, stderr);
            return HeadlessRunner.Run(session, stderr);
        }

        return RunWindow(options, stdout, stderr);
    }

    /// <summary>Opens the window, or says why it cannot (exit code 1).</summary>
    /// <param name="observer">What the window shows in place of the game, and what watches its frames.</param>
    internal static int RunWindow(ProgramOptions options, TextWriter stdout, TextWriter stderr, IFrameObserver? observer = null)
    {
        var missing = DisplayCheck.MissingDisplayReason(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
        if (missing is not null)
        {
            stderr.WriteLine($"mergesquad: {missing}");
            return ExitFailure;
        }

        // This comes after the display check, so exporting the icon also ends with ExitFailure
        // when no display is found.
        if (options.ExportIcon is { } iconFolder)
        {
            return IconExporter.Run(iconFolder, stdout, stderr);
        }

        return new WindowRunner(options, stdout, stderr, observer).Run();
    }
}
