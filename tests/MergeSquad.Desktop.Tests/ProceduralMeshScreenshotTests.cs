namespace MergeSquad.Desktop.Tests;

public class ProceduralMeshScreenshotTests
{
    [Fact]
    public void AGameMadeMeshShowsItsFrontAndItsLatestShape()
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var png = dir.File("mesh.png");
        var r = LabProcess.Run(["--test-scene", "mesh", "--frames", "8", "--screenshot", png, "--window", "540x960", "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        using var shot = new Screenshot(png);

        static bool Magenta(Raylib_cs.Color c) => c.R > 200 && c.B > 200 && c.G < 60;
        // The quad was moved to +x after it was first drawn at −x: only the new place shows it.
        Assert.True(shot.Share(0.55f, 0.45f, 0.95f, 0.55f, Magenta) > 0.5f, "the moved quad is not right of the centre");
        Assert.Equal(0f, shot.Share(0f, 0f, 0.5f, 1f, Magenta));
    }
}
