using System.Numerics;

namespace MergeSquad.Engine.Input;

/// <summary>
/// Input driven by code: tests and the autoplay bot press, move and release the pointer as a person would.
/// Each call describes the next sampled frame; a press and a release queued before the same frame both count.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private Vector2 _position;
    private bool _held;
    private bool _pressed;
    private bool _released;
    private uint _keys;

    public Vector2 Position => _position;

    public bool IsHeld => _held;

    public void Press(Vector2 screenPosition)
    {
        _position = screenPosition;
        _held = true;
        _pressed = true;
    }

    public void MoveTo(Vector2 screenPosition) => _position = screenPosition;

    public void Release()
    {
        _held = false;
        _released = true;
    }

    public void Release(Vector2 screenPosition)
    {
        _position = screenPosition;
        Release();
    }

    /// <summary>Press and release at one point within the next frame.</summary>
    public void Tap(Vector2 screenPosition)
    {
        Press(screenPosition);
        Release();
    }

    public void PressKey(Key key) => _keys |= 1u << (int)key;

    /// <summary>Reports a keyboard, as a desktop window does.</summary>
    public bool HasKeyboard { get; set; }

    public void Sample(ref InputFrame frame)
    {
        frame.PointerPosition = _position;
        frame.PointerHeld = _held;
        frame.PointerPressed = _pressed;
        frame.PointerReleased = _released;
        frame.KeysPressed = _keys;
        frame.HasKeyboard = HasKeyboard;
        _pressed = false;
        _released = false;
        _keys = 0;
    }
}
