namespace MergeSquad.Game.Content;

/// <summary>
/// A fixed little number sequence for laying out scenery: the same tile always looks the same, and building it
/// takes nothing from the game's own random source, so a seeded battle replays the same way.
/// </summary>
internal sealed class LayoutRandom(int seed)
{
    private uint _state = (uint)seed * 2654435761u + 12345u;

    /// <summary>A value in [min, max].</summary>
    public float Range(float min, float max)
    {
        _state = _state * 1664525u + 1013904223u;
        return min + (max - min) * ((_state >> 8) / 16777215f);
    }
}
