using System.Numerics;
using MergeSquad.Engine.Input;
using Raylib_cs;

namespace MergeSquad.Desktop.Window;

/// <summary>The mouse as the pointer and a few keys, in engine screen coordinates (origin bottom-left, y up).</summary>
internal sealed class RaylibInputSource : IInputSource
{
    public void Sample(ref InputFrame frame)
    {
        var mouse = Raylib.GetMousePosition();
        frame.PointerPosition = ToEngineScreen(mouse, Raylib.GetScreenHeight());
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        uint keys = 0;
        keys |= Bit(KeyboardKey.Space, Key.Space);
        keys |= Bit(KeyboardKey.V, Key.V);
        keys |= Bit(KeyboardKey.P, Key.P);
        keys |= Bit(KeyboardKey.Escape, Key.Escape);
        frame.KeysPressed = keys;
    }

    /// <summary>Window pixels (origin top-left, y down) to engine screen coordinates.</summary>
    public static Vector2 ToEngineScreen(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    private static uint Bit(KeyboardKey raylibKey, Key key) => Raylib.IsKeyPressed(raylibKey) ? 1u << (int)key : 0u;
}
