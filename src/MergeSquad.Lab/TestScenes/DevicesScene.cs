using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.SceneFlow;
using MergeSquad.Game.Squad;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// The real battle with a tier-5 engineer (four saw drones, two shooter drones) between grenadiers of the shrapnel,
/// stun and cluster tiers, and a crowd of zombies already close: grenades and drones at work.
/// </summary>
internal static class DevicesScene
{
    public static void Build(GameEngine engine)
    {
        GameContent.Install(engine);
        var settings = engine.Settings;
        // Every tutorial step done, so no hint pauses the fight.
        SceneKit.MarkTutorialDone(settings);

        settings.SetInt(StoredKeys.Level, 1);
        SceneKit.BattleStager<DevicesStager>(engine);
    }
}

/// <summary>Loads the battle, places the squad and drops zombies round it; the level itself stays quiet.</summary>
internal sealed class DevicesStager : Component
{
    private static readonly (int Cell, WeaponType Type, int Tier)[] Squad =
    [
        (6, WeaponType.Grenade, 2), (7, WeaponType.Automat, 5), (8, WeaponType.Grenade, 4), (2, WeaponType.Grenade, 3),
    ];

    private bool _staged;

    protected override void Start()
    {
        SceneKit.LoadBattle(Engine);
    }

    protected override void Update()
    {
        var controller = Engine.Singletons.Find<PlayerControllerScript>();
        var grid = Engine.Singletons.Find<Cells>();
        var enemies = Engine.Singletons.Find<EnemiesController>();
        var pools = Engine.Singletons.Find<AssetsManager>();
        if (_staged || controller is null || grid is null || enemies is null || pools is null)
        {
            return;
        }

        _staged = true;
        foreach (var (cell, type, tier) in Squad)
        {
            SquadStaging.PlaceSoldier(Engine, controller, pools, grid, cell, type, tier);
        }

        enemies.WavesDatas = [SquadStaging.QuietWaves("Devices"), SquadStaging.QuietWaves("Devices")];
        enemies.StartLevel();

        // A loose crowd in front of the squad, some within the saws' reach, the rest for the grenades.
        var center = grid.GetCell(7).Transform.Position;
        for (var i = 0; i < 14; i++)
        {
            var type = i % 5 == 0 ? EnemyType.Tank : i % 3 == 0 ? EnemyType.SmallZombie : EnemyType.BaseZombie;
            var angle = (-70f + 140f * i / 13f) * MathUtil.Deg2Rad;
            var distance = 4.5f + i % 4 * 2.2f;
            var enemy = pools.GetAvailableEnemyUnitPrefab(type);
            if (enemy is null)
            {
                continue;
            }

            enemy.Transform.Position = center + new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);
            enemy.UnitSetup(3f * EnemyTuning.FirstRoundHealth, false, 0f);
            enemies.AddEnemyToArmyList(enemy);
        }
    }
}
