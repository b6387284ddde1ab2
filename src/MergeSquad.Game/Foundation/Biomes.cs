namespace MergeSquad.Game.Foundation;

/// <summary>The battle's three looks (green, orange, blue), taken in turn by the stored "Biome" counter.</summary>
public static class Biomes
{
    public const int BiomeCount = 3;

    /// <summary>The biome index for a stored "Biome" counter: 1 is the first (green), 4 is green again.</summary>
    public static int BiomeIndex(int biomeCounter)
    {
        var index = (biomeCounter - 1) % BiomeCount;
        return index < 0 ? index + BiomeCount : index;
    }
}
