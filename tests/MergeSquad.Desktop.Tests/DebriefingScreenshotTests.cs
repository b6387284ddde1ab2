namespace MergeSquad.Desktop.Tests;

/// <summary>The end of a mission and a tutorial hint as the real program draws them.</summary>
public class DebriefingScreenshotTests
{
    private static bool Gold(Raylib_cs.Color c) => c.R > 220 && c.G > 160 && c.B < 120;

    private static bool Red(Raylib_cs.Color c) => c.R > 200 && c.G < 120 && c.B < 110;

    private static bool Cream(Raylib_cs.Color c) => c.R > 215 && c.G > 205 && c.B > 180 && c.R - c.B < 50;

    private static bool Green(Raylib_cs.Color c) => c.G > 170 && c.R < 150 && c.B < 150;

    private static bool Orange(Raylib_cs.Color c) => c.R > 220 && c.G > 110 && c.G < 200 && c.B < 120;

    private static bool Blue(Raylib_cs.Color c) => c.B > 170 && c.R < 120;

    private static bool Dark(Raylib_cs.Color c) => c.R < 70 && c.G < 80 && c.B < 80;

    private static Screenshot Take(TempFolder dir, string[] args)
    {
        ProgramProcess.RequireDisplay();
        var png = dir.File("shot.png");
        var r = LabProcess.Run([.. args, "--screenshot", png, "--window", "540x960", "--data-dir", dir.Path, "--seed", "5"]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        return new Screenshot(png);
    }

    [Theory]
    [InlineData("debrief-win")]
    [InlineData("debrief-defeat")]
    public void The_debriefing_shows_its_title_stats_reward_and_button_over_the_darkened_battle(string scene)
    {
        using var dir = new TempFolder();
        using var shot = Take(dir, ["--test-scene", scene, "--frames", "420"]);
        var win = scene == "debrief-win";

        // Title at the top in gold or red, the reward card in cream mid-screen, the button below it.
        Assert.True(shot.Share(0.15f, 0.12f, 0.85f, 0.2f, win ? Gold : Red) > 0.08f, "no title");
        Assert.True(shot.Share(0.12f, 0.46f, 0.88f, 0.64f, Cream) > 0.4f, "no reward card");
        Assert.True(shot.Share(0.25f, 0.75f, 0.75f, 0.82f, win ? Green : Orange) > 0.4f, "no lobby button");

        // The win unlocks a class (its badge); the defeat pays coins (gold figures on the card).
        if (win)
        {
            Assert.True(shot.Share(0.22f, 0.52f, 0.42f, 0.63f, Blue) > 0.2f, "no unlocked class badge");
        }
        else
        {
            Assert.True(shot.Share(0.25f, 0.52f, 0.75f, 0.63f, Gold) > 0.1f, "no coin reward");
        }

        // The battle behind is darkened.
        Assert.True(shot.Share(0f, 0.9f, 1f, 1f, Dark) > 0.9f, "the battle behind is not darkened");
    }

    [Fact]
    public void A_first_run_opens_on_the_buy_hint_with_the_button_lit_and_the_rest_darkened()
    {
        using var dir = new TempFolder();
        using var shot = Take(dir, ["--mission", "1", "--frames", "400"]);

        // The buy button keeps its green; the field above and the grid below are darkened.
        Assert.True(shot.Share(0.46f, 0.46f, 0.56f, 0.54f, Green) > 0.5f, "the buy button is not lit");
        Assert.True(shot.Share(0f, 0.15f, 1f, 0.4f, Dark) > 0.9f, "the field is not darkened");
        Assert.True(shot.Share(0f, 0.9f, 1f, 1f, Dark) > 0.9f, "the bottom is not darkened");
    }

    [Fact]
    public void The_merge_hint_lights_the_two_middle_cells_and_darkens_the_side_cells()
    {
        using var dir = new TempFolder();
        using var shot = Take(dir, ["--test-scene", "tutorial-merge", "--frames", "500"]);

        // The hint text in pale gold above the buy row; the side columns of the grid darkened, the middle one not.
        Assert.True(shot.Share(0.05f, 0.37f, 0.95f, 0.44f, HintText) > 0.05f, "no merge text");
        // The grid is dark itself; its light cell outlines show where it is lit.
        Assert.True(shot.Share(0.05f, 0.65f, 0.3f, 0.85f, Lit) < 0.01f, "the side cells are not darkened");
        Assert.True(shot.Share(0.38f, 0.65f, 0.6f, 0.85f, Lit) > 0.03f, "the middle cells are not lit");
    }

    private static bool Lit(Raylib_cs.Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) > 130;

    private static bool HintText(Raylib_cs.Color c) => c.R > 220 && c.G > 200 && c.B > 100 && c.B < 190;
}
