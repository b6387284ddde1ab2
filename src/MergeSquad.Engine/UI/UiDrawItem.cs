using System.Numerics;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Engine.UI;

/// <summary>One image or text to draw this frame, with everything the layout worked out for it.</summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, Canvas canvas, Button? button, bool buttonInteractable, Rect screenRect, float alpha, float pixelsPerUnit, bool worldSpace, float depth, in Corners corners)
    {
        Graphic = graphic;
        Canvas = canvas;
        Button = button;
        IsButtonInteractable = buttonInteractable;
        ScreenRect = screenRect;
        Alpha = alpha;
        PixelsPerUnit = pixelsPerUnit;
        IsWorldSpace = worldSpace;
        Depth = depth;
        WorldBottomLeft = corners.BottomLeft;
        WorldTopLeft = corners.TopLeft;
        WorldTopRight = corners.TopRight;
        WorldBottomRight = corners.BottomRight;
    }

    /// <summary>The <see cref="Image"/> or <see cref="TextLabel"/> to draw.</summary>
    public Graphic Graphic { get; }

    /// <summary>The canvas whose batch it belongs to.</summary>
    public Canvas Canvas { get; }

    /// <summary>The button it belongs to (on its object or above it), so the backend can show it pressed or greyed out.</summary>
    public Button? Button { get; }

    /// <summary>That button would take a tap now (its own flag and every canvas group above it allow it).</summary>
    public bool IsButtonInteractable { get; }

    /// <summary>Its box on the screen in pixels (origin bottom-left, y up).</summary>
    public Rect ScreenRect { get; }

    /// <summary>The product of the canvas groups' alphas above it (the graphic's own colour alpha not included).</summary>
    public float Alpha { get; }

    /// <summary>The colour to draw with: the graphic's colour with its alpha times <see cref="Alpha"/>.</summary>
    public Color Color => Graphic.Color with { A = Graphic.Color.A * Alpha };

    /// <summary>Screen pixels per canvas unit vertically, to size fonts and corner radii.</summary>
    public float PixelsPerUnit { get; }

    public bool IsWorldSpace { get; }

    /// <summary>Distance along the view axis for world-space items; 0 on screen-space canvases.</summary>
    public float Depth { get; }

    /// <summary>Corners in the world for world-space items (zero otherwise), for drawing them as quads in the scene.</summary>
    public Vector3 WorldBottomLeft { get; }

    public Vector3 WorldTopLeft { get; }

    public Vector3 WorldTopRight { get; }

    public Vector3 WorldBottomRight { get; }

    internal readonly struct Corners(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight)
    {
        public Vector3 BottomLeft { get; } = bottomLeft;

        public Vector3 TopLeft { get; } = topLeft;

        public Vector3 TopRight { get; } = topRight;

        public Vector3 BottomRight { get; } = bottomRight;
    }
}
