/*
 * Runs the built game as a child process and judges it by what it leaves behind: exit code,
 * console output, log, saved window size and screenshots. Each test that starts a real run gives
 * it a temporary data folder, so runs share state only where a test reuses that folder on purpose.
 * Tests that open a window call RequireDisplay first, and the headless ones need no display. Every
 * run that is meant to succeed is given --frames, which makes it end by itself.
 */
namespace MergeSquad.Desktop.Tests;

public class ProgramRunTests
{
    /// <summary>
    /// Compares the literal exit code 2 and the entire error text, so it also catches anything
    /// extra that the host or start-up code prints.
    /// </summary>
    [Fact]
    public void BadWindowSizeExitsWithUsageCodeAndOneLine()
    {
        var r = ProgramProcess.Run(["--window", "abc"]);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal("mergesquad: --window expects WIDTHxHEIGHT such as 540x960, not 'abc'", r.Stderr.Trim());
    }

    [Fact]
    public void WithoutADisplayItSaysSoAndExitsNonZero()
    {
        using var dir = new TempFolder();
        var r = ProgramProcess.Run(["--data-dir", dir.Path, "--frames", "2"], env =>
        {
            // Removing both variables from the child makes the test work the same on a machine
            // that has a display.
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("no display found", r.Stderr, StringComparison.Ordinal);
        // An uncaught exception would also give a non-zero exit code, so its absence is checked
        // separately.
        Assert.DoesNotContain("Unhandled exception", r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessRunsTheGameForTheAskedFramesAndLogsToTheDataFolder()
    {
        using var dir = new TempFolder();
        var r = ProgramProcess.Run(["--headless", "--frames", "120", "--seed", "5", "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var log = File.ReadAllText(Path.Combine(dir.Path, "mergesquad.log"));
        // The log has to show that the seed and the frame count from the command line reached the
        // run.
        Assert.Contains("seed 5", log, StringComparison.Ordinal);
        Assert.Contains("headless: 120 frames", log, StringComparison.Ordinal);
        Assert.Contains("stopped after 120 frames", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// The log file must hold the stop line in both cases; only its copy on stderr depends on
    /// --verbose. Stdout stays empty either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void VerbosePrintsTheLogOnTheConsoleToo(bool verbose)
    {
        using var dir = new TempFolder();
        string[] args = verbose ? ["--headless", "--frames", "3", "--verbose", "--data-dir", dir.Path] : ["--headless", "--frames", "3", "--data-dir", dir.Path];
        var r = ProgramProcess.Run(args);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(verbose, r.Stderr.Contains("mergesquad stopped after 3 frames", StringComparison.Ordinal));
        Assert.Contains("mergesquad stopped after 3 frames", File.ReadAllText(dir.File("mergesquad.log")), StringComparison.Ordinal);
        Assert.Equal(string.Empty, r.Stdout);
    }

    /// <summary>
    /// One size is taller than wide and the other wider than tall, so swapped dimensions or a fixed
    /// size would show up.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(640, 500)]
    public void ScreenshotAfterFramesIsAPngOfTheWindowSize(int width, int height)
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var png = dir.File("shots/out.png");
        var r = ProgramProcess.Run(["--frames", "30", "--screenshot", png, "--window", $"{width}x{height}", "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var shot = new Screenshot(png);
        Assert.Equal(width, shot.Width);
        Assert.Equal(height, shot.Height);
    }

    /// <summary>
    /// The second run uses the same data folder but no --window, so 500x720 can only come from what
    /// the first run stored. That size differs from the 540x960 a fresh folder gives, which keeps
    /// the default from passing by chance.
    /// </summary>
    [Fact]
    public void WindowSizeIsRememberedForTheNextRun()
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var first = ProgramProcess.Run(["--frames", "3", "--window", "500x720", "--data-dir", dir.Path]);
        Assert.True(first.ExitCode == 0, first.Stderr);
        Assert.Contains("\"width\": 500", File.ReadAllText(dir.File("window.json")), StringComparison.Ordinal);

        var png = dir.File("second.png");
        var second = ProgramProcess.Run(["--frames", "3", "--screenshot", png, "--data-dir", dir.Path]);
        Assert.True(second.ExitCode == 0, second.Stderr);
        using var shot = new Screenshot(png);
        Assert.Equal((500, 720), (shot.Width, shot.Height));
    }

    /// <summary>
    /// Width and height are limited separately: 300 is raised to 480, while 520 is already large
    /// enough and stays. The run still succeeds and notes the change in the log.
    /// </summary>
    [Fact]
    public void A_window_asked_smaller_than_the_minimum_opens_at_the_minimum()
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var png = dir.File("small.png");
        var r = ProgramProcess.Run(["--frames", "3", "--window", "300x520", "--screenshot", png, "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var shot = new Screenshot(png);
        Assert.Equal((480, 520), (shot.Width, shot.Height));
        Assert.Contains("below the smallest", File.ReadAllText(dir.File("mergesquad.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void TheGamesBattleOpensInTheWindowAndDrawsIt()
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var png = dir.File("battle.png");
        var r = ProgramProcess.Run(["--mission", "1", "--seed", "7", "--frames", "120", "--screenshot", png, "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var shot = new Screenshot(png);
        // With no --window and a new data folder, this is the default size.
        Assert.Equal((540, 960), (shot.Width, shot.Height));

        // Scenery, grid and interface: far more than a cleared screen's single colour.
        var colours = new HashSet<(byte, byte, byte)>();
        // Sampling every eighth pixel in both directions is enough to count colours: 68 columns by
        // 120 rows, or 8160 reads instead of 518400.
        for (var y = 0; y < shot.Height; y += 8)
        {
            for (var x = 0; x < shot.Width; x += 8)
            {
                var c = shot.At(x, y);
                colours.Add((c.R, c.G, c.B));
            }
        }

        Assert.True(colours.Count > 40, $"only {colours.Count} colours on screen");
    }
}
