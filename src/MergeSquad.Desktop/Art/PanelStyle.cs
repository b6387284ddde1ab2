using Raylib_cs;

namespace MergeSquad.Desktop.Art;

/// <summary>
/// A rounded panel or button drawn at its real size every frame (so corners stay round at any size): a drop
/// edge below, an outline, the body, and a gloss band on buttons.
/// </summary>
internal sealed record PanelStyle(Color Body, Color Edge, Color Outline, float Roundness, bool Gloss, float EdgeDepth = 0.07f)
{
    public static readonly Color Dark = new(30, 26, 48, 255);
}
