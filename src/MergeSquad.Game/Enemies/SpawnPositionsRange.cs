using System.Numerics;

namespace MergeSquad.Game.Enemies;

/// <summary>Ranges of spawn positions kept for level design; no spawning code reads them.</summary>
public sealed class SpawnPositionsRange
{
    public List<Vector2> Ranges { get; } = new();

    public void AddRangeToList(Vector2 range) => Ranges.Add(range);
}
