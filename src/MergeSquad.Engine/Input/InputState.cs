using System.Numerics;

namespace MergeSquad.Engine.Input;

/// <summary>Pointer and keys as the game sees them during the current frame.</summary>
public sealed class InputState
{
    private InputFrame _frame;

    /// <summary>Where the frame's input comes from; none means no input at all.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Pointer went down this frame.</summary>
    public bool PointerDown => _frame.PointerPressed;

    /// <summary>Pointer came up this frame.</summary>
    public bool PointerUp => _frame.PointerReleased;

    public bool PointerHeld => _frame.PointerHeld;

    /// <summary>Screen coordinates, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition => _frame.PointerPosition;

    /// <summary>The player has a keyboard (a desktop window), so buttons show their keys.</summary>
    public bool HasKeyboard => _frame.HasKeyboard;

    public bool GetKeyDown(Key key) => (_frame.KeysPressed & (1u << (int)key)) != 0;

    internal void Sample()
    {
        var previous = _frame;
        _frame = default;
        _frame.PointerPosition = previous.PointerPosition;
        Source?.Sample(ref _frame);
    }
}
