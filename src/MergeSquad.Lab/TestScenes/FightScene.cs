/*
 * Stages a fight inside the real battle scene. Build installs the game content and writes the
 * stored progress before it adds the stager, whose Start then loads the battle. The stager's
 * Update waits until the battle's singletons exist, then once only fills the grid and starts its
 * own waves.
 */
using MergeSquad.Engine;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.SceneFlow;
using MergeSquad.Game.Squad;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// The real battle scene with a squad of six on the grid and zombies of every ground kind, an elite among them,
/// coming in from the edges at once: a still of a fight in progress.
/// </summary>
internal static class FightScene
{
    public static void Build(GameEngine engine)
    {
        GameContent.Install(engine);
        var settings = engine.Settings;
        SceneKit.MarkTutorialDone(settings);
        settings.SetInt(StoredKeys.Level, 1);
        SceneKit.BattleStager<FightStager>(engine);
    }
}

/// <summary>Loads the battle, places the squad and starts a level made of every ground kind at once.</summary>
internal sealed class FightStager : Component
{
    private static readonly (int Cell, WeaponType Type, int Tier)[] Squad =
    [
        (1, WeaponType.Pistol, 2), (2, WeaponType.Shotgun, 1), (3, WeaponType.Automat, 1), (6, WeaponType.Rifle, 2), (7, WeaponType.Grenade, 1), (8, WeaponType.Pistol, 1),
    ];

    /// <summary>
    /// Set before the staging work, so the squad is placed and the level started only once although
    /// Update keeps being called.
    /// </summary>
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
        // The pools are looked up last, so the variable is surely assigned once this test lets the
        // method go on.
        if (_staged || controller is null || grid is null || enemies is null || Engine.Singletons.Find<AssetsManager>() is not { } pools)
        {
            return;
        }

        _staged = true;
        foreach (var (cell, type, tier) in Squad)
        {
            var unit = pools.GetAvailablePlayerUnitPrefab(type);
            if (unit is null)
            {
                // With no soldier to be had the cell stays as it is and the rest of the squad is
                // still placed.
                continue;
            }

            controller.AddUnitToArmy(unit, null);
            // Finishes any tween on the soldier first, so that none goes on moving it after it is
            // put on its cell.
            Engine.Tweens.Kill(unit.Transform, complete: true);
            grid.GetCell(cell).SetUnit(unit, true);
            // Goes to the tier in one call, which for this table is only ever 2;
            // SquadStaging.PlaceSoldier climbs through each tier instead.
            if (tier > 1)
            {
                unit.UpUnit(tier);
            }
        }

        enemies.WavesDatas =
        [
            new WavesData
            {
                LevelName = "Fight",
                Waves =
                [
                    Wave(EnemyType.BaseZombie, 6, "1,2,3"),
                    Wave(EnemyType.SmallZombie, 6, "4,6"),
                    Wave(EnemyType.Tank, 2, "5,7"),
                    Wave(EnemyType.Strongman, 1, "2", minLeft: 0),
                ],
            },
            new WavesData { Waves = [Wave(EnemyType.BaseZombie, 1, "1"), Wave(EnemyType.BaseZombie, 1, "1")] },
        ];
        // The waves must be replaced before this call, so that the level starts with the staged
        // ones.
        enemies.StartLevel();
    }

    /// <summary>
    /// TimeStart is left unset, so the waves share one start time and the kinds come in together.
    /// </summary>
    private static Wave Wave(EnemyType type, int count, string positions, int minLeft = 2) => new()
    {
        EnemyType = type,
        TimeDuration = 60f,
        EnemiesCount = count,
        SpawnRate = 6f,
        SpawnPositions = positions,
        MinLeftEnemies = minLeft,
        ExperienceChestValue = 30f,
    };
}
