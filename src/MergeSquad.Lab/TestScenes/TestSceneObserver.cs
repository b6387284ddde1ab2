using MergeSquad.Desktop.Hosting;
using MergeSquad.Desktop.Rendering;
using MergeSquad.Desktop.Window;
using MergeSquad.Engine;

namespace MergeSquad.Lab.TestScenes;

/// <summary>Shows a test scene in the window at the game's own pace, with its drawing on top and its scripted input.</summary>
internal sealed class TestSceneObserver(TestScene scene) : IFrameObserver
{
    public bool Uncapped => false;

    public float? StepSeconds => null;

    public bool UsesPlayerFiles => true;

    public void Start(GameSession session, FrameRenderer frame)
    {
        session.Start(scene.Install);
        frame.Overlay = scene.Overlay;
    }

    public void FrameBegun(GameEngine engine, int frame) => scene.BeforeFrame?.Invoke(engine, frame);

    public void UpdateDone()
    {
    }

    public bool DrawDone(GameEngine engine, int frame) => false;

    public void FrameEnded()
    {
    }

    public int Finish(TextWriter stdout, TextWriter stderr) => 0;
}
