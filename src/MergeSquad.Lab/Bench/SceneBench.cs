/*
 * Runs one scene, given as a name and a build action, for up to 660 frames; the first 60 warm up,
 * which leaves 600 to count.
 */
using System.Globalization;
using MergeSquad.Engine;

namespace MergeSquad.Lab.Bench;

/// <summary>Frames per second and allocation per frame for one test scene, drawn in the window uncapped.</summary>
internal sealed class SceneBench(string name, Action<GameEngine> build, string extraFigures = "") : IFrameBench
{
    private int _instances;

    public string Name => name;

    public int Frames => 660;

    public int WarmUpFrames => 60;

    public void Build(GameEngine engine)
    {
        engine.Scenes.Register(0, "Bench:" + name, build);
        engine.Scenes.LoadScene(0);
        // Read once, here, so renderers added in later frames are not in the figure.
        _instances = engine.Presentation.MeshRenderers.Count;
    }

    public void Report(TextWriter output, FrameFigures f)
    {
        var fps = f.Seconds > 0 ? f.Frames / f.Seconds : 0;
        var perFrame = f.Frames > 0 ? f.AllocatedBytes / (double)f.Frames : 0;
        // The JSON is put together by hand: extraFigures goes in unescaped and, when not empty,
        // must end with its own comma.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"{Name}\",{extraFigures}\"meshInstances\":{_instances},\"frames\":{f.Frames},\"seconds\":{f.Seconds:0.000},\"fps\":{fps:0.0},\"allocatedBytesPerFrame\":{perFrame:0.0},\"width\":{f.Width},\"height\":{f.Height}}}"));
    }
}
