namespace MergeSquad.Desktop.Tests;

/// <summary>The battle scene with a staged squad, one soldier held mid-drag, as the real program draws it.</summary>
public class SquadSceneScreenshotTests
{
    private static bool Red(Raylib_cs.Color c) => c.R > 170 && c.G < 90 && c.B < 90;

    private static bool Purple(Raylib_cs.Color c) => c.R > 90 && c.B > 120 && c.G < 70;

    private static bool Blue(Raylib_cs.Color c) => c.B > 170 && c.R < 110 && c.G < 170;

    private static bool Highlight(Raylib_cs.Color c) => c.R > 190 && c.G > 170 && c.B < 130 && c.R - c.B > 90;

    [Fact]
    public void The_squad_stands_on_the_grid_low_on_the_screen_with_the_held_soldiers_cell_lit()
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var png = dir.File("squad.png");
        var r = LabProcess.Run(["--test-scene", "squad", "--frames", "150", "--screenshot", png, "--window", "540x960", "--data-dir", dir.Path, "--seed", "3"]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var shot = new Screenshot(png);

        foreach (var (name, test) in new (string, Func<Raylib_cs.Color, bool>)[] { ("shotgun red", Red), ("grenade purple", Purple), ("pistol blue", Blue), ("cell highlight", Highlight) })
        {
            Assert.True(shot.Share(0.1f, 0.55f, 0.9f, 0.95f, test) > 0.001f, $"no {name} on the grid");
            // The scrolling scenery may show a few pixels of these colours; a soldier up there would cover far more.
            Assert.True(shot.Share(0f, 0f, 1f, 0.45f, test) < 0.0002f, $"{name} above the grid");
        }
    }
}
