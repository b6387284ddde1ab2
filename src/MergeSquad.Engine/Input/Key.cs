namespace MergeSquad.Engine.Input;

/// <summary>
/// Keys the game reads. Space, V and P are the debug shortcuts; the others play the game from the keyboard and
/// never share a key with them.
/// </summary>
public enum Key
{
    Space = 0,
    V = 1,
    P = 2,
    Escape = 3,
    Enter = 4,
    B = 5,
    X = 6,
    Q = 7,
    Left = 8,
    Right = 9,
    Digit1 = 10,
    Digit2 = 11,
    Digit3 = 12,
    Digit4 = 13,
    Digit5 = 14,
}
