/*
 * Benches a crowd of soldiers in the window. Build registers and loads the scene, the window loop
 * then draws the frames, and Report prints the measured figures as one JSON line.
 */
using System.Globalization;
using MergeSquad.Desktop.TestScenes;
using MergeSquad.Engine;

namespace MergeSquad.Desktop.Bench;

/// <summary>Frames per second for a crowd of moving low-poly soldiers, drawn in the window uncapped.</summary>
internal sealed class RenderUnitsBench : IFrameBench
{
    private int _instances;

    public string Name => "render-units";

    public int Units { get; init; } = UnitsScene.DefaultCount;

    /// <summary>
    /// Includes the warm-up: frames 61 to 660 count, which leaves 600 measured frames.
    /// </summary>
    public int Frames => 660;

    public int WarmUpFrames => 60;

    public void Build(GameEngine engine)
    {
        engine.Scenes.Register(0, "Bench:render-units", e => UnitsScene.Build(e, Units));
        engine.Scenes.LoadScene(0);
        _instances = engine.Presentation.MeshRenderers.Count;
    }

    public void Report(TextWriter output, FrameFigures f)
    {
        var fps = f.Seconds > 0 ? f.Frames / f.Seconds : 0;
        var perFrame = f.Frames > 0 ? f.AllocatedBytes / (double)f.Frames : 0;
        // The invariant culture keeps a point as decimal separator, without which the hand-built
        // JSON would break under some locales.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"{Name}\",\"units\":{Units},\"meshInstances\":{_instances},\"frames\":{f.Frames},\"seconds\":{f.Seconds:0.000},\"fps\":{fps:0.0},\"allocatedBytesPerFrame\":{perFrame:0.0},\"width\":{f.Width},\"height\":{f.Height}}}"));
    }
}
