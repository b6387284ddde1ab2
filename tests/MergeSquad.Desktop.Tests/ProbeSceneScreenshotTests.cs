/*
 * Runs the lab program on its probe and text scenes and checks the saved screenshots by colour.
 * Shoot starts the probe scene at a given window size and returns the picture, while the text
 * scene is started by its own test. The checks mostly use Screenshot.Share, the fraction of
 * matching pixels in a rectangle given as fractions of the window, with 0, 0 at the top left.
 * Expected positions are worked out from reference units, so they hold for each window size
 * tested.
 */
namespace MergeSquad.Desktop.Tests;

/// <summary>The real program draws a scene of known objects; its screenshot is checked by pixels.</summary>
public class ProbeSceneScreenshotTests
{
    /// <summary>
    /// The caller owns both the folder and the returned screenshot. The folder is also the
    /// program's data folder, so its log can be read there afterwards.
    /// </summary>
    private static Screenshot Shoot(TempFolder dir, int width, int height)
    {
        ProgramProcess.RequireDisplay();
        var png = dir.File($"probe-{width}x{height}.png");
        var r = LabProcess.Run(["--test-scene", "probe", "--frames", "5", "--screenshot", png, "--window", $"{width}x{height}", "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var shot = new Screenshot(png);
        // A window of another size would shift all the fractions and pixel positions the tests
        // rely on, so this is settled first.
        Assert.Equal((width, height), (shot.Width, shot.Height));
        return shot;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    public void WorldObjectsLandWhereTheCameraSeesThem(int width, int height)
    {
        using var dir = new TempFolder();
        using var shot = Shoot(dir, width, height);

        Assert.True(Screenshot.IsRed(shot.At(width / 2, height / 2)), $"centre is {shot.At(width / 2, height / 2)}");
        // A tenth of the window around the centre must be almost wholly red, which a single lucky
        // pixel at the centre would not prove.
        Assert.True(shot.Share(0.45f, 0.45f, 0.55f, 0.55f, Screenshot.IsRed) > 0.95f);

        // The blue box stands at +x: right of the centre, never left of it.
        Assert.True(shot.Share(0.5f, 0.4f, 1f, 0.6f, Screenshot.IsBlue) > 0.01f);
        Assert.Equal(0f, shot.Share(0f, 0f, 0.5f, 1f, Screenshot.IsBlue));
        Assert.False(Screenshot.IsBlue(shot.At(width / 2, height / 2)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    public void CornerAnchoredImageSitsInTheCornerAtAnyWindowShape(int width, int height)
    {
        using var dir = new TempFolder();
        using var shot = Shoot(dir, width, height);

        // 160 reference units scaled by the smaller of the two axis ratios to the shape's reference: 1080×1920
        // for a portrait window, 1600×1440 for a landscape one.
        var side = 160f * (width < height ? MathF.Min(width / 1080f, height / 1920f) : MathF.Min(width / 1600f, height / 1440f));
        // At 540×960 the side is 160 × 0.5 = 80 pixels; at 800×600 the height decides, and 160 ×
        // 600 / 1440 gives about 67.
        static bool Green(Raylib_cs.Color c) => c.G > 200 && c.R < 60 && c.B < 60;
        var w = side / width;
        var h = side / height;
        // The square is sampled at 0.9 of its side and its surroundings from 1.2 on, so blended or
        // rounded edge pixels cannot upset either check.
        Assert.True(shot.Share(1f - w * 0.9f, 0f, 1f, h * 0.9f, Green) > 0.98f, "the corner square is missing");
        Assert.Equal(0f, shot.Share(0f, h * 1.2f, 1f, 1f, Green));
        Assert.Equal(0f, shot.Share(0f, 0f, 1f - w * 1.2f, 1f, Green));
    }

    [Fact]
    public void AnUnknownSpriteIdDrawsAsAPlainRectangleAndIsReportedOnce()
    {
        using var dir = new TempFolder();
        using var shot = Shoot(dir, 540, 960);

        static bool Yellow(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B < 60;
        // The rectangle sampled is the 75 × 75 pixels in the bottom left corner.
        Assert.True(shot.Share(0f, 1f - 75f / 960f, 75f / 540f, 1f, Yellow) > 0.98f);
        var warnings = File.ReadAllLines(dir.File("mergesquad.log")).Count(l => l.Contains("'icon/not_drawn_by_anyone' has no art", StringComparison.Ordinal));
        // The scene runs for five frames, so a warning written on each draw would be counted more
        // than once.
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void TextLabelDrawsInItsBox()
    {
        using var dir = new TempFolder();
        using var shot = Shoot(dir, 540, 960);

        static bool White(Raylib_cs.Color c) => c.R > 220 && c.G > 220 && c.B > 220;
        // Label box: 800×200 reference units at the bottom centre, scale 0.5.
        var inBox = shot.Share(0.5f - 200f / 540f, 1f - 100f / 960f, 0.5f + 200f / 540f, 1f, White);
        // Letters fill only part of their 400×100 pixel box, so a small share is enough to show
        // that text was drawn.
        Assert.True(inBox > 0.05f, $"only {inBox:P1} of the label box is text");
        Assert.Equal(0f, shot.Share(0f, 0f, 1f, 0.8f, White));
    }

    [Fact]
    public void LongTextWrapsInsideItsBox()
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var png = dir.File("text.png");
        var r = LabProcess.Run(["--test-scene", "text", "--frames", "3", "--screenshot", png, "--window", "540x960", "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var shot = new Screenshot(png);

        static bool White(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 200;
        // Box: 300×450 px centred; nothing may spill out sideways.
        Assert.Equal(0f, shot.Share(0f, 0f, 119f / 540f, 1f, White));
        // The box spans columns 120 to 420 of 540; one pixel on either side is left out of the
        // check.
        Assert.Equal(0f, shot.Share(421f / 540f, 0f, 1f, 1f, White));

        // Several lines: count the bands of rows that hold text.
        var bands = 0;
        // A band starts where a row with text follows one without, so text, text, blank, text
        // counts as two.
        var inBand = false;
        for (var y = 0; y < shot.Height; y++)
        {
            var any = false;
            // The scan of a row stops at its first white pixel, as one is enough to mark it.
            for (var x = 120; x < 420 && !any; x++)
            {
                any = White(shot.At(x, y));
            }

            if (any && !inBand)
            {
                bands++;
            }

            inBand = any;
        }

        // Fewer than four bands would mean the text hardly wrapped. The range leaves room for
        // lines whose letters touch or split into separate bands.
        Assert.InRange(bands, 4, 12);
    }
}
