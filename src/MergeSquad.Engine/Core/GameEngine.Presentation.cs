using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;

namespace MergeSquad.Engine;

/// <summary>Cameras, what the backend draws, and the interface with its tap routing.</summary>
public sealed partial class GameEngine
{
    private PresentationRegistry? _presentation;
    private UiSystem? _ui;

    /// <summary>Every camera, renderer, effect and animator the backend draws, listed while active and enabled.</summary>
    public PresentationRegistry Presentation => _presentation ??= new PresentationRegistry();

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => Presentation.Cameras;

    /// <summary>The enabled camera tagged "MainCamera" enabled first, else the first enabled camera, else null.</summary>
    public Camera? MainCamera => Presentation.MainCamera;

    /// <summary>Interface layout, drawing order and taps.</summary>
    public UiSystem UI => _ui ??= new UiSystem(this);

    partial void RunUserInterface() => UI.ProcessPointer();
}
