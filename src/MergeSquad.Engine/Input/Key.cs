namespace MergeSquad.Engine.Input;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    Space = 0,
    V = 1,
    P = 2,
    Escape = 3,
}
