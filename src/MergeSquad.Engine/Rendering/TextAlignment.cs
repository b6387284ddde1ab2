namespace MergeSquad.Engine.Rendering;

/// <summary>Where text sits inside its box (or around its point, for world text).</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
