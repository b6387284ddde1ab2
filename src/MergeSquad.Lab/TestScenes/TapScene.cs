using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using Raylib_cs;
using Color = MergeSquad.Engine.Rendering.Color;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// Checks the window's input path end to end: the scene plays mouse and key events into the real window
/// (as a user's clicks arrive), and a button in the top-left corner turns green and logs when it is tapped.
/// </summary>
internal static class TapScene
{
    public const string TappedLine = "probe button tapped";
    public const string KeyLine = "probe key P";

    private const uint MouseButtonUp = 5;
    private const uint MouseButtonDown = 6;
    private const uint MousePosition = 7;
    private const uint KeyUp = 1;
    private const uint KeyDown = 2;

    public static void Build(GameEngine engine)
    {
        SceneKit.Camera(engine, new Vector3(0f, 0f, -10f), Vector3.Zero, ProbeScene.Background);
        var canvas = SceneKit.ScreenCanvas(engine, "Tap canvas");
        canvas.GameObject.AddComponent<PointerReceiver>();
        var image = SceneKit.Image(engine, canvas.GameObject, "ui/white", new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(400f, 400f), Color.Gray, new Vector2(0f, 1f));
        image.GameObject.Name = "Probe button";
        var button = image.GameObject.AddComponent<Button>();
        button.OnTap.AddListener(() =>
        {
            image.Color = Color.Green;
            engine.Log.Info(TappedLine);
        });
        engine.CreateObject("Key watcher").AddComponent<KeyWatcher>();
    }

    /// <summary>
    /// Frame 3: move to the button and press; frame 5: release there; frame 6: press P; frame 7: release it.
    /// The position is played again on every pointer frame, since the virtual screen's own pointer may move in between.
    /// </summary>
    public static void Script(GameEngine engine, int frame)
    {
        if (frame is >= 3 and <= 5 && engine.FindFirstObjectOfType<Button>() is { } button)
        {
            var centre = button.RectTransform.GetScreenRect().Center;
            // Engine screen y runs up; the window's runs down.
            Play(MousePosition, (int)centre.X, (int)(engine.Screen.Height - centre.Y));
        }

        switch (frame)
        {
            case 3:
                Play(MouseButtonDown, (int)MouseButton.Left, 0);
                break;
            case 5:
                Play(MouseButtonUp, (int)MouseButton.Left, 0);
                break;
            case 6:
                Play(KeyDown, (int)KeyboardKey.P, 0);
                break;
            case 7:
                Play(KeyUp, (int)KeyboardKey.P, 0);
                break;
        }
    }

    private static unsafe void Play(uint type, int a, int b)
    {
        var e = new AutomationEvent { Type = type };
        e.Params[0] = a;
        e.Params[1] = b;
        Raylib.PlayAutomationEvent(e);
    }

    private sealed class KeyWatcher : Component
    {
        protected override void Update()
        {
            if (Engine.Input.GetKeyDown(Key.P))
            {
                Engine.Log.Info(KeyLine);
            }
        }
    }
}
