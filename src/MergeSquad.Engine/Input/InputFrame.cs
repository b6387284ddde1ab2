using System.Numerics;

namespace MergeSquad.Engine.Input;

/// <summary>What a backend or script reports for one frame.</summary>
public struct InputFrame
{
    /// <summary>Pointer position in screen coordinates (origin bottom-left, y up).</summary>
    public Vector2 PointerPosition;

    public bool PointerHeld;

    /// <summary>The pointer went down during this frame (may be true together with <see cref="PointerReleased"/> for a quick tap).</summary>
    public bool PointerPressed;

    public bool PointerReleased;

    /// <summary>Bit per <see cref="Key"/> pressed during this frame.</summary>
    public uint KeysPressed;

    /// <summary>The player has a keyboard (a desktop window), so buttons show their keys.</summary>
    public bool HasKeyboard;
}
