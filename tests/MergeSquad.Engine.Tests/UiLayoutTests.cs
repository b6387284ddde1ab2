/*
 * Checks where interface elements land in screen pixels, measured from the bottom-left corner with
 * y pointing up. Each test builds an engine with a given window size, puts a Canvas on an object,
 * hangs RectTransforms beneath it through Element, and compares GetScreenRect with a rectangle
 * worked out by hand. Sizes and positions are given in reference units, which the engine's UI
 * scale factor turns into pixels. The later tests add a ShapeLayout, which swaps an element
 * between its portrait and landscape placement as the window's shape changes.
 */
using System.Numerics;
using MergeSquad.Engine.UI;

namespace MergeSquad.Engine.Tests;

public class UiLayoutTests
{
    private static GameEngine Engine(int w, int h) => new(new EngineOptions { ScreenWidth = w, ScreenHeight = h });

    private static Canvas ScreenCanvas(GameEngine engine, int sortOrder = 0)
    {
        var canvas = engine.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// Anchors are fractions of the parent's box, and position moves the element's pivot from the
    /// anchor point. When both anchors are equal, size is the element's own size; where they
    /// differ, it is added to the span between them, so a negative value makes the element narrower
    /// than that span.
    /// </summary>
    private static RectTransform Element(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = parent.CreateChild(name).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static TheoryData<int, int, float, float, float, float, float> CornerButtonCases => new()
    {
        // Screen, then the expected rectangle of a 200×100 button pinned 20 units in from the top-right corner.
        { 1080, 1920, 1f, 1080f - 220f, 1920f - 120f, 200f, 100f },
        { 540, 960, 0.5f, 540f - 110f, 960f - 60f, 100f, 50f },
        // Landscape and square windows use the 1600×1440 reference: the height decides here, the corner stays the screen's.
        { 1280, 1024, 1024f / 1440f, 1280f - 220f * (1024f / 1440f), 1024f - 120f * (1024f / 1440f), 200f * (1024f / 1440f), 100f * (1024f / 1440f) },
        // A 16:9 window and a square one draw at the 540×960 window's scale, never smaller.
        { 1280, 720, 0.5f, 1280f - 110f, 720f - 60f, 100f, 50f },
        { 800, 800, 0.5f, 800f - 110f, 800f - 60f, 100f, 50f },
        { 1920, 1080, 0.75f, 1920f - 165f, 1080f - 90f, 150f, 75f },
    };

    /// <summary>
    /// The scale is the smaller of width and height over the reference size. For 1280×1024 that is
    /// min(1280/1600, 1024/1440), about 0.711, decided by the height; for 800×800 it is
    /// min(800/1600, 800/1440) = 0.5, decided by the width.
    /// </summary>
    [Theory]
    [MemberData(nameof(CornerButtonCases))]
    public void Corner_anchored_elements_keep_to_their_corner_at_a_uniform_scale(int w, int h, float scale, float x, float y, float width, float height)
    {
        var engine = Engine(w, h);
        var canvas = ScreenCanvas(engine);
        // The pivot is the button's own top-right corner, so that corner sits 20 units in. The
        // left edge is then 20 + 200 = 220 units from the right side and the bottom edge 20 + 100
        // = 120 from the top, each times the scale.
        var button = Element(canvas.GameObject, "Button", Vector2.One, Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f));

        Assert.Equal(scale, engine.UI.ScaleFactor, 5);
        var r = button.GetScreenRect();
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(width, r.Width, 2);
        Assert.Equal(height, r.Height, 2);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    [InlineData(800, 800)]
    public void Centred_elements_stay_centred_and_stretched_ones_cover_the_screen(int w, int h)
    {
        var engine = Engine(w, h);
        var canvas = ScreenCanvas(engine);
        var s = engine.UI.ScaleFactor;
        var centre = Element(canvas.GameObject, "Centre", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(400f, 200f));
        var background = canvas.GameObject.CreateChild("Background").AddComponent<RectTransform>().Stretch();
        // Insets are reference units as well, so each margin shrinks with the scale: at 540×960
        // the left one is 10 × 0.5 = 5 pixels.
        var inset = canvas.GameObject.CreateChild("Inset").AddComponent<RectTransform>().Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);

        var c = centre.GetScreenRect();
        Assert.Equal(w / 2f, c.Center.X, 2);
        Assert.Equal(h / 2f + 300f * s, c.Center.Y, 2);
        Assert.Equal(400f * s, c.Width, 2);
        Assert.Equal(200f * s, c.Height, 2);
        UiAssert.Near(new UI.Rect(0f, 0f, w, h), background.GetScreenRect());

        var i = inset.GetScreenRect();
        Assert.Equal(10f * s, i.X, 2);
        Assert.Equal(20f * s, i.Y, 2);
        Assert.Equal(w - 30f * s, i.XMax, 2);
        Assert.Equal(h - 40f * s, i.YMax, 2);
    }

    [Fact]
    public void Children_are_laid_out_in_their_parent_box_and_scale_with_it()
    {
        var engine = Engine(1080, 1920);
        var canvas = ScreenCanvas(engine);
        // A 600×400 panel whose bottom-left corner sits at (100, 200).
        var panel = Element(canvas.GameObject, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 200f), new Vector2(600f, 400f));
        // Anchored along the panel's whole top edge, so the width is 600 − 40 = 560 with 20 left
        // free on each side. The pivot at the top hangs it downwards: its bottom is at 200 + 400 −
        // 50 = 550.
        var bar = Element(panel.GameObject, "Bar", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-40f, 50f));

        UiAssert.Near(new UI.Rect(120f, 550f, 560f, 50f), bar.GetScreenRect());

        // Scaling the panel by 2 about its pivot (its bottom-left corner) doubles everything inside.
        panel.Scale = new Vector2(2f, 2f);
        UiAssert.Near(new UI.Rect(100f, 200f, 1200f, 800f), panel.GetScreenRect());
        // Offsets from the panel's corner double along with the sizes: x is 100 + 2 × 20 = 140 and
        // y is 200 + 2 × 350 = 900.
        UiAssert.Near(new UI.Rect(140f, 900f, 1120f, 100f), bar.GetScreenRect());
    }

    [Fact]
    public void Scaling_a_screen_canvas_object_scales_it_about_the_screen_centre()
    {
        var engine = Engine(540, 960);
        var canvas = ScreenCanvas(engine);
        var card = Element(canvas.GameObject, "Card", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(540f, 960f));
        UiAssert.Near(new UI.Rect(0f, 0f, 270f, 480f), card.GetScreenRect());

        // Screen centre is (270, 480). The card's corner at (0, 0) moves halfway towards it, to
        // (135, 240), and its 270×480 pixels halve.
        canvas.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        UiAssert.Near(new UI.Rect(135f, 240f, 135f, 240f), card.GetScreenRect());
    }

    [Fact]
    public void An_element_outside_any_canvas_has_no_screen_rect()
    {
        var engine = Engine(1080, 1920);
        var loose = engine.CreateObject("Loose").AddComponent<RectTransform>();
        // Without a canvas above it there is nothing to lay out against, and the result is the
        // empty rectangle, not an exception.
        Assert.Equal(UI.Rect.Empty, loose.GetScreenRect());
    }

    [Fact]
    public void An_element_with_a_landscape_place_moves_there_on_the_first_frame_after_the_window_turns_and_back()
    {
        var engine = Engine(540, 960);
        var canvas = ScreenCanvas(engine);
        var card = Element(canvas.GameObject, "Card", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(400f, 300f));
        var hidden = Element(canvas.GameObject, "Hidden", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        card.GameObject.AddComponent<ShapeLayout>().SetLandscape(RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(500f, 0f), new Vector2(600f, 500f), new Vector2(0.5f, 0.5f)));
        hidden.GameObject.AddComponent<ShapeLayout>().SetLandscape(RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(-300f, 0f), new Vector2(100f, 100f)));
        // Switched off before the resize, so it is inactive during the frame in which the card
        // changes place.
        hidden.GameObject.SetActive(false);
        // At scale 0.5 the centre is at (270, 100) and the size is 200×150, which gives the corner
        // (170, 25).
        UiAssert.Near(new UI.Rect(170f, 25f, 200f, 150f), card.GetScreenRect());

        engine.Screen.Resize(1280, 720);
        engine.Step(0.016f);
        Assert.Equal(ScreenShape.Landscape, engine.UI.Shape);
        // The scale is 0.5 here too, from 720/1440. The centre moves 500 × 0.5 = 250 right of the
        // middle, and 600×500 units become 300×250 pixels.
        UiAssert.Near(new UI.Rect(640f + 250f - 150f, 360f - 125f, 300f, 250f), card.GetScreenRect());
        // Hidden while the window turned, it is in its landscape place when it shows.
        hidden.GameObject.SetActive(true);
        // Read with no frame after SetActive, so the landscape place must already be in force once
        // the object is switched on.
        UiAssert.Near(new UI.Rect(640f - 150f - 25f, 360f - 25f, 50f, 50f), hidden.GetScreenRect());

        engine.Screen.Resize(540, 960);
        engine.Step(0.016f);
        UiAssert.Near(new UI.Rect(170f, 25f, 200f, 150f), card.GetScreenRect());
        // Compared exactly: going back restores the stored portrait values and does not compute
        // them from the landscape ones.
        Assert.Equal(new Vector2(0f, 200f), card.AnchoredPosition);
    }

    [Fact]
    public void An_element_made_in_a_landscape_window_starts_in_its_landscape_place()
    {
        var engine = Engine(1920, 1080);
        var canvas = ScreenCanvas(engine);
        var box = Element(canvas.GameObject, "Box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 600f), new Vector2(100f, 100f));
        box.GameObject.AddComponent<ShapeLayout>().SetLandscape(RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(100f, 100f)));

        // No frame has run, so SetLandscape itself applies the placement when the window is
        // already landscape. The position set before the component was added survives as Portrait,
        // ready for a turn back.
        Assert.Equal(new Vector2(0f, 100f), box.AnchoredPosition);
        Assert.Equal(new Vector2(0f, 600f), box.GetComponent<ShapeLayout>()!.Portrait.AnchoredPosition);
    }
}
