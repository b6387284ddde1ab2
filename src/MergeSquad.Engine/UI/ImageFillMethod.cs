namespace MergeSquad.Engine.UI;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>Cut from the left (or the right with the origin reversed).</summary>
    Horizontal,

    /// <summary>Cut from the bottom (or the top with the origin reversed).</summary>
    Vertical,

    /// <summary>A pie slice from the top, clockwise (anticlockwise with the origin reversed).</summary>
    Radial,
}
