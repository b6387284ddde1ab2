using MergeSquad.Desktop.Rendering;
using MergeSquad.Engine;

namespace MergeSquad.Lab.TestScenes;

/// <summary>A known scene: what it builds as scene 0, and optional drawing of its own on top of the frame.</summary>
/// <param name="BeforeFrame">Called before each frame's step with the frame number (from 1): lets a scene feed the window scripted input.</param>
internal sealed record TestScene(string Name, Action<GameEngine> Build, Action<FrameRenderer>? Overlay = null, Action<GameEngine, int>? BeforeFrame = null)
{
    /// <summary>Registers the scene as scene 0, in place of the game's start-up.</summary>
    public void Install(GameEngine engine) => engine.Scenes.Register(0, "Test:" + Name, Build);
}
