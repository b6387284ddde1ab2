namespace MergeSquad.Desktop.Tests;

/// <summary>The battle interface as the real program draws it: buy row over the field, upgrade cards along the bottom, the boss bar under the counters.</summary>
public class HudSceneScreenshotTests
{
    private static bool Green(Raylib_cs.Color c) => c.G > 200 && c.R < 160 && c.B < 150;

    private static bool Orange(Raylib_cs.Color c) => c.R > 190 && c.G > 80 && c.G < 200 && c.B < 110;

    private static bool ButtonBlue(Raylib_cs.Color c) => c.B > 200 && c.R < 120 && c.G > 110 && c.G < 200;

    [Fact]
    public void The_shop_sits_low_and_the_boss_bar_under_the_counters()
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var png = dir.File("hud.png");
        var r = LabProcess.Run(["--test-scene", "hud", "--frames", "100", "--screenshot", png, "--window", "540x960", "--data-dir", dir.Path, "--seed", "3"]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var shot = new Screenshot(png);

        // The buy button and the boost control in the buy row, over the middle of the screen.
        Assert.True(shot.Share(0.46f, 0.47f, 0.76f, 0.54f, Green) > 0.3f, "no green buy button");
        Assert.True(shot.Share(0.83f, 0.48f, 0.93f, 0.535f, Orange) > 0.2f, "no orange boost control");
        Assert.True(shot.Share(0f, 0f, 1f, 0.4f, Green) < 0.01f, "buy button outside its row");

        // The five upgrade cards along the bottom edge.
        for (var card = 0; card < 5; card++)
        {
            var x = (card + 0.5f) / 5f;
            Assert.True(shot.Share(x - 0.06f, 0.9f, x + 0.06f, 0.99f, ButtonBlue) > 0.2f, $"no upgrade card {card}");
        }

        // The boss bar under the counters, 60 % full.
        Assert.True(shot.Share(0.1f, 0.15f, 0.5f, 0.19f, Screenshot.IsRed) > 0.3f, "no boss bar fill");
        Assert.True(shot.Share(0.65f, 0.15f, 0.9f, 0.19f, Screenshot.IsRed) < 0.05f, "boss bar fuller than 60 %");
    }
}
