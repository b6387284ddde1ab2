using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Game;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// Mission 1 with the squad sent away, and one of each loot kind thrown in front of the grid: with no soldier to
/// fly to, every item lands and rests where it fell, for a look at the loot.
/// </summary>
internal static class LootScene
{
    public static void Build(GameEngine engine)
    {
        var launch = new GameLaunchOptions { Mission = 1 };
        GameContent.Install(engine, launch);
        var settings = engine.Settings;
        SceneKit.MarkTutorialDone(settings);

        var stager = engine.CreateObject(nameof(LootStager));
        stager.AddComponent<LootStager>();
        engine.KeepAcrossScenes(stager);
        StartupSceneBuilder.Build(engine, launch);
    }
}

/// <summary>Clears the squad once the level has started and throws the loot.</summary>
internal sealed class LootStager : Component
{
    private static readonly (DroppedItemType Type, int Level)[] Kinds =
    [
        (DroppedItemType.Skull, 1), (DroppedItemType.Skull, 2), (DroppedItemType.Skull, 3), (DroppedItemType.Coin, 1),
        (DroppedItemType.HealthUp, 1),
    ];

    private bool _dropped;

    protected override void Update()
    {
        var controller = Engine.Singletons.Find<PlayerControllerScript>();
        var loot = Engine.Singletons.Find<DroppedItemsController>();
        var grid = Engine.Singletons.Find<Cells>();
        if (_dropped || controller is null || loot is null || grid is null || controller.AmountUnits == 0)
        {
            return;
        }

        _dropped = true;
        var centre = (grid.GetCell(0).Transform.Position + grid.GetCell(4).Transform.Position) / 2f;
        for (var i = 0; i < Kinds.Length; i++)
        {
            var item = Engine.Singletons.Find<AssetsManager>()?.GetAvailableDroppedItemPrefab(Kinds[i].Type, Kinds[i].Level, 0f);
            if (item is null)
            {
                continue;
            }

            var place = centre + new Vector3((i - 2) * 1.8f, 0f, 9f);
            loot.DropItem(item, place + new Vector3(0f, 0f, 4f), place);
        }

        // The health pack landed on the soldier; with the squad gone the items rest where they are.
        controller.UnitsZeroing();
    }
}
