namespace MergeSquad.Game.Content;

/// <summary>Physics layers of the game's scene objects, and masks built from them.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Player = 9;
    public const int Enemy = 10;
    public const int Cells = 11;
    public const int Environment = 12;

    public static int Mask(int layer) => 1 << layer;

    public static int Mask(int a, int b) => (1 << a) | (1 << b);

    public static int Mask(int a, int b, int c) => (1 << a) | (1 << b) | (1 << c);
}
