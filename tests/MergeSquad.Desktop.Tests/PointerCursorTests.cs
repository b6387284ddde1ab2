/*
 * Checks the cursor that PointerCursor.For picks, using a real engine with one button and scripted
 * pointer positions. Each check moves the pointer, steps the engine one frame and then asks for
 * the cursor.
 */
using System.Numerics;
using MergeSquad.Desktop.Window;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.UI;
using MouseCursor = Raylib_cs.MouseCursor;

namespace MergeSquad.Desktop.Tests;

public class PointerCursorTests
{
    [Fact]
    public void The_pointer_is_a_hand_over_a_button_a_click_would_press_and_the_arrow_elsewhere()
    {
        var engine = new GameEngine(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var input = new ScriptedInput();
        engine.Input.Source = input;
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<PointerReceiver>();
        var obj = engine.CreateObject("Button", canvas);
        // Centred on a 1280×720 screen, so the pointer position (640, 360) used below is the
        // button's middle.
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();

        input.MoveTo(new Vector2(640f, 360f));
        engine.Step(1f / 60f);
        Assert.Equal(MouseCursor.PointingHand, PointerCursor.For(engine));

        input.MoveTo(new Vector2(100f, 100f));
        engine.Step(1f / 60f);
        Assert.Equal(MouseCursor.Default, PointerCursor.For(engine));

        // A button that does not take clicks now is no hand.
        button.Interactable = false;
        // Back at the spot that gave the hand before, so the changed Interactable is what makes
        // the difference.
        input.MoveTo(new Vector2(640f, 360f));
        engine.Step(1f / 60f);
        Assert.Equal(MouseCursor.Default, PointerCursor.For(engine));
        engine.Shutdown();
    }
}
