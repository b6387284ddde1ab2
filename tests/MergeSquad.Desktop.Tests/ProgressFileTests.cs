/*
 * Runs the game headless against a temporary data folder and inspects the settings.json it leaves.
 * The DataFirstStartGame entry serves as the marker: it must survive a second run, change on a
 * reset and exist again after a damaged file. Most tests use the short Headless helper, while the
 * termination test starts an endless run and stops it with a signal.
 */
using System.Text.Json;

namespace MergeSquad.Desktop.Tests;

/// <summary>Progress lives in settings.json in the data folder: kept between runs, reset on request, never fatal when damaged.</summary>
public class ProgressFileTests
{
    /// <summary>
    /// Ten frames make the run end by itself; extra options are appended after the common ones.
    /// </summary>
    private static ProgramProcess.Result Headless(TempFolder dir, params string[] extra) =>
        ProgramProcess.Run(["--headless", "--frames", "10", "--data-dir", dir.Path, .. extra]);

    private static string FirstStart(TempFolder dir) =>
        JsonDocument.Parse(File.ReadAllText(dir.File("settings.json"))).RootElement.GetProperty("DataFirstStartGame").GetString()!;

    [Fact]
    public void ProgressIsSavedOnExitAndKeptByTheNextRun()
    {
        using var dir = new TempFolder();
        Assert.Equal(0, Headless(dir).ExitCode);
        var first = FirstStart(dir);

        // If the second run had ignored the saved file, it would have to write its own marker,
        // which is compared with the first one.
        Assert.Equal(0, Headless(dir).ExitCode);
        Assert.Equal(first, FirstStart(dir));

        // Plants a known marker and some money, so the reset is proved by both: Money must be gone
        // and the marker must no longer be "1".
        File.WriteAllText(dir.File("settings.json"), "{\"DataFirstStartGame\": \"1\", \"Money\": 500}");
        Assert.Equal(0, Headless(dir, "--reset-progress").ExitCode);
        var reset = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json"))).RootElement;
        Assert.False(reset.TryGetProperty("Money", out _));
        Assert.NotEqual("1", reset.GetProperty("DataFirstStartGame").GetString());
    }

    [Fact]
    public async Task ATerminationRequestEndsTheRunCleanlyAndSavesProgress()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // no POSIX signals there
        }

        using var dir = new TempFolder();
        // Without --frames the run has no set end, so only the signal stops it.
        using var process = ProgramProcess.Start(["--headless", "--data-dir", dir.Path]);
        var stderr = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        var log = dir.File("mergesquad.log");
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Waits for a line that is logged during start-up, so the signal does not arrive before
        // the program is running. The loop gives up after 60 seconds or as soon as the process has
        // exited.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("analytics A: initialised", StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline && !process.HasExited, "the program did not start");
            await Task.Delay(50, TestContext.Current.CancellationToken);
        }

        // A result of 0 means that the signal was sent, not that the program has reacted; the wait
        // that follows checks that.
        Assert.Equal(0, Kill(process.Id, Sigterm));
        Assert.True(process.WaitForExit(30000), "the program ignored the request to stop");
        var errors = await stderr;
        Assert.True(process.ExitCode == 0, errors);
        Assert.Contains("mergesquad stopped after", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.NotEmpty(FirstStart(dir));
    }

    private const int Sigterm = 15;

    /// <summary>
    /// Process.Kill would end the program on Unix with a signal it cannot handle, leaving it no
    /// chance to save, so the C library is called directly.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// The broken text must be kept under a new name, exactly one such file, while the run succeeds
    /// and writes a fresh, readable settings.json.
    /// </summary>
    [Fact]
    public void ADamagedProgressFileIsSetAsideAndPlayStartsFresh()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), "{broken");
        var r = Headless(dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Single(Directory.GetFiles(dir.Path, "settings.json.damaged-*"));
        Assert.NotEmpty(FirstStart(dir));
    }
}
