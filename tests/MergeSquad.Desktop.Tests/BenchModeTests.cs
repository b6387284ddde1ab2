using System.Text.Json;

namespace MergeSquad.Desktop.Tests;

public class BenchModeTests
{
    [Fact]
    public void RenderUnitsBenchPrintsOneJsonObjectOfFigures()
    {
        ProgramProcess.RequireDisplay();
        using var dir = new TempFolder();
        var r = ProgramProcess.Run(["--bench", "render-units", "--window", "540x960", "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var json = JsonDocument.Parse(r.Stdout.Trim()).RootElement;
        Assert.Equal("render-units", json.GetProperty("bench").GetString());
        Assert.Equal(300, json.GetProperty("units").GetInt32());
        Assert.True(json.GetProperty("meshInstances").GetInt32() >= 900);
        Assert.Equal(600, json.GetProperty("frames").GetInt32());
        Assert.True(json.GetProperty("fps").GetDouble() > 0);
        Assert.Equal((540, 960), (json.GetProperty("width").GetInt32(), json.GetProperty("height").GetInt32()));
    }
}
