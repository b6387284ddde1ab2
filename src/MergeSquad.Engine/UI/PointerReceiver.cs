namespace MergeSquad.Engine.UI;

/// <summary>
/// Lets the canvas on the same object (and the canvases nested in it) take pointer events. Without an enabled
/// receiver a canvas is only drawn: taps go through it.
/// </summary>
public sealed class PointerReceiver : Component
{
}
