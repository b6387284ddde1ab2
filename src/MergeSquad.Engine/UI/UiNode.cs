namespace MergeSquad.Engine.UI;

/// <summary>One laid-out element that draws, catches taps, or both.</summary>
internal struct UiNode
{
    public Graphic? Graphic;

    /// <summary>The nearest button at or above the element.</summary>
    public Button? Button;
    public bool ButtonInteractable;

    /// <summary>Catches taps over its box (a button's own box, or a graphic that is a raycast target).</summary>
    public bool HitTarget;
    public bool Blocks;
    public bool Receives;
    public Canvas Canvas;
    public Rect ScreenRect;
    public float Alpha;
    public float PixelsPerUnit;
    public bool WorldSpace;
    public float Depth;
    public UiDrawItem.Corners Corners;
    public int DrawOrder;
}
