using System.Numerics;

namespace MergeSquad.Engine.UI;

/// <summary>
/// The box of an interface element, in canvas units, relative to its parent's box: the anchors are fractions of
/// the parent's box (equal anchors pin a point, different ones stretch), the pivot is the fraction of this box
/// that sits at the anchor point plus <see cref="AnchoredPosition"/>, and <see cref="SizeDelta"/> is the size
/// beyond the anchors' span (the plain size when the anchors meet). The object's local scale (x, y) scales the
/// box and everything inside it about the pivot. A component on the element's object, next to its image, text
/// or button.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    public Vector2 Pivot { get; set; } = Half;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The object's local scale in the interface plane.</summary>
    public Vector2 Scale
    {
        get
        {
            var s = Transform.LocalScale;
            return new Vector2(s.X, s.Y);
        }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>Pins the box at one anchor point with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent's box, inset by the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>The box in pixels on the screen (for a world-space canvas, the bounds of its projected corners).</summary>
    public Rect GetScreenRect() => Engine.UI.GetScreenRect(this);

    /// <summary>The pivot's position on the screen in pixels.</summary>
    public Vector2 GetScreenPosition() => Engine.UI.GetScreenPosition(this);

    /// <summary>Moves the box so its pivot sits on the screen point (screen-space canvases only; false otherwise).</summary>
    public bool SetScreenPosition(Vector2 screenPoint) => Engine.UI.SetScreenPosition(this, screenPoint);

    /// <summary>
    /// Moves the element under another parent; with <paramref name="keepScreenPosition"/> its pivot stays where it
    /// was on the screen (when both places are on screen-space canvases), otherwise it keeps its anchored position.
    /// </summary>
    public void SetParent(Transform? parent, bool keepScreenPosition = true)
    {
        var hadRect = GetScreenRect() != Rect.Empty;
        var screen = GetScreenPosition();
        Transform.SetParent(parent, false);
        if (keepScreenPosition && hadRect)
        {
            SetScreenPosition(screen);
        }
    }

    /// <summary>The box in its root canvas's units, measured from the canvas's pivot (its centre on screen-space canvases).</summary>
    public Rect GetCanvasRect() => Engine.UI.GetCanvasRect(this);
}
