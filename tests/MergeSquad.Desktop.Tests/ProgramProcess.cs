/*
 * Starts a built dll under the dotnet host with its output captured. Run waits for the end and
 * returns the exit code and both texts, while Start hands over the live process for tests that
 * must act on it while it runs. The overloads without a path use the game's dll, found by FindDll,
 * and the ones with a path serve any other program.
 */
using System.Diagnostics;
using System.Reflection;

namespace MergeSquad.Desktop.Tests;

/// <summary>Runs the built program as a separate process, the way a player starts it.</summary>
internal static class ProgramProcess
{
    /// <summary>
    /// The search through the folders happens once, on first use, and later runs reuse the path.
    /// </summary>
    private static readonly Lazy<string> Dll = new(() => FindDll("MergeSquad.Desktop", "mergesquad.dll"));

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 120) =>
        Run(Dll.Value, args, environment, timeoutSeconds);

    /// <summary>Starts the program and leaves it running; the caller reads its output and waits.</summary>
    public static Process Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null) =>
        Start(Dll.Value, args, environment);

    internal static Result Run(string dll, IEnumerable<string> args, Action<IDictionary<string, string?>>? environment, int timeoutSeconds)
    {
        using var process = Start(dll, args, environment);
        // Both reads start before the wait. A child that fills an unread pipe blocks on its next
        // write, so waiting first could end in a false timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // Passing true ends the processes it started as well, so a hung run leaves none of
            // them behind.
            process.Kill(true);
            throw new TimeoutException($"{Path.GetFileNameWithoutExtension(dll)} {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }

        // The exit may be seen before the last output has been read; Result waits until each
        // stream has ended.
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    internal static Process Start(string dll, IEnumerable<string> args, Action<IDictionary<string, string?>>? environment)
    {
        // Redirected streams and a changed environment both require UseShellExecute to be false.
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dll must come first, since dotnet passes what follows it to the program.
        // ArgumentList does the quoting, so paths with spaces stay whole.
        info.ArgumentList.Add(dll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // The dictionary starts out with this process's variables, and edits to it reach only the
        // child.
        environment?.Invoke(info.Environment);
        return Process.Start(info)!;
    }

    /// <summary>Window tests need a display: under xvfb-run there is one.</summary>
    public static void RequireDisplay()
    {
        // Either variable is enough, and systems other than Linux pass without a check.
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Assert.Fail("this test opens a window: run the tests under xvfb-run (see README)");
        }
    }

    /// <summary>The program's dll where the solution built it, else beside the tests.</summary>
    internal static string FindDll(string project, string fileName)
    {
        // Takes the configuration the tests were built with, so a Debug test run starts the Debug
        // program.
        var configuration = typeof(ProgramProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test output folder to the one holding the solution file; dir ends as
        // null when the root is passed without finding it.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "MergeSquad.slnx")))
        {
            dir = dir.Parent;
        }

        if (dir is not null)
        {
            var built = Path.Combine(dir.FullName, "src", project, "bin", configuration, "net10.0", fileName);
            if (File.Exists(built))
            {
                return built;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, fileName);
    }
}
