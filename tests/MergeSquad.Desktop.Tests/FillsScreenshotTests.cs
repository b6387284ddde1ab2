namespace MergeSquad.Desktop.Tests;

/// <summary>Image fill amounts and canvas-group alpha, checked by pixels in the real window (540×960, scale 0.5).</summary>
public class FillsScreenshotTests
{
    private static readonly Lazy<string> Png = new(() =>
    {
        ProgramProcess.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), "mergesquad-tests", "fills-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(dir, "fills.png");
        var r = LabProcess.Run(["--test-scene", "fills", "--frames", "5", "--screenshot", png, "--window", "540x960", "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        return png;
    });

    // Each square is 200 px; (qx, qy) picks a quarter of it: 0 = left/top half's middle, 1 = right/bottom.
    [Theory]
    [InlineData("horizontal, filled from the left", 135, 240, true, false, true, false)]
    [InlineData("horizontal reversed, from the right", 405, 240, false, true, false, true)]
    [InlineData("vertical, from the bottom", 135, 720, false, false, true, true)]
    [InlineData("radial quarter, clockwise from the top", 405, 720, false, true, false, false)]
    public void FillsCoverTheRightPartOfTheirBox(string what, int cx, int cy, bool topLeft, bool topRight, bool bottomLeft, bool bottomRight)
    {
        using var shot = new Screenshot(Png.Value);
        bool Red(int x, int y) => Screenshot.IsRed(shot.At(x, y));
        Assert.True(Red(cx - 50, cy - 50) == topLeft, what + ": top-left quarter");
        Assert.True(Red(cx + 50, cy - 50) == topRight, what + ": top-right quarter");
        Assert.True(Red(cx - 50, cy + 50) == bottomLeft, what + ": bottom-left quarter");
        Assert.True(Red(cx + 50, cy + 50) == bottomRight, what + ": bottom-right quarter");
    }

    [Fact]
    public void CanvasGroupAlphaFadesWhatIsUnderIt()
    {
        using var shot = new Screenshot(Png.Value);
        var c = shot.At(270, 480);
        // White at half strength over the dark background: about halfway between the two.
        Assert.InRange(c.R, 120, 160);
        Assert.InRange(c.G, 120, 160);
    }
}
