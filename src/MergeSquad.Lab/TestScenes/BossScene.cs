using MergeSquad.Engine;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.SceneFlow;
using MergeSquad.Game.Squad;

namespace MergeSquad.Lab.TestScenes;

/// <summary>
/// The real battle scene with a squad of six and a level whose boss wave comes at once: the arena rises around the
/// squad and the horned boss walks out of its middle. The variants scene brings sprinters and shooters instead.
/// </summary>
internal static class BossScene
{
    public static void Build(GameEngine engine) => Build(engine, BossLevel);

    public static void BuildVariants(GameEngine engine) => Build(engine, VariantsLevel);

    private static WavesData BossLevel() => new()
    {
        LevelName = "Boss",
        Waves =
        [
            new Wave { EnemyType = EnemyType.BaseZombie, TimeStart = 1e6f, SpawnPositions = "1", EnemiesCount = 1, SpawnRate = 1f },
            new Wave { EnemyType = EnemyType.BulldemonBoss, IsBoss = true, TimeStart = 0f, SpawnPositions = "1", EnemiesCount = 1 },
        ],
    };

    private static WavesData VariantsLevel() => new()
    {
        LevelName = "Variants",
        Waves =
        [
            new Wave { EnemyType = EnemyType.Shooter, TimeDuration = 60f, SpawnPositions = "1,3", EnemiesCount = 2, SpawnRate = 3f, MinLeftEnemies = 3 },
            new Wave { EnemyType = EnemyType.FastZombie, TimeDuration = 60f, SpawnPositions = "4,6", EnemiesCount = 2, SpawnRate = 1.5f, MinLeftEnemies = 3 },
        ],
    };

    private static void Build(GameEngine engine, Func<WavesData> level)
    {
        GameContent.Install(engine);
        var settings = engine.Settings;
        SceneKit.MarkTutorialDone(settings);
        settings.SetInt(StoredKeys.Level, 1);
        SceneKit.BattleStager<BossStager>(engine).Level = level;
    }
}

/// <summary>Loads the battle, places the squad and starts the staged level in place of the mission's.</summary>
internal sealed class BossStager : Component
{
    private static readonly (int Cell, WeaponType Type)[] Squad =
    [
        (1, WeaponType.Pistol), (2, WeaponType.Shotgun), (3, WeaponType.Automat), (6, WeaponType.Rifle), (7, WeaponType.Grenade), (8, WeaponType.Pistol),
    ];

    internal Func<WavesData>? Level { get; set; }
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
        // Wait for the level manager's own start of the level, then start this one in its place.
        if (_staged || controller is null || grid is null || enemies is null || !enemies.LevelStarted || Engine.Singletons.Find<AssetsManager>() is not { } pools)
        {
            return;
        }

        _staged = true;
        foreach (var (cell, type) in Squad)
        {
            // The level's first soldier already stands somewhere: leave its cell to it.
            if (grid.GetCell(cell).Unit is not null)
            {
                continue;
            }

            var unit = pools.GetAvailablePlayerUnitPrefab(type);
            if (unit is null)
            {
                continue;
            }

            controller.AddUnitToArmy(unit, null);
            Engine.Tweens.Kill(unit.Transform, complete: true);
            grid.GetCell(cell).SetUnit(unit, true);
        }

        enemies.WavesDatas =
        [
            (Level ?? (() => new WavesData()))(),
            new WavesData { Waves = [new Wave { SpawnPositions = "1" }, new Wave { SpawnPositions = "1" }] },
        ];
        enemies.StartLevel();
    }
}
