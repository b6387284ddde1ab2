/*
 * Drives the engine's interface with scripted pointer input and checks which button, if any,
 * answers a tap. A test builds canvases and buttons with MakeCanvas and MakeButton, subscribes to
 * them, scripts the pointer through the input source and then steps the engine. Scripted input has
 * an effect once Step runs, so the assertions come after a step. Outcomes are read from the list
 * that Record fills, from tap counts and from the engine's UI state. xUnit creates a new instance
 * of the class for each test, so the engine and the input are not shared between tests.
 */
using System.Numerics;
using MergeSquad.Engine.Audio;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Services;
using MergeSquad.Engine.UI;

namespace MergeSquad.Engine.Tests;

public class UiTapTests
{
    private const float Frame = 1f / 60f;

    private readonly GameEngine _engine = new();
    private readonly ScriptedInput _input = new();

    /// <summary>
    /// The scripted source is plugged in before a test takes its first step, so the engine reads
    /// the pointer from the test.
    /// </summary>
    public UiTapTests() => _engine.Input.Source = _input;

    /// <summary>
    /// Passing false for receives leaves out the PointerReceiver, which makes a canvas that ignores
    /// taps and lets them through to lower ones.
    /// </summary>
    private Canvas MakeCanvas(string name, int sortOrder = 0, bool receives = true)
    {
        var obj = _engine.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        if (receives)
        {
            obj.AddComponent<PointerReceiver>();
        }

        return canvas;
    }

    /// <summary>A button with an image, its bottom-left corner at (x, y) on the 1080×1920 screen.</summary>
    private static Button MakeButton(GameObject parent, string name, float x, float y, float w = 200f, float h = 100f)
    {
        var obj = parent.CreateChild(name);
        // At the default size a button placed at (100, 100) covers x 100 to 300 and y 100 to 200,
        // which is why (150, 150) serves as a point inside it in many tests.
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// Returns a live list: each later tap appends the button's name, so its content shows both
    /// which buttons were tapped and in what order. Call it before the taps that are to be seen.
    /// </summary>
    private static List<string> Record(params Button[] buttons)
    {
        var log = new List<string>();
        foreach (var b in buttons)
        {
            b.OnTap.AddListener(() => log.Add(b.Name));
        }

        return log;
    }

    /// <summary>
    /// Scripts a press and release at one point and runs a single frame, which is enough for the
    /// tap to reach its handlers. Tests that need frames between the press and the release use
    /// Press and Release instead.
    /// </summary>
    private void TapAt(float x, float y)
    {
        _input.Tap(new Vector2(x, y));
        _engine.Step(Frame);
    }

    /// <summary>
    /// Back covers (100, 100) to (300, 200) and Front covers (150, 120) to (350, 220), so (160,
    /// 130) lies in both and (110, 110) in Back alone. OnTop and Under share one rectangle and
    /// differ just in the sort order of their canvases, 5 against -1.
    /// </summary>
    [Fact]
    public void The_topmost_button_under_the_pointer_takes_the_tap()
    {
        var lower = MakeCanvas("Lower", sortOrder: 0);
        var upper = MakeCanvas("Upper", sortOrder: 5);
        var back = MakeButton(lower.GameObject, "Back", 100f, 100f);
        var front = MakeButton(lower.GameObject, "Front", 150f, 120f);
        var onTop = MakeButton(upper.GameObject, "OnTop", 400f, 100f);
        // Made after, but on the lower canvas: the sort order puts it underneath.
        var under = MakeButton(MakeCanvas("Later", sortOrder: -1).GameObject, "Under", 400f, 100f);
        var log = Record(back, front, onTop, under);

        TapAt(160f, 130f); // both Back and Front: the later sibling draws over
        TapAt(110f, 110f); // only Back
        TapAt(450f, 150f); // canvases overlap here
        TapAt(900f, 900f); // nothing
        // Four taps leave three entries, because the one at (900, 900) hits no button.
        Assert.Equal(["Front", "Back", "OnTop"], log);

        // Raising the back image's drawing order brings it on top within its canvas.
        back.GetComponent<Image>()!.DrawOrder = 1;
        // The same point that went to Front before: the image's drawing order outranks the order
        // of the siblings.
        TapAt(160f, 130f);
        Assert.Equal("Back", log[^1]);
        Assert.Same(back, _engine.UI.LastTappedButton);
    }

    [Fact]
    public void A_tapped_button_plays_its_tap_sound_before_its_handlers_and_a_silent_one_plays_none()
    {
        var audio = new RecordingAudio();
        _engine.Services.Audio = audio;
        var canvas = MakeCanvas("Canvas");
        var loud = MakeButton(canvas.GameObject, "Loud", 100f, 100f);
        var quiet = MakeButton(canvas.GameObject, "Quiet", 400f, 100f);
        loud.TapSound = new SoundId(7);
        // Starts at -1, which no call count can equal, so a handler that never ran would fail the
        // check below.
        var soundsBeforeHandler = -1;
        loud.OnTap.AddListener(() => soundsBeforeHandler = audio.Calls.Count);

        TapAt(150f, 150f);
        TapAt(450f, 150f);
        // A tap made from code, without the pointer, plays the sound and runs the handlers as
        // well.
        loud.Tap();

        Assert.Equal([new SoundId(7), new SoundId(7)], audio.Played);
        // The handler runs twice and overwrites the value each time. On its second run it must
        // already see 2 calls; if the sound came after the handlers, it would see 1.
        Assert.Equal(2, soundsBeforeHandler);
        // Shows that the quiet button was really tapped, so the missing third sound is due to its
        // having no TapSound.
        Assert.Equal(1, quiet.TapCount);
    }

    /// <summary>
    /// The stretched panel sits on a canvas above the HUD, so with blocking on it covers Buy. Card
    /// is a child of the panel and therefore falls under the same CanvasGroup, whose settings
    /// change step by step while the log keeps growing.
    /// </summary>
    [Fact]
    public void A_blocking_canvas_group_stops_taps_to_what_is_below()
    {
        var hud = MakeCanvas("Hud");
        var buy = MakeButton(hud.GameObject, "Buy", 100f, 100f);
        var panelCanvas = MakeCanvas("Panel", sortOrder: 10);
        var panel = panelCanvas.GameObject.CreateChild("Dim");
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<Image>().Color = Color.Black.WithAlpha(0.8f);
        var group = panel.AddComponent<CanvasGroup>();
        var card = MakeButton(panel, "Card", 500f, 500f);
        var log = Record(buy, card);

        TapAt(150f, 150f);
        TapAt(550f, 550f);
        Assert.Equal(["Card"], log);
        // The point is over Buy, but the dim panel would catch the tap there too, so it counts as
        // interface either way.
        Assert.True(_engine.UI.IsOverUI(new Vector2(150f, 150f)));

        // Faded out but still blocking: nothing gets through, and the card takes taps while interactable.
        group.Alpha = 0f;
        TapAt(150f, 150f);
        group.Interactable = false;
        TapAt(550f, 550f);
        Assert.Equal(["Card"], log);

        // Not blocking: taps pass through the whole panel to the HUD below.
        group.BlocksTaps = false;
        // The group is still not interactable here, so Card stays silent. The tap at (150, 150)
        // now reaches Buy, while (550, 550) has no HUD button below it and adds nothing.
        TapAt(150f, 150f);
        TapAt(550f, 550f);
        Assert.Equal(["Card", "Buy"], log);
    }

    /// <summary>
    /// Target and Ignored share a rectangle on canvases of sort order 0 and 3. Which of them gets
    /// the tap at (150, 150) therefore depends on whether the upper canvas has a receiver.
    /// </summary>
    [Fact]
    public void Canvases_without_an_enabled_pointer_receiver_ignore_taps_and_let_them_through()
    {
        var below = MakeCanvas("Below");
        var deaf = MakeCanvas("Deaf", sortOrder: 3, receives: false);
        var switchable = MakeCanvas("Switchable", sortOrder: 4);
        var nested = deaf.GameObject.CreateChild("Nested").AddComponent<Canvas>();
        // The nested canvas fills its parent, so positions inside it match screen positions and
        // NestedButton lies around (650, 650).
        nested.RectTransform.Stretch();
        var target = MakeButton(below.GameObject, "Target", 100f, 100f);
        var ignored = MakeButton(deaf.GameObject, "Ignored", 100f, 100f);
        var nestedButton = MakeButton(nested.GameObject, "NestedButton", 600f, 600f);
        var toggled = MakeButton(switchable.GameObject, "Toggled", 100f, 1000f);
        var log = Record(target, ignored, nestedButton, toggled);

        TapAt(150f, 150f); // through the deaf canvas to the one below
        TapAt(650f, 650f); // nested canvases hear only what their outer canvas hears
        TapAt(150f, 1050f);
        switchable.GetComponent<PointerReceiver>()!.Enabled = false;
        // The same tap as before the receiver was switched off; Toggled appears just once in the
        // log, so this one was ignored.
        TapAt(150f, 1050f);
        Assert.Equal(["Target", "Toggled"], log);
        Assert.False(_engine.UI.IsOverUI(new Vector2(650f, 650f)));

        // One receiver on the outer canvas wakes both its own button and the nested one, although
        // the nested canvas has none itself. Ignored now takes the tap that went to Target at
        // first.
        deaf.GameObject.AddComponent<PointerReceiver>();
        TapAt(650f, 650f);
        TapAt(150f, 150f);
        Assert.Equal(["Target", "Toggled", "NestedButton", "Ignored"], log);
    }

    [Fact]
    public void Tap_handlers_are_added_and_removed_at_run_time()
    {
        var canvas = MakeCanvas("Hud");
        var button = MakeButton(canvas.GameObject, "Buy", 100f, 100f);
        var calls = new List<string>();
        // Local functions instead of inline lambdas, because RemoveListener must be given a
        // delegate equal to the one that was added.
        void First() => calls.Add("first");
        void Second() => calls.Add("second");
        void Late() => calls.Add("late");

        button.OnTap.AddListener(First);
        button.OnTap.AddListener(Second);
        TapAt(150f, 150f);
        Assert.Equal(["first", "second"], calls);

        button.OnTap.RemoveListener(First);
        TapAt(150f, 150f);
        Assert.Equal(["first", "second", "second"], calls);

        // During a tap: a handler that removes the next one and adds another; the removed one is skipped at once,
        // the added one waits for the next tap.
        calls.Clear();
        button.OnTap.RemoveAllListeners();
        // The listeners start as Rewire, Second. The first tap records "rewire", drops Second
        // before its turn, drops Rewire itself and adds Late, so nothing else is recorded. The
        // second tap finds Late alone, which leaves a count of 1.
        void Rewire()
        {
            calls.Add("rewire");
            button.OnTap.RemoveListener(Second);
            button.OnTap.RemoveListener(Rewire);
            button.OnTap.AddListener(Late);
        }

        button.OnTap.AddListener(Rewire);
        button.OnTap.AddListener(Second);
        TapAt(150f, 150f);
        Assert.Equal(["rewire"], calls);
        TapAt(150f, 150f);
        Assert.Equal(["rewire", "late"], calls);
        Assert.Equal(1, button.OnTap.Count);
    }

    /// <summary>
    /// The watcher notes the frame of the first Update in which the button has been tapped. If taps
    /// were handled after the updates, that Update would still see a count of 0 and FrameSeen would
    /// stay at -1.
    /// </summary>
    [Fact]
    public void A_tap_is_handled_before_the_updates_of_the_same_frame()
    {
        var canvas = MakeCanvas("Hud");
        var button = MakeButton(canvas.GameObject, "Buy", 100f, 100f);
        var watcher = _engine.CreateObject("Watcher").AddComponent<TapWatcher>();
        watcher.Button = button;
        // A step without a tap goes first, so the tap falls on a later frame than the watcher's
        // first one.
        _engine.Step(Frame);

        TapAt(150f, 150f);
        Assert.Equal(_engine.Time.FrameCount, watcher.FrameSeen);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var canvas = MakeCanvas("Hud");
        var button = MakeButton(canvas.GameObject, "Buy", 100f, 100f);
        var ran = false;
        // The throwing handler is added first, so the second one running proves that the exception
        // neither stops the list nor escapes from Step.
        button.OnTap.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnTap.AddListener(() => ran = true);

        TapAt(150f, 150f);
        Assert.True(ran);
        Assert.Equal(1, _engine.ExceptionsLogged);
    }

    [Fact]
    public void A_tap_needs_the_press_and_the_release_over_the_same_interactable_button()
    {
        var canvas = MakeCanvas("Hud");
        var a = MakeButton(canvas.GameObject, "A", 100f, 100f);
        var b = MakeButton(canvas.GameObject, "B", 400f, 100f);
        var log = Record(a, b);

        // Press on A, hold a few frames (also while the game is paused), release on A.
        _engine.Time.TimeScale = 0f;
        // The time scale stays at 0 to the end of the test, so the later cases run in a paused
        // game as well.
        _input.Press(new Vector2(150f, 150f));
        _engine.Step(Frame);
        Assert.True(a.IsPressed);
        Assert.Same(a, _engine.UI.PressedButton);
        _engine.Step(Frame);
        // Released without a new position, so the pointer is still over A after two held frames.
        _input.Release();
        _engine.Step(Frame);
        Assert.Equal(["A"], log);
        Assert.False(a.IsPressed);

        // Slide off to B, or off every button: no tap.
        _input.Press(new Vector2(150f, 150f));
        _engine.Step(Frame);
        _input.Release(new Vector2(450f, 150f));
        _engine.Step(Frame);
        _input.Press(new Vector2(150f, 150f));
        _engine.Step(Frame);
        _input.Release(new Vector2(900f, 900f));
        _engine.Step(Frame);

        // Pressed, then hidden before the release: cancelled.
        _input.Press(new Vector2(150f, 150f));
        _engine.Step(Frame);
        a.GameObject.SetActive(false);
        _engine.Step(Frame);
        a.GameObject.SetActive(true);
        // A is active again and under the pointer at the release, so position alone would make
        // this a tap. The press must have been dropped while A was hidden.
        _input.Release(new Vector2(150f, 150f));
        _engine.Step(Frame);

        // Not interactable: swallowed, not passed on to a button underneath.
        var beneath = MakeButton(MakeCanvas("Beneath", sortOrder: -1).GameObject, "Beneath", 100f, 100f);
        a.Interactable = false;
        TapAt(150f, 150f);
        // Still the single entry from the first press, which settles the two slides and the hidden
        // button as well as the disabled one.
        Assert.Equal(["A"], log);
        Assert.Equal(0, beneath.TapCount);
        // The lookup follows the same rule as the tap: a button that is not interactable yields
        // null, not the button beneath it.
        Assert.Null(_engine.UI.FindButtonAt(new Vector2(150f, 150f)));
        Assert.Same(b, _engine.UI.FindButtonAt(new Vector2(450f, 150f)));
    }

    [Fact]
    public void The_pointer_is_over_the_interface_only_where_something_catches_taps()
    {
        var canvas = MakeCanvas("Hud");
        MakeButton(canvas.GameObject, "Buy", 100f, 100f);
        var label = canvas.GameObject.CreateChild("Timer");
        label.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100f, 1500f), new Vector2(300f, 100f));
        label.AddComponent<TextLabel>().Text = "00:42";
        var deaf = MakeCanvas("Overlay", receives: false);
        var picture = deaf.GameObject.CreateChild("Picture");
        picture.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(600f, 600f), new Vector2(100f, 100f));
        picture.AddComponent<Image>();

        _input.MoveTo(new Vector2(150f, 150f));
        // IsPointerOverUI describes the pointer as of a step, whereas IsOverUI is asked about any
        // point directly.
        _engine.Step(Frame);
        Assert.True(_engine.UI.IsPointerOverUI);
        // The point is inside the label's rectangle, 100 to 400 by 1500 to 1600, so false here is
        // not a plain miss.
        Assert.False(_engine.UI.IsOverUI(new Vector2(150f, 1550f))); // labels let taps through
        Assert.False(_engine.UI.IsOverUI(new Vector2(650f, 650f))); // not a receiving canvas
        Assert.False(_engine.UI.IsOverUI(new Vector2(900f, 1000f)));

        canvas.Enabled = false;
        _engine.Step(Frame);
        // The pointer has not moved since the first check; disabling the canvas alone changes the
        // answer.
        Assert.False(_engine.UI.IsPointerOverUI);
    }

    [Fact]
    public void World_space_buttons_are_tapped_where_the_camera_shows_them()
    {
        var cameraObj = _engine.CreateObject("Camera");
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObj.AddComponent<Camera>();
        var canvas = MakeCanvas("Sign");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200f, 100f);
        // 200×100 canvas units at 0.01 world units each: a 2×1 sign at the origin, facing the camera.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var buttonObj = canvas.GameObject.CreateChild("Button");
        // The button fills the canvas, so its edges are those of the sign: x from -1 to 1 in world
        // units.
        buttonObj.AddComponent<RectTransform>().Stretch();
        var button = buttonObj.AddComponent<Button>();
        var log = Record(button);

        var camera = _engine.MainCamera!;
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var rightEdge = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        var r = button.RectTransform.GetScreenRect();
        // Compared to one decimal place, since the projection is calculated in floating point.
        Assert.Equal(centre.X, r.Center.X, 1);
        Assert.Equal(rightEdge.X, r.XMax, 1);

        TapAt(centre.X, centre.Y);
        // Twenty pixels past the projected right edge must miss, so the tap area follows the
        // camera's view of the sign.
        TapAt(rightEdge.X + 20f, centre.Y);
        Assert.Equal(["Button"], log);

        // Seen through its own camera, placed further back, the sign looks smaller.
        var far = _engine.CreateObject("FarCamera");
        far.Transform.Position = new Vector3(0f, 0f, -20f);
        canvas.WorldCamera = far.AddComponent<Camera>();
        var seenFromAfar = button.RectTransform.GetScreenRect();
        // The distance to the sign grows from 10 to 20 units, which halves its width on the
        // screen.
        Assert.Equal(r.Width / 2f, seenFromAfar.Width, 1);
        // Giving the canvas its own camera must not replace the main one.
        Assert.Same(camera, _engine.MainCamera);
    }

    private sealed class TapWatcher : Component
    {
        public Button? Button { get; set; }

        /// <summary>
        /// Stays at -1 until a tap is seen and is then kept, so it holds the first such frame and
        /// not the latest.
        /// </summary>
        public int FrameSeen { get; private set; } = -1;

        protected internal override void Update()
        {
            if (Button is not null && Button.TapCount > 0 && FrameSeen < 0)
            {
                FrameSeen = Engine.Time.FrameCount;
            }
        }
    }
}
