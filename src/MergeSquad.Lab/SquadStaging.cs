using MergeSquad.Engine;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;

namespace MergeSquad.Lab;

/// <summary>What the staged battles (benches and test scenes) share: soldiers placed at a tier, and a level that stays quiet.</summary>
internal static class SquadStaging
{
    /// <summary>Takes a soldier of the class from its pool, puts it on the cell at once and merges it up to the tier.</summary>
    public static void PlaceSoldier(GameEngine engine, PlayerControllerScript controller, AssetsManager pools, Cells grid,
        int cell, WeaponType type, int tier)
    {
        var unit = pools.GetAvailablePlayerUnitPrefab(type);
        if (unit is null)
        {
            return;
        }

        controller.AddUnitToArmy(unit, null);
        engine.Tweens.Kill(unit.Transform, complete: true);
        grid.GetCell(cell).SetUnit(unit, true);
        for (var t = 2; t <= tier; t++)
        {
            unit.UpUnit(t);
        }
    }

    /// <summary>A level pattern of two waves that never start, so the staging decides every enemy.</summary>
    public static WavesData QuietWaves(string name) => new()
    {
        LevelName = name,
        Waves =
        [
            new Wave { TimeStart = 1e6f, SpawnPositions = "1", EnemiesCount = 1, SpawnRate = 1f },
            new Wave { TimeStart = 1e6f, SpawnPositions = "1", EnemiesCount = 1, SpawnRate = 1f },
        ],
    };
}
