using System.Numerics;
using MergeSquad.Engine.Rendering;

namespace MergeSquad.Engine.UI;

/// <summary>
/// Lays out the interface, lists what to draw in order and routes taps.
/// Scale rule: screen-space canvases are designed on the 1080×1920 portrait reference and scaled uniformly by
/// s = min(width / 1080, height / 1920), so the whole reference area fits on any screen, centred, and never
/// stretches. The canvas itself covers the whole screen (width / s × height / s canvas units): stretched
/// elements reach the screen edges, corner-anchored ones stay in the corners, centred ones stay centred.
/// Drawing order: world-space canvases first (by sort order, then far to near), then screen-space canvases by
/// sort order; inside a canvas, elements by <see cref="Graphic.DrawOrder"/> and then hierarchy order. Taps go
/// the other way: the topmost element under the pointer that catches taps decides.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = ScreenInfo.ReferenceWidth;
    public const float ReferenceHeight = ScreenInfo.ReferenceHeight;

    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new(64);
    private readonly List<Batch> _batches = new(64);
    private readonly List<Node> _nodes = new(512);
    private readonly List<UiDrawItem> _drawItems = new(512);
    private int _enableCounter;
    private int _builtFrame = -1;
    private Button? _pressed;

    internal UiSystem(GameEngine engine) => _engine = engine;

    /// <summary>Enabled canvases on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Screen pixels per reference unit for screen-space canvases.</summary>
    public float ScaleFactor => GetScaleFactor(_engine.Screen.Width, _engine.Screen.Height);

    /// <summary>The size of a screen-space canvas in canvas units: the reference size widened on the longer side.</summary>
    public Vector2 ScreenCanvasSize => new Vector2(_engine.Screen.Width, _engine.Screen.Height) / ScaleFactor;

    /// <summary>The button pressed and not yet released, if any.</summary>
    public Button? PressedButton => _pressed;

    /// <summary>The last button that took a tap.</summary>
    public Button? LastTappedButton { get; private set; }

    /// <summary>Something on a pointer-receiving canvas catches taps under the pointer now (the game may ignore grid input then).</summary>
    public bool IsPointerOverUI => IsOverUI(_engine.Input.PointerPosition);

    /// <summary>The draw list as last built.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => _drawItems;

    public static float GetScaleFactor(int screenWidth, int screenHeight) =>
        MathF.Min(Math.Max(1, screenWidth) / ReferenceWidth, Math.Max(1, screenHeight) / ReferenceHeight);

    /// <summary>Lays everything out now and returns what to draw, back to front. Allocates nothing once warmed up.</summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        Rebuild();
        return _drawItems;
    }

    /// <summary>True when something that catches taps lies under the screen point on a pointer-receiving canvas.</summary>
    public bool IsOverUI(Vector2 screenPoint)
    {
        EnsureBuilt();
        return HitTest(screenPoint, out _, out _);
    }

    /// <summary>The button that a tap at the point would reach, or null (nothing there, blocked, or not interactable).</summary>
    public Button? FindButtonAt(Vector2 screenPoint)
    {
        EnsureBuilt();
        return HitTest(screenPoint, out var button, out var interactable) && interactable ? button : null;
    }

    public Rect GetScreenRect(RectTransform rect)
    {
        if (!TryResolve(rect.Transform, out var root, out var frame, out var min, out var max))
        {
            return Rect.Empty;
        }

        return ToScreen(root, frame, min, max, out _, out _, out _);
    }

    public Rect GetCanvasRect(RectTransform rect)
    {
        if (!TryResolve(rect.Transform, out _, out var frame, out var min, out var max))
        {
            return Rect.Empty;
        }

        return Rect.FromMinMax(frame.Apply(min), frame.Apply(max));
    }

    /// <summary>Where the element's pivot is on the screen, in pixels.</summary>
    public Vector2 GetScreenPosition(RectTransform rect)
    {
        if (!TryResolve(rect.Transform, out var root, out var frame, out _, out _))
        {
            return Vector2.Zero;
        }

        var r = ToScreen(root, frame, Vector2.Zero, Vector2.Zero, out _, out _, out _);
        return r.Min;
    }

    /// <summary>
    /// Moves the element (through its anchored position) so that its pivot lands on the screen point.
    /// Only on screen-space canvases; false otherwise.
    /// </summary>
    public bool SetScreenPosition(RectTransform rect, Vector2 screenPoint)
    {
        var parent = rect.Transform.Parent;
        if (parent is null || !TryResolve(parent, out var root, out var parentFrame, out var parentMin, out var parentMax) ||
            root.RenderMode != CanvasRenderMode.ScreenSpace || parentFrame.Scale.X == 0f || parentFrame.Scale.Y == 0f)
        {
            return false;
        }

        var centre = new Vector2(_engine.Screen.Width, _engine.Screen.Height) * 0.5f;
        var target = (screenPoint - centre) / ScaleFactor;
        var parentSize = parentMax - parentMin;
        var anchorMin = parentMin + rect.AnchorMin * parentSize;
        var anchorMax = parentMin + rect.AnchorMax * parentSize;
        var reference = parentFrame.Apply(Vector2.Lerp(anchorMin, anchorMax, rect.Pivot));
        rect.AnchoredPosition = (target - reference) / parentFrame.Scale;
        return true;
    }

    /// <summary>Right after the input sample: presses and releases go to the buttons under the pointer.</summary>
    internal void ProcessPointer()
    {
        var input = _engine.Input;
        if (_pressed is not null && !_pressed.IsActiveAndEnabled)
        {
            _pressed.IsPressed = false;
            _pressed = null;
        }

        if (!input.PointerDown && !input.PointerUp)
        {
            return;
        }

        Rebuild();
        var position = input.PointerPosition;
        if (input.PointerDown)
        {
            if (_pressed is not null)
            {
                _pressed.IsPressed = false;
                _pressed = null;
            }

            if (HitTest(position, out var button, out var interactable) && button is not null && interactable)
            {
                _pressed = button;
                button.IsPressed = true;
            }
        }

        if (input.PointerUp && _pressed is not null)
        {
            var pressed = _pressed;
            pressed.IsPressed = false;
            _pressed = null;
            if (HitTest(position, out var button, out var interactable) && ReferenceEquals(button, pressed) && interactable)
            {
                LastTappedButton = pressed;
                pressed.Tap();
            }
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
        {
            return;
        }

        canvas.EnableOrder = _enableCounter++;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private void EnsureBuilt()
    {
        if (_builtFrame != _engine.Time.FrameCount)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        _builtFrame = _engine.Time.FrameCount;
        _nodes.Clear();
        _drawItems.Clear();
        CollectBatches();
        for (var b = 0; b < _batches.Count; b++)
        {
            var canvas = _batches[b].Canvas;
            if (!TryResolve(canvas.Transform, out var root, out var frame, out var min, out var max))
            {
                continue;
            }

            var state = InheritedState(canvas.Transform);
            state.Receives = canvas.ReceivesPointerEvents;
            var first = _nodes.Count;
            Visit(canvas.Transform, canvas, root, frame, min, max, state, isBatchRoot: true);
            SortByDrawOrder(first, _nodes.Count);
        }

        for (var i = 0; i < _nodes.Count; i++)
        {
            var n = _nodes[i];
            if (n.Graphic is not null)
            {
                _drawItems.Add(new UiDrawItem(n.Graphic, n.Canvas, n.Button, n.Button is not null && n.ButtonInteractable, n.ScreenRect, n.Alpha, n.PixelsPerUnit, n.WorldSpace, n.Depth, n.Corners));
            }
        }
    }

    private void CollectBatches()
    {
        _batches.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!IsShown(c))
            {
                continue;
            }

            var root = c.RootCanvas;
            var world = root.RenderMode == CanvasRenderMode.WorldSpace;
            var depth = 0f;
            if (world)
            {
                var cam = root.WorldCamera ?? _engine.MainCamera;
                depth = cam is null ? 0f : cam.WorldToCameraPoint(c.Transform.Position).Z;
            }

            var batch = new Batch(c, world ? 0 : 1, c.SortOrder, depth, c.EnableOrder);
            // Insertion keeps the list sorted; canvases are few.
            var at = _batches.Count;
            while (at > 0 && batch.DrawsBefore(_batches[at - 1]))
            {
                at--;
            }

            _batches.Insert(at, batch);
        }
    }

    /// <summary>A canvas is shown when it and every canvas it is nested in are enabled.</summary>
    private static bool IsShown(Canvas canvas)
    {
        for (var c = canvas; c is not null; c = c.ParentCanvas)
        {
            if (!c.IsActiveAndEnabled)
            {
                return false;
            }
        }

        return true;
    }

    private void Visit(Transform node, Canvas canvas, Canvas root, Frame frame, Vector2 min, Vector2 max, State state, bool isBatchRoot)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (!isBatchRoot && obj.GetComponent<Canvas>() is not null)
        {
            // A nested canvas draws in its own batch.
            return;
        }

        var group = obj.GetComponent<CanvasGroup>();
        if (group is { IsActiveAndEnabled: true })
        {
            state.Alpha *= group.Alpha;
            state.Interactable &= group.Interactable;
            state.Blocks &= group.BlocksTaps;
        }

        var graphic = obj.GetComponent<Graphic>();
        if (graphic is { IsActiveAndEnabled: false })
        {
            graphic = null;
        }

        var button = obj.GetComponent<Button>();
        if (button is { IsActiveAndEnabled: true })
        {
            state.Button = button;
            state.ButtonInteractable = button.Interactable && state.Interactable;
        }
        else
        {
            button = null;
        }

        if (graphic is not null || button is not null)
        {
            var screen = ToScreen(root, frame, min, max, out var depth, out var corners, out var visible);
            // Behind a world camera (or with none to see it through): neither drawn nor tapped.
            if (visible)
            {
                var unitHeight = (max.Y - min.Y) * MathF.Abs(frame.Scale.Y);
                _nodes.Add(new Node
                {
                    Graphic = graphic,
                    Button = state.Button,
                    ButtonInteractable = state.ButtonInteractable,
                    HitTarget = button is not null || graphic!.RaycastTarget,
                    Blocks = state.Blocks,
                    Receives = state.Receives,
                    Canvas = canvas,
                    ScreenRect = screen,
                    Alpha = state.Alpha,
                    PixelsPerUnit = unitHeight > 1e-6f ? screen.Height / unitHeight : PixelsPerUnit(root, frame),
                    WorldSpace = root.RenderMode == CanvasRenderMode.WorldSpace,
                    Depth = depth,
                    Corners = corners,
                    DrawOrder = graphic?.DrawOrder ?? 0,
                });
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var rt = child.GameObject.GetComponent<RectTransform>();
            if (rt is null)
            {
                Visit(child, canvas, root, frame, min, max, state, false);
                continue;
            }

            Place(rt, frame, min, max, out var childFrame, out var childMin, out var childMax);
            Visit(child, canvas, root, childFrame, childMin, childMax, state, false);
        }
    }

    private float PixelsPerUnit(Canvas root, Frame frame) =>
        root.RenderMode == CanvasRenderMode.ScreenSpace ? ScaleFactor * MathF.Abs(frame.Scale.Y) : 0f;

    /// <summary>Opacity and tap flags of the canvas groups above a node (the node's own group is applied when it is visited).</summary>
    private static State InheritedState(Transform node)
    {
        var state = State.Default;
        for (var t = node.Parent; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { IsActiveAndEnabled: true })
            {
                state.Alpha *= group.Alpha;
                state.Interactable &= group.Interactable;
                state.Blocks &= group.BlocksTaps;
            }
        }

        return state;
    }

    private bool HitTest(Vector2 point, out Button? button, out bool interactable)
    {
        for (var i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            if (!n.Receives || !n.Blocks || !n.HitTarget || !n.ScreenRect.Contains(point))
            {
                continue;
            }

            button = n.Button;
            interactable = n.Button is not null && n.ButtonInteractable;
            return true;
        }

        button = null;
        interactable = false;
        return false;
    }

    /// <summary>
    /// Finds the outermost canvas above a node and the node's frame and box in that canvas's units.
    /// False when the node is in no canvas.
    /// </summary>
    private bool TryResolve(Transform node, out Canvas root, out Frame frame, out Vector2 min, out Vector2 max)
    {
        var parent = node.Parent;
        if (parent is not null && TryResolve(parent, out root, out var parentFrame, out var parentMin, out var parentMax))
        {
            var rt = node.GameObject.GetComponent<RectTransform>();
            if (rt is null)
            {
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
        frame = Frame.Identity;
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            // The canvas object's own scale shrinks or grows the whole canvas about the screen centre (panels that pop in).
            var scale = canvas.Transform.LocalScale;
            frame = new Frame(Vector2.Zero, new Vector2(scale.X, scale.Y));
            var size = ScreenCanvasSize;
            min = -size * 0.5f;
            max = size * 0.5f;
        }
        else
        {
            var rt = canvas.RectTransform;
            min = -rt.Pivot * rt.SizeDelta;
            max = (Vector2.One - rt.Pivot) * rt.SizeDelta;
        }

        return true;
    }

    private static void Place(RectTransform rt, Frame parentFrame, Vector2 parentMin, Vector2 parentMax, out Frame frame, out Vector2 min, out Vector2 max)
    {
        var parentSize = parentMax - parentMin;
        var anchorMin = parentMin + rt.AnchorMin * parentSize;
        var anchorMax = parentMin + rt.AnchorMax * parentSize;
        var size = anchorMax - anchorMin + rt.SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, rt.Pivot) + rt.AnchoredPosition;
        frame = new Frame(parentFrame.Apply(pivotPoint), parentFrame.Scale * rt.Scale);
        min = -rt.Pivot * size;
        max = (Vector2.One - rt.Pivot) * size;
    }

    private Rect ToScreen(Canvas root, Frame frame, Vector2 min, Vector2 max, out float depth, out UiDrawItem.Corners corners, out bool visible)
    {
        var a = frame.Apply(min);
        var b = frame.Apply(max);
        if (root.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            depth = 0f;
            corners = default;
            visible = true;
            var s = ScaleFactor;
            var centre = new Vector2(_engine.Screen.Width, _engine.Screen.Height) * 0.5f;
            return Rect.FromMinMax(a * s + centre, b * s + centre);
        }

        var t = root.Transform;
        var bl = t.TransformPoint(new Vector3(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), 0f));
        var tl = t.TransformPoint(new Vector3(MathF.Min(a.X, b.X), MathF.Max(a.Y, b.Y), 0f));
        var tr = t.TransformPoint(new Vector3(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), 0f));
        var br = t.TransformPoint(new Vector3(MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y), 0f));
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

        var lo = Vector2.Min(Vector2.Min(new Vector2(p0.X, p0.Y), new Vector2(p1.X, p1.Y)), Vector2.Min(new Vector2(p2.X, p2.Y), new Vector2(p3.X, p3.Y)));
        var hi = Vector2.Max(Vector2.Max(new Vector2(p0.X, p0.Y), new Vector2(p1.X, p1.Y)), Vector2.Max(new Vector2(p2.X, p2.Y), new Vector2(p3.X, p3.Y)));
        return Rect.FromMinMax(lo, hi);
    }

    private void SortByDrawOrder(int from, int to)
    {
        // Stable insertion sort: almost always already in order.
        for (var i = from + 1; i < to; i++)
        {
            var item = _nodes[i];
            var j = i - 1;
            while (j >= from && _nodes[j].DrawOrder > item.DrawOrder)
            {
                _nodes[j + 1] = _nodes[j];
                j--;
            }

            _nodes[j + 1] = item;
        }
    }

    /// <summary>Maps a node's own units (relative to its pivot) into its root canvas's units.</summary>
    private readonly struct Frame(Vector2 origin, Vector2 scale)
    {
        public static Frame Identity => new(Vector2.Zero, Vector2.One);

        public Vector2 Origin { get; } = origin;

        public Vector2 Scale { get; } = scale;

        public Vector2 Apply(Vector2 local) => Origin + Scale * local;
    }

    private struct State
    {
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public bool Receives;
        public Button? Button;
        public bool ButtonInteractable;

        public static State Default => new() { Alpha = 1f, Interactable = true, Blocks = true };
    }

    private struct Node
    {
        public Graphic? Graphic;
        public Button? Button;
        public bool ButtonInteractable;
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

    private readonly record struct Batch(Canvas Canvas, int Group, int SortOrder, float Depth, int EnableOrder)
    {
        /// <summary>Strictly earlier in drawing order.</summary>
        public bool DrawsBefore(Batch other)
        {
            if (Group != other.Group)
            {
                return Group < other.Group;
            }

            if (SortOrder != other.SortOrder)
            {
                return SortOrder < other.SortOrder;
            }

            if (Depth != other.Depth)
            {
                // Far first, so near ones draw over them.
                return Depth > other.Depth;
            }

            return EnableOrder < other.EnableOrder;
        }
    }
}
