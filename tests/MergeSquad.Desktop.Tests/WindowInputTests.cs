namespace MergeSquad.Desktop.Tests;

/// <summary>Mouse and key events played into the real window reach the engine as pointer taps and key presses.</summary>
public class WindowInputTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 700)]
    public void AClickOnTheTopLeftButtonTapsItAndAKeyPressArrives(int width, int height)
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var png = dir.File("tap.png");
        var r = LabProcess.Run(["--test-scene", "tap", "--frames", "10", "--screenshot", png, "--window", $"{width}x{height}", "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);

        var log = File.ReadAllLines(dir.File("mergesquad.log"));
        Assert.Single(log, l => l.EndsWith("probe button tapped", StringComparison.Ordinal));
        Assert.Single(log, l => l.EndsWith("probe key P", StringComparison.Ordinal));

        // The tapped button turned green; it sits in the top-left corner of the window.
        using var shot = new Screenshot(png);
        var s = MathF.Min(width / 1080f, height / 1920f);
        var centre = (int)((60f + 200f) * s);
        var c = shot.At(centre, centre);
        Assert.True(c.G > 200 && c.R < 60, $"button colour {c}");
    }
}
