using System.Numerics;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Engine.UI;

/// <summary>
/// The box arithmetic: where an element sits in its root canvas and on the screen. A root screen-space canvas
/// covers the screen at the uniform reference scale; a root world-space canvas is its own box placed by its object.
/// </summary>
internal sealed class UiLayout
{
    private readonly GameEngine _engine;

    public UiLayout(GameEngine engine) => _engine = engine;

    public float ScaleFactor => UiSystem.GetScaleFactor(_engine.Screen.Width, _engine.Screen.Height);

    public Vector2 ScreenCanvasSize => new Vector2(_engine.Screen.Width, _engine.Screen.Height) / ScaleFactor;

    private Vector2 ScreenCentre => new Vector2(_engine.Screen.Width, _engine.Screen.Height) * 0.5f;

    /// <summary>
    /// Finds the outermost canvas above a node and the node's frame and box (in its own units) in that canvas.
    /// False when the node is in no canvas.
    /// </summary>
    public bool TryResolve(Transform node, out Canvas root, out UiFrame frame, out Vector2 min, out Vector2 max)
    {
        var parent = node.Parent;
        if (parent is not null && TryResolve(parent, out root, out var parentFrame, out var parentMin, out var parentMax))
        {
            var rt = node.GameObject.GetComponent<RectTransform>();
            if (rt is null)
            {
                // A plain object passes its parent's box through.
                frame = parentFrame;
                min = parentMin;
                max = parentMax;
            }
            else
            {
                Place(rt, parentFrame, parentMin, parentMax, out frame, out min, out max);
            }

            return true;
        }

        var canvas = node.GameObject.GetComponent<Canvas>();
        if (canvas is null)
        {
            root = null!;
            frame = default;
            min = max = default;
            return false;
        }

        root = canvas;
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            // The canvas object's own scale shrinks or grows the whole canvas about the screen centre (panels that pop in).
            var scale = canvas.Transform.LocalScale;
            frame = new UiFrame(Vector2.Zero, new Vector2(scale.X, scale.Y));
            var size = ScreenCanvasSize;
            min = -size * 0.5f;
            max = size * 0.5f;
        }
        else
        {
            frame = UiFrame.Identity;
            var rt = canvas.RectTransform;
            min = -rt.Pivot * rt.SizeDelta;
            max = (Vector2.One - rt.Pivot) * rt.SizeDelta;
        }

        return true;
    }

    /// <summary>A child's frame and box from its rect transform and its parent's frame and box.</summary>
    public static void Place(RectTransform rt, UiFrame parentFrame, Vector2 parentMin, Vector2 parentMax, out UiFrame frame, out Vector2 min, out Vector2 max)
    {
        var parentSize = parentMax - parentMin;
        var anchorMin = parentMin + rt.AnchorMin * parentSize;
        var anchorMax = parentMin + rt.AnchorMax * parentSize;
        var size = anchorMax - anchorMin + rt.SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, rt.Pivot) + rt.AnchoredPosition;
        frame = new UiFrame(parentFrame.Apply(pivotPoint), parentFrame.Scale * rt.Scale);
        min = -rt.Pivot * size;
        max = (Vector2.One - rt.Pivot) * size;
    }

    /// <summary>
    /// The box on the screen. For world-space canvases also its world corners and depth; not visible when any
    /// corner is behind the camera's near plane or there is no camera to see it through.
    /// </summary>
    public Rect ToScreen(Canvas root, UiFrame frame, Vector2 min, Vector2 max, out float depth, out UiDrawItem.Corners corners, out bool visible)
    {
        var a = frame.Apply(min);
        var b = frame.Apply(max);
        if (root.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            depth = 0f;
            corners = default;
            visible = true;
            var s = ScaleFactor;
            var centre = ScreenCentre;
            return Rect.FromMinMax(a * s + centre, b * s + centre);
        }

        var t = root.Transform;
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        var bl = t.TransformPoint(new Vector3(lo.X, lo.Y, 0f));
        var tl = t.TransformPoint(new Vector3(lo.X, hi.Y, 0f));
        var tr = t.TransformPoint(new Vector3(hi.X, hi.Y, 0f));
        var br = t.TransformPoint(new Vector3(hi.X, lo.Y, 0f));
        corners = new UiDrawItem.Corners(bl, tl, tr, br);
        var cam = root.WorldCamera ?? _engine.MainCamera;
        if (cam is null)
        {
            depth = 0f;
            visible = false;
            return Rect.Empty;
        }

        var p0 = cam.WorldToScreenPoint(bl);
        var p1 = cam.WorldToScreenPoint(tl);
        var p2 = cam.WorldToScreenPoint(tr);
        var p3 = cam.WorldToScreenPoint(br);
        depth = cam.WorldToCameraPoint((bl + tr) * 0.5f).Z;
        var near = cam.NearClipPlane;
        visible = p0.Z >= near && p1.Z >= near && p2.Z >= near && p3.Z >= near;
        if (!visible)
        {
            return Rect.Empty;
        }

        var screenLo = Vector2.Min(Vector2.Min(Flat(p0), Flat(p1)), Vector2.Min(Flat(p2), Flat(p3)));
        var screenHi = Vector2.Max(Vector2.Max(Flat(p0), Flat(p1)), Vector2.Max(Flat(p2), Flat(p3)));
        return Rect.FromMinMax(screenLo, screenHi);
    }

    /// <summary>Screen pixels per canvas unit of a box, from its height on the screen.</summary>
    public float PixelsPerUnit(Canvas root, UiFrame frame, Vector2 min, Vector2 max, Rect screen)
    {
        var unitHeight = (max.Y - min.Y) * MathF.Abs(frame.Scale.Y);
        if (unitHeight > 1e-6f)
        {
            return screen.Height / unitHeight;
        }

        return root.RenderMode == CanvasRenderMode.ScreenSpace ? ScaleFactor * MathF.Abs(frame.Scale.Y) : 0f;
    }

    /// <summary>Moves the element's anchored position so its pivot lands on the screen point; screen-space canvases only.</summary>
    public bool SetScreenPosition(RectTransform rect, Vector2 screenPoint)
    {
        var parent = rect.Transform.Parent;
        if (parent is null || !TryResolve(parent, out var root, out var parentFrame, out var parentMin, out var parentMax) ||
            root.RenderMode != CanvasRenderMode.ScreenSpace || parentFrame.Scale.X == 0f || parentFrame.Scale.Y == 0f)
        {
            return false;
        }

        var target = (screenPoint - ScreenCentre) / ScaleFactor;
        var parentSize = parentMax - parentMin;
        var anchorMin = parentMin + rect.AnchorMin * parentSize;
        var anchorMax = parentMin + rect.AnchorMax * parentSize;
        var reference = parentFrame.Apply(Vector2.Lerp(anchorMin, anchorMax, rect.Pivot));
        rect.AnchoredPosition = (target - reference) / parentFrame.Scale;
        return true;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
