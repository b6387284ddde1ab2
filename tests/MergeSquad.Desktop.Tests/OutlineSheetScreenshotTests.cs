using MergeSquad.Lab.TestScenes;

namespace MergeSquad.Desktop.Tests;

/// <summary>Outlined labels drawn from the baked outline sheet look like the eight offset copies they replace.</summary>
public class OutlineSheetScreenshotTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>No pixel of a label may differ by more than this (of 255) in any channel.</summary>
    private const int WorstDifference = 64;

    private static readonly Lazy<string> Png = new(() =>
    {
        ProgramProcess.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), "mergesquad-tests", "outlines-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(dir, "outlines.png");
        var r = LabProcess.Run(["--test-scene", "outlines", "--frames", "5", "--screenshot", png, "--window", $"{Width}x{Height}", "--data-dir", dir, "--mute"]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // Without a sheet both halves would be eight copies and match trivially.
        Assert.Contains("text outlines baked", File.ReadAllText(Path.Combine(dir, "mergesquad.log")), StringComparison.Ordinal);
        return png;
    });

    // Small text is drawn from coarse mipmap levels, where outlining before or after the filtering shows most.
    [Theory]
    [InlineData(0, 14.0)]
    [InlineData(1, 5.0)]
    [InlineData(2, 3.0)]
    public void a_label_outlined_from_the_sheet_matches_the_eight_copies_within_a_small_tolerance(int row, double meanDifference)
    {
        using var shot = new Screenshot(Png.Value);
        Assert.Equal(Width, shot.Width);
        var size = OutlinesScene.Sizes[row];
        var box = OutlinesScene.Box(Width, Height, row);
        var background = shot.At(1, 1);
        int ink = 0, outline = 0, worst = 0;
        long sum = 0;
        for (var y = (int)box.Y; y < (int)(box.Y + box.Height); y++)
        {
            for (var x = (int)box.X; x < (int)(box.X + box.Width); x++)
            {
                var baked = shot.At(x, y);
                var copies = shot.At(x + (Width / 2), y);
                var d = Math.Max(Math.Abs(baked.R - copies.R), Math.Max(Math.Abs(baked.G - copies.G), Math.Abs(baked.B - copies.B)));
                worst = Math.Max(worst, d);
                sum += d;
                ink += Same(copies, background) && Same(baked, background) ? 0 : 1;
                outline += IsOutline(copies) ? 1 : 0;
            }
        }

        Assert.True(outline > 0, $"no outline around the {size} px label");
        Assert.True(worst <= WorstDifference, $"{size} px: a pixel differs by {worst}");
        var mean = sum / (double)ink;
        Assert.True(mean <= meanDifference, $"{size} px: the label's pixels differ by {mean:0.00} on average");
    }

    private static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B;

    private static bool IsOutline(Raylib_cs.Color c) => c.R < 60 && c.G < 60 && c.B < 70;
}
