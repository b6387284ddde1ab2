using MergeSquad.Desktop.Rendering;
using MergeSquad.Engine;

namespace MergeSquad.Desktop.TestScenes;

/// <summary>A known scene: what it builds as scene 0, and optional drawing of its own on top of the frame.</summary>
/// <param name="BeforeFrame">Called before each frame's step with the frame number (from 1): lets a scene feed the window scripted input.</param>
internal sealed record TestScene(string Name, Action<GameEngine> Build, Action<FrameRenderer>? Overlay = null, Action<GameEngine, int>? BeforeFrame = null);
