using System.Numerics;

namespace MergeSquad.Engine.UI;

/// <summary>
/// Walks the shown canvases in drawing order and lays out their elements into one back-to-front list of
/// nodes: the draw list is its graphics, hit tests walk it front to back. Reuses its lists, so a rebuild
/// allocates nothing once the lists have grown to the interface's size.
/// </summary>
internal sealed class UiDrawListBuilder
{
    private readonly GameEngine _engine;
    private readonly UiLayout _layout;
    private readonly List<UiBatch> _batches = new(64);
    private readonly List<UiNode> _nodes = new(512);
    private readonly List<UiDrawItem> _drawItems = new(512);

    public UiDrawListBuilder(GameEngine engine, UiLayout layout)
    {
        _engine = engine;
        _layout = layout;
    }

    public IReadOnlyList<UiDrawItem> DrawItems => _drawItems;

    public void Rebuild(IReadOnlyList<Canvas> canvases)
    {
        _nodes.Clear();
        _drawItems.Clear();
        CollectBatches(canvases);
        for (var b = 0; b < _batches.Count; b++)
        {
            var canvas = _batches[b].Canvas;
            if (!_layout.TryResolve(canvas.Transform, out var root, out var frame, out var min, out var max))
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

    /// <summary>
    /// The topmost node under the point that catches taps on a receiving canvas: true with its button (null when
    /// it belongs to none) and whether that button takes taps now; false when nothing catches the point.
    /// </summary>
    public bool HitTest(Vector2 point, out Button? button, out bool interactable)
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

    private void CollectBatches(IReadOnlyList<Canvas> canvases)
    {
        _batches.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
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

            var batch = new UiBatch(c, world ? 0 : 1, c.SortOrder, depth, c.EnableOrder);
            // Insertion keeps the list sorted; it is nearly sorted from one frame to the next.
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

    /// <summary>Opacity and tap flags of the canvas groups above a node (the node's own group is applied when it is visited).</summary>
    private static UiVisitState InheritedState(Transform node)
    {
        var state = UiVisitState.Default;
        for (var t = node.Parent; t is not null; t = t.Parent)
        {
            state.Apply(t.GameObject.GetComponent<CanvasGroup>());
        }

        return state;
    }

    private void Visit(Transform node, Canvas canvas, Canvas root, UiFrame frame, Vector2 min, Vector2 max, UiVisitState state, bool isBatchRoot)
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

        state.Apply(obj.GetComponent<CanvasGroup>());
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
            AddNode(graphic, button, canvas, root, frame, min, max, state);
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

            UiLayout.Place(rt, frame, min, max, out var childFrame, out var childMin, out var childMax);
            Visit(child, canvas, root, childFrame, childMin, childMax, state, false);
        }
    }

    private void AddNode(Graphic? graphic, Button? button, Canvas canvas, Canvas root, UiFrame frame, Vector2 min, Vector2 max, in UiVisitState state)
    {
        var screen = _layout.ToScreen(root, frame, min, max, out var depth, out var corners, out var visible);
        if (!visible)
        {
            // Behind a world camera (or with none to see it through): neither drawn nor tapped.
            return;
        }

        _nodes.Add(new UiNode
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
            PixelsPerUnit = _layout.PixelsPerUnit(root, frame, min, max, screen),
            WorldSpace = root.RenderMode == CanvasRenderMode.WorldSpace,
            Depth = depth,
            Corners = corners,
            DrawOrder = graphic?.DrawOrder ?? 0,
        });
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
}
