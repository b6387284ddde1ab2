namespace MergeSquad.Desktop.Tests;

/// <summary>The battle scene as a boss fight opens, as the real program draws it.</summary>
public class BossSceneScreenshotTests
{
    // The arena blocks' red, lit or in shade; neither the sand, the grass nor the snow of the ground comes close.
    private static bool BlockRed(Raylib_cs.Color c) => c.R > 110 && c.R - c.G > 80 && c.G < 90 && c.B < 70;

    [Fact]
    public void The_arena_rings_the_squad_with_blocks_along_the_top_and_the_bottom_of_the_screen()
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var png = dir.File("boss.png");
        var r = LabProcess.Run(["--test-scene", "boss", "--frames", "110", "--screenshot", png, "--window", "540x960", "--data-dir", dir.Path, "--seed", "3"]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var shot = new Screenshot(png);

        // The north side runs across the screen just under the boss bar, the south side along the bottom edge.
        Assert.True(shot.Share(0f, 0.19f, 1f, 0.215f, BlockRed) > 0.2f, "no blocks along the north side");
        Assert.True(shot.Share(0f, 0.97f, 1f, 1f, BlockRed) > 0.2f, "no blocks along the south side");
        // Inside the ring, between the two sides and away from the HUD, the ground is free of them.
        Assert.True(shot.Share(0f, 0.25f, 1f, 0.45f, BlockRed) < 0.01f, "blocks inside the arena");
    }
}
