/*
 * Turns raylib's mouse and keyboard state into one InputFrame per Sample call. The pointer is
 * flipped to the engine's y-up axis, and keys become a bit set in which several physical keys can
 * share one game key. Only key presses are reported, so a key held down sets its bit just in the
 * frame it goes down.
 */
using System.Numerics;
using MergeSquad.Engine.Input;
using Raylib_cs;

namespace MergeSquad.Desktop.Window;

/// <summary>The mouse as the pointer and the game's keys, in engine screen coordinates (origin bottom-left, y up).</summary>
internal sealed class RaylibInputSource : IInputSource
{
    public void Sample(ref InputFrame frame)
    {
        var mouse = Raylib.GetMousePosition();
        // The height is read on each call, so the flip stays right after a resize: in a window 480
        // high, y 100 becomes 380.
        frame.PointerPosition = ToEngineScreen(mouse, Raylib.GetScreenHeight());
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        uint keys = 0;
        keys |= Bit(KeyboardKey.Space, Key.Space);
        keys |= Bit(KeyboardKey.V, Key.V);
        keys |= Bit(KeyboardKey.P, Key.P);
        keys |= Bit(KeyboardKey.Escape, Key.Escape);
        // Alt+Enter is the fullscreen switch, not a confirmation.
        if (!Raylib.IsKeyDown(KeyboardKey.LeftAlt) && !Raylib.IsKeyDown(KeyboardKey.RightAlt))
        {
            keys |= Bit(KeyboardKey.Enter, Key.Enter) | Bit(KeyboardKey.KpEnter, Key.Enter);
        }

        keys |= Bit(KeyboardKey.B, Key.B);
        keys |= Bit(KeyboardKey.X, Key.X);
        // Either key sets the same bit; pressing both in one frame still counts as one press.
        keys |= Bit(KeyboardKey.Q, Key.Q) | Bit(KeyboardKey.Pause, Key.Q);
        keys |= Bit(KeyboardKey.Left, Key.Left) | Bit(KeyboardKey.A, Key.Left);
        keys |= Bit(KeyboardKey.Right, Key.Right) | Bit(KeyboardKey.D, Key.Right);
        keys |= Bit(KeyboardKey.One, Key.Digit1) | Bit(KeyboardKey.Kp1, Key.Digit1);
        keys |= Bit(KeyboardKey.Two, Key.Digit2) | Bit(KeyboardKey.Kp2, Key.Digit2);
        keys |= Bit(KeyboardKey.Three, Key.Digit3) | Bit(KeyboardKey.Kp3, Key.Digit3);
        keys |= Bit(KeyboardKey.Four, Key.Digit4) | Bit(KeyboardKey.Kp4, Key.Digit4);
        keys |= Bit(KeyboardKey.Five, Key.Digit5) | Bit(KeyboardKey.Kp5, Key.Digit5);
        frame.KeysPressed = keys;
        frame.HasKeyboard = true;
    }

    /// <summary>Window pixels (origin top-left, y down) to engine screen coordinates.</summary>
    public static Vector2 ToEngineScreen(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    /// <summary>
    /// The key's enum value is its bit position: value 3 gives 8. Values must stay below 32, since
    /// a uint shift wraps and 32 would land on bit 0.
    /// </summary>
    private static uint Bit(KeyboardKey raylibKey, Key key) => Raylib.IsKeyPressed(raylibKey) ? 1u << (int)key : 0u;
}
