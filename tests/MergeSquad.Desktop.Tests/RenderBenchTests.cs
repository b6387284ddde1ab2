/*
 * Runs the lab's two battle benches as separate processes and checks what they report and leave on
 * disk. Each run gets its own temporary data folder, and a zero exit code is checked before
 * anything else is read. The timing tests then parse the JSON on standard output and hold its
 * figures against each other, so they need no fixed speed from the machine. The other tests look
 * at the saved last frame and at a settings file planted before the run.
 */
using System.Text.Json;

namespace MergeSquad.Desktop.Tests;

public class RenderBenchTests
{
    private const int Frames = 40;

    /// <summary>
    /// The seed and window size are passed in and read back, which shows that the bench took its
    /// options instead of running on defaults.
    /// </summary>
    [Theory]
    [InlineData("render")]
    [InlineData("render-mission")]
    public void WindowedBattleBenchPrintsFrameRateAndFrameTimesOfTheCountedFrames(string bench)
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var r = LabProcess.Run(["--bench", bench, "--frames", Frames.ToString(), "--seed", "4", "--window", "540x960", "--data-dir", dir.Path], timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The whole trimmed output must be one JSON document, so a stray line printed beside it
        // makes the parse throw.
        var json = JsonDocument.Parse(r.Stdout.Trim()).RootElement;
        Assert.Equal(bench, json.GetProperty("bench").GetString());
        Assert.Equal(4, json.GetProperty("seed").GetInt32());
        Assert.Equal(Frames, json.GetProperty("frames").GetInt32());
        Assert.Equal((540, 960), (json.GetProperty("width").GetInt32(), json.GetProperty("height").GetInt32()));
        Assert.Equal(0, json.GetProperty("exceptionsLogged").GetInt32());

        var seconds = json.GetProperty("seconds").GetDouble();
        // The checks below divide by this figure, so zero has to fail here with the report shown.
        Assert.True(seconds > 0, json.ToString());
        // Both are printed rounded (seconds to 0.001, fps to 0.1): a short, fast run leaves their quotient that far apart.
        var fpsTolerance = (Frames / seconds * 0.0005 / seconds) + 0.05 + 1e-9;
        // For 40 frames in 0.5 s the rate is 80, and the tolerance is 80 * 0.0005 / 0.5 + 0.05 =
        // 0.13.
        Assert.Equal(Frames / seconds, json.GetProperty("fps").GetDouble(), fpsTolerance);
        var frame = Summary(json, "frameMs");
        // The total time spread over the frames must match the separately reported mean: 0.5 s
        // over 40 frames is 12.5 ms, allowed to be off by 5% plus 0.01 ms.
        Assert.Equal(seconds * 1000 / Frames, frame.Mean, 0.05 * frame.Mean + 0.01);
        var over = json.GetProperty("framesOverBudget").GetInt32();
        Assert.InRange(over, 0, Frames);
        if (frame.Median > 1000.0 / 60)
        {
            // A median above 16.67 ms puts at least half the frames over the 60 per second budget,
            // so 20 of the 40 must be counted.
            Assert.True(over >= Frames / 2, json.ToString());
        }

        // The parts of a frame fit inside it.
        var parts = Summary(json, "updateMs").Mean + Summary(json, "drawMs").Mean + Summary(json, "presentMs").Mean;
        // Means can be added up across the parts of a frame, which medians cannot. The 0.01 ms
        // leaves room for small differences in the printed figures.
        Assert.True(parts <= frame.Mean + 0.01 && parts > 0, json.ToString());

        // The driver's flush was found, so the world's pixels are filled while the interface is drawn.
        Assert.True(json.GetProperty("flushesInParts").GetBoolean(), json.ToString());

        // Frames were really drawn: the battle had soldiers or zombies on screen.
        Assert.True(json.GetProperty("meshRenderersMax").GetInt32() > 0, json.ToString());
    }

    [Fact]
    public void StressBattleBenchDrawsTheFullSquadAgainstTheWholeCrowd()
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var r = LabProcess.Run(["--bench", "render", "--frames", Frames.ToString(), "--data-dir", dir.Path], timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var json = JsonDocument.Parse(r.Stdout.Trim()).RootElement;
        Assert.Equal(15, json.GetProperty("soldiers").GetInt32());
        Assert.True(json.GetProperty("livingEnemiesMean").GetDouble() >= 570, json.ToString());
        // Every zombie and soldier is several shapes.
        Assert.True(json.GetProperty("meshRenderersMax").GetInt32() >= 2 * 600, json.ToString());
    }

    [Theory]
    [InlineData("render")]
    [InlineData("render-mission")]
    public void BenchSavesItsLastFrameWhenAskedForAScreenshot(string bench)
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var png = dir.File("last.png");
        var r = LabProcess.Run(["--bench", bench, "--frames", "10", "--screenshot", png, "--window", "540x960", "--data-dir", dir.Path], timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var shot = new Screenshot(png);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // A drawn battle, not an empty or unfinished buffer: neither the ground's colour nor the one at the top
        // (the HUD) fills the picture.
        foreach (var (x, y) in new[] { (shot.Width / 2, shot.Height / 4), (shot.Width / 2, 0) })
        {
            // Each probe colour must cover less than 90% of the picture. At 540x960 the probes are
            // (270, 240) and (270, 0), and alpha is left out of the comparison.
            var at = shot.At(x, y);
            Assert.True(shot.Share(0f, 0f, 1f, 1f, c => c.R == at.R && c.G == at.G && c.B == at.B) < 0.9f, $"{bench}: {at} fills the picture");
        }
    }

    [Theory]
    [InlineData("render")]
    [InlineData("render-mission")]
    public void BenchLeavesThePlayersProgressAlone(string bench)
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var settings = dir.File("settings.json");
        const string progress = "{\n  \"Level\": 7,\n  \"Money\": 1234\n}";
        File.WriteAllText(settings, progress);
        var r = LabProcess.Run(["--bench", bench, "--frames", "5", "--data-dir", dir.Path], timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The text is compared exactly, so saving the same values again with other spacing would
        // fail too.
        Assert.Equal(progress, File.ReadAllText(settings));
    }

    /// <summary>
    /// Reads one group of timing figures and checks their order before handing them back. The mean
    /// is only held between zero and the maximum, because a few slow frames can pull it well above
    /// the median: 1, 1 and 10 have median 1 and mean 4.
    /// </summary>
    private static (double Mean, double Median, double P99, double Max) Summary(JsonElement json, string name)
    {
        var s = json.GetProperty(name);
        var figures = (s.GetProperty("mean").GetDouble(), s.GetProperty("median").GetDouble(), s.GetProperty("p99").GetDouble(), s.GetProperty("max").GetDouble());
        Assert.True(figures.Item2 >= 0 && figures.Item2 <= figures.Item3 && figures.Item3 <= figures.Item4, $"{name}: {s}");
        Assert.True(figures.Item1 >= 0 && figures.Item1 <= figures.Item4, $"{name}: {s}");
        return figures;
    }
}
