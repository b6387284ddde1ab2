/*
 * Checks the draw list the UI system builds from canvases and graphics: its order, what is left
 * out, and the button, alpha, colour and rectangle carried by an item. Tests build a small
 * hierarchy with the helpers, call BuildDrawList and look at items by index, so the order in which
 * children are added matters. The list describes the scene at the time of the call and is built
 * again after a change. Further tests cover placing elements by screen position and the absence of
 * allocations after warm-up.
 */
using System.Numerics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;

namespace MergeSquad.Engine.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, not in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class UiDrawListTests
{
    /// <summary>
    /// The expected pixel figures depend on this size; another one changes the scale from canvas
    /// units to pixels.
    /// </summary>
    private readonly GameEngine _engine = new(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });

    private Canvas MakeCanvas(string name, int sortOrder)
    {
        var canvas = _engine.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// The rectangle is added and stretched before the graphic, so the graphic never sits on an
    /// object without a layout. Siblings keep the order of the calls, which the order checks rely
    /// on.
    /// </summary>
    private static T Add<T>(GameObject parent, string name) where T : Graphic, new()
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Stretch();
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Builds the list anew on each call, so a test can change the scene and compare again.
    /// </summary>
    private List<string> DrawnNames()
    {
        var names = new List<string>();
        var list = _engine.UI.BuildDrawList();
        for (var i = 0; i < list.Count; i++)
        {
            names.Add(list[i].Graphic.Name);
        }

        return names;
    }

    [Fact]
    public void Items_come_back_to_front_by_canvas_order_then_draw_order_then_hierarchy()
    {
        var top = MakeCanvas("Top", 10);
        var bottom = MakeCanvas("Bottom", -5);
        var hud = MakeCanvas("Hud", 0);
        var panel = Add<Image>(hud.GameObject, "Panel");
        Add<TextLabel>(panel.GameObject, "PanelTitle");
        Add<Image>(hud.GameObject, "Later");
        var raised = Add<Image>(hud.GameObject, "Raised");
        // A lower draw order goes further back: "Raised" was added last on this canvas but is
        // drawn before "Panel".
        raised.DrawOrder = -1;
        Add<Image>(top.GameObject, "Popup");
        Add<Image>(bottom.GameObject, "Backdrop");

        var nested = hud.GameObject.CreateChild("NestedCanvas").AddComponent<Canvas>();
        // The nested canvas sorts by its own order, not by its parent's: 20 puts it in front of
        // "Top" with 10.
        nested.SortOrder = 20;
        Add<Image>(nested.GameObject, "AboveAll");

        // The highest sort order of all still comes first in the list, because world-space items
        // lie behind the screen-space ones. The camera is needed for the bar to be listed at all.
        var world = MakeCanvas("HealthBar", 100);
        world.RenderMode = CanvasRenderMode.WorldSpace;
        _engine.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        Add<Image>(world.GameObject, "Bar");

        Assert.Equal(["Bar", "Backdrop", "Raised", "Panel", "PanelTitle", "Later", "Popup", "AboveAll"], DrawnNames());
        var items = _engine.UI.BuildDrawList();
        Assert.True(items[0].IsWorldSpace);
        Assert.False(items[1].IsWorldSpace);
        Assert.Same(nested, items[^1].Canvas);
    }

    [Fact]
    public void Hidden_things_are_not_drawn()
    {
        var hud = MakeCanvas("Hud", 0);
        Add<Image>(hud.GameObject, "Shown");
        var disabled = Add<Image>(hud.GameObject, "Disabled");
        var inactive = Add<Image>(hud.GameObject, "Inactive");
        // This child is itself active and enabled; it goes missing because its parent is inactive.
        Add<Image>(inactive.GameObject, "ChildOfInactive");
        var nested = hud.GameObject.CreateChild("Nested").AddComponent<Canvas>();
        Add<Image>(nested.GameObject, "InNested");
        disabled.Enabled = false;
        inactive.GameObject.SetActive(false);
        Assert.Equal(["Shown", "InNested"], DrawnNames());

        // A disabled canvas hides itself and the canvases nested in it.
        hud.Enabled = false;
        Assert.Empty(DrawnNames());
        // The outer canvas has to be on again first, otherwise an empty list would say nothing
        // about the nested one.
        hud.Enabled = true;
        nested.Enabled = false;
        Assert.Equal(["Shown"], DrawnNames());
    }

    [Fact]
    public void World_space_items_behind_the_camera_or_without_one_are_left_out()
    {
        var bar = MakeCanvas("HealthBar", 0);
        bar.RenderMode = CanvasRenderMode.WorldSpace;
        bar.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        Add<Image>(bar.GameObject, "Fill");
        Assert.Empty(DrawnNames()); // no camera to see it through

        var camera = _engine.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var item = Assert.Single(_engine.UI.BuildDrawList());
        // The camera stands at z = −10 and the bar at z = 0, so the depth is 10.
        Assert.Equal(10f, item.Depth, 4);
        // The corners lie half a unit from the centre; at a scale of 0.01 that makes the canvas
        // 100 units wide and high.
        Assert.Equal(new Vector3(-0.5f, -0.5f, 0f), item.WorldBottomLeft);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), item.WorldTopRight);
        Assert.True(item.PixelsPerUnit > 0f);

        // The camera is moved without being turned, so it keeps looking along +Z, away from the
        // bar.
        camera.Transform.Position = new Vector3(0f, 0f, 10f); // now the bar is behind it
        Assert.Empty(DrawnNames());
    }

    [Fact]
    public void Items_know_their_button_and_whether_it_would_take_a_tap()
    {
        var hud = MakeCanvas("Hud", 0);
        var buy = Add<Image>(hud.GameObject, "Buy");
        var button = buy.GameObject.AddComponent<Button>();
        Add<TextLabel>(buy.GameObject, "Price");
        Add<Image>(hud.GameObject, "Plain");

        var items = _engine.UI.BuildDrawList();
        Assert.Same(button, items[0].Button);
        // "Price" has no button of its own; it gets the one on its parent, so a tap on the label
        // counts for the button.
        Assert.Same(button, items[1].Button);
        Assert.True(items[1].IsButtonInteractable);
        Assert.Null(items[2].Button);

        // The group sits on the canvas object, above the button, which shows that blocking is
        // passed down the tree. The list must be built again to see it.
        hud.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Assert.False(_engine.UI.BuildDrawList()[0].IsButtonInteractable);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree()
    {
        var hud = MakeCanvas("Hud", 0);
        hud.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = Add<Image>(hud.GameObject, "Panel");
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = Add<Image>(panel.GameObject, "Icon");
        icon.Color = new Color(1f, 0f, 0f, 0.8f);
        var outside = Add<Image>(hud.GameObject, "Outside");
        var disabledGroup = outside.GameObject.AddComponent<CanvasGroup>();
        disabledGroup.Alpha = 0f;
        disabledGroup.Enabled = false;

        var items = _engine.UI.BuildDrawList();
        // Alphas multiply: 0.5 on the canvas times 0.5 on the panel gives 0.25. For the icon its
        // own colour alpha comes on top, 0.8 × 0.25 = 0.2, while red stays at 1.
        Assert.Equal(0.25f, items[0].Alpha, 5); // the panel's own group counts for it too
        Assert.Equal(0.25f, items[1].Alpha, 5);
        Assert.Equal(0.2f, items[1].Color.A, 5);
        Assert.Equal(1f, items[1].Color.R);
        Assert.Equal(0.5f, items[2].Alpha, 5); // a disabled group does nothing
    }

    [Fact]
    public void Items_carry_their_screen_rect_and_the_pixels_per_canvas_unit()
    {
        var hud = MakeCanvas("Hud", 0);
        var obj = hud.GameObject.CreateChild("Coins");
        obj.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(300f, 80f), new Vector2(0f, 1f));
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = 60f;

        var item = _engine.UI.BuildDrawList()[0];
        // 540×960 is half the reference: half-size boxes and fonts.
        UiAssert.Near(new UI.Rect(20f, 960f - 20f - 40f, 150f, 40f), item.ScreenRect);
        Assert.Equal(0.5f, item.PixelsPerUnit, 5);
    }

    [Fact]
    public void A_moved_element_lands_on_the_screen_point_asked_for()
    {
        var hud = MakeCanvas("Hud", 0);
        var panel = hud.GameObject.CreateChild("Panel").AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(-50f, 70f), new Vector2(400f, 300f));
        // The doubled scale and the off-centre anchors make the conversion go through the parent's
        // transform; a plain offset would miss the point.
        panel.Scale = new Vector2(2f, 2f);
        var text = panel.GameObject.CreateChild("Text").AddComponent<RectTransform>().Place(new Vector2(0.3f, 0.6f), Vector2.Zero, new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));

        Assert.True(text.SetScreenPosition(new Vector2(123f, 456f)));
        var p = text.GetScreenPosition();
        Assert.Equal(123f, p.X, 2);
        Assert.Equal(456f, p.Y, 2);
        // The pivot is the middle of the box, so the centre of the screen rectangle must match the
        // position set.
        Assert.Equal(new Vector2(123f, 456f), text.GetScreenRect().Center, new Vector2Comparer(0.01f));

        // Without a canvas above it there is no screen mapping, and the call reports that by
        // returning false.
        Assert.False(_engine.CreateObject("Loose").AddComponent<RectTransform>().SetScreenPosition(Vector2.Zero));

        // Moved under the canvas itself, it stays on the same spot; without keeping, the anchored position holds.
        text.SetParent(hud.Transform);
        Assert.Equal(new Vector2(123f, 456f), text.GetScreenPosition(), new Vector2Comparer(0.01f));
        var anchored = text.AnchoredPosition;
        // Back under the scaled panel with the same anchored position, the text may appear
        // elsewhere on the screen; that is the price of not keeping the spot.
        text.SetParent(panel.Transform, keepScreenPosition: false);
        Assert.Equal(anchored, text.AnchoredPosition);
        Assert.Same(panel.Transform, text.Transform.Parent);
    }

    [Fact]
    public void Building_the_draw_list_and_hit_testing_allocate_nothing_once_warm()
    {
        var hud = MakeCanvas("Hud", 0);
        hud.GameObject.AddComponent<PointerReceiver>();
        for (var i = 0; i < 20; i++)
        {
            var image = Add<Image>(hud.GameObject, "Image" + i);
            image.GameObject.AddComponent<Button>();
            Add<TextLabel>(image.GameObject, "Label" + i);
        }

        var world = MakeCanvas("Bar", 0);
        world.RenderMode = CanvasRenderMode.WorldSpace;
        Add<Image>(world.GameObject, "Fill");
        _engine.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);

        // These warm-up calls must come before the first memory reading, since first use may
        // allocate buffers and compile methods, which would be counted as garbage of the loop.
        _engine.UI.BuildDrawList();
        _engine.UI.IsOverUI(new Vector2(10f, 10f));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            _engine.UI.BuildDrawList();
            _engine.UI.FindButtonAt(new Vector2(100f, 100f));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 20 images, 20 labels and the world-space fill make 41, proof that the measured calls
        // built a full list and did not skip the work.
        Assert.Equal(41, _engine.UI.DrawList.Count);
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors whose distance is within the tolerance, boundary included.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearly equal ones cannot be
        /// hashed alike by value, so a constant is returned.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
