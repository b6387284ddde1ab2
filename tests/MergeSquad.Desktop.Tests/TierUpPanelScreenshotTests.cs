namespace MergeSquad.Desktop.Tests;

/// <summary>Mission 1 in the real program: two soldiers merge and the tier-up panel shows its card over the dimmed battle.</summary>
public class TierUpPanelScreenshotTests
{
    private static bool Cream(Raylib_cs.Color c) => c.R > 235 && c.G > 230 && c.B > 215 && c.R - c.B < 30;

    private static bool Bright(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 200;

    private static bool Gold(Raylib_cs.Color c) => c.R > 220 && c.G > 160 && c.B < 120;

    [Fact]
    public void After_a_merge_the_panel_shows_the_title_and_the_ability_card_over_the_dimmed_battle()
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var png = dir.File("tierup.png");
        var r = LabProcess.Run(["--test-scene", "tierup", "--frames", "300", "--screenshot", png, "--window", "540x960", "--data-dir", dir.Path, "--seed", "3"]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var shot = new Screenshot(png);

        // The card fills the middle of the screen; the title sits above it; "Select gain" in gold between.
        Assert.True(shot.Share(0.25f, 0.35f, 0.75f, 0.7f, Cream) > 0.5f, "no ability card in the middle");
        Assert.True(shot.Share(0.05f, 0.12f, 0.95f, 0.2f, Bright) > 0.05f, "no title above the card");
        Assert.True(shot.Share(0.3f, 0.2f, 0.7f, 0.25f, Gold) > 0.03f, "no subtitle under the title");

        // The battle below the card is dimmed: nothing there is bright any more.
        Assert.True(shot.Share(0f, 0.8f, 1f, 1f, Bright) < 0.001f, "the battle under the panel is not dimmed");
    }
}
