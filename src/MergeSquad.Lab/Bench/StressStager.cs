using System.Diagnostics;
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Game.Content;
using MergeSquad.Game.Diagnostics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.SceneFlow;
using MergeSquad.Game.Squad;
using MergeSquad.Lab.TestScenes;

namespace MergeSquad.Lab.Bench;

/// <summary>
/// Loads the real battle, fills all fifteen cells with every class at mixed tiers and keeps a crowd of mixed
/// zombies at the target count, walking in from the spawn points. The squad is healed every frame so the load
/// stays the same for the whole run instead of falling when soldiers die.
/// </summary>
internal sealed class StressStager : Component
{
    private int _next;
    private long _timedTicks;

    /// <summary>How many living zombies the stager keeps on the field.</summary>
    public int TargetEnemies { get; set; } = 600;

    /// <summary>How many new zombies may enter per frame, so a top-up arrives as a stream rather than one wall.</summary>
    public int SpawnsPerFrame { get; set; } = 40;

    /// <summary>True once the squad stands on the grid and the level runs.</summary>
    public bool Staged { get; private set; }

    /// <summary>Living zombies counted at the last frame.</summary>
    public int LivingEnemies { get; private set; }

    /// <summary>Zombies the stager has sent in so far.</summary>
    public int Spawned { get; private set; }

    /// <summary>Time the stager itself spent (healing and topping up) since the last reset, so the bench can keep it apart.</summary>
    public double TimedMilliseconds => Stopwatch.GetElapsedTime(0, _timedTicks).TotalMilliseconds;

    public void ResetTiming() => _timedTicks = 0;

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
        if (controller is null || grid is null || enemies is null || pools is null)
        {
            return;
        }

        if (!Staged)
        {
            Stage(controller, grid, enemies, pools);
            Staged = true;
        }

        var start = Stopwatch.GetTimestamp();
        KeepSquadStanding(controller);
        TopUp(enemies, pools);
        _timedTicks += Stopwatch.GetTimestamp() - start;
    }

    private void Stage(PlayerControllerScript controller, Cells grid, EnemiesController enemies, AssetsManager pools)
    {
        for (var cell = 0; cell < StressLineUp.Squad.Count && cell < grid.Count; cell++)
        {
            var (type, tier) = StressLineUp.Squad[cell];
            SquadStaging.PlaceSoldier(Engine, controller, pools, grid, cell, type, tier);
        }

        // The level's own spawners stay silent; the crowd comes from TopUp.
        enemies.WavesDatas = [SquadStaging.QuietWaves("Stress"), SquadStaging.QuietWaves("Stress")];
        enemies.StartLevel();
    }

    private static void KeepSquadStanding(PlayerControllerScript controller)
    {
        var army = controller.PlayerArmy;
        for (var i = 0; i < army.Count; i++)
        {
            if (!army[i].WasKilled)
            {
                army[i].RestoringHealth(100f, true);
            }
        }
    }

    private void TopUp(EnemiesController enemies, AssetsManager pools)
    {
        var living = 0;
        var army = enemies.EnemiesArmy;
        for (var i = 0; i < army.Count; i++)
        {
            if (!army[i].WasKilled && army[i].GameObject.ActiveSelf)
            {
                living++;
            }
        }

        var points = BattleEnemiesBuilder.SpawnPoints.Length;
        for (var n = 0; n < SpawnsPerFrame && living < TargetEnemies; n++)
        {
            var type = StressLineUp.EnemyAt(_next);
            var point = 1 + (_next % points);
            _next++;
            var enemy = pools.GetAvailableEnemyUnitPrefab(type);
            if (enemy is null)
            {
                continue;
            }

            var t = enemy.Transform;
            t.Position = enemies.GetSpawnPointPosition(point) + Spread();
            if (Engine.Singletons.Find<Location>() is { } location)
            {
                t.SetParent(location.Transform, true);
            }

            enemy.UnitSetup(EnemyTuning.FirstRoundHealth, false, 0f);
            enemies.AddEnemyToArmyList(enemy);
            living++;
            Spawned++;
        }

        LivingEnemies = living;
    }

    private Vector3 Spread()
    {
        var random = Engine.Random;
        return new Vector3(random.Range(-3f, 3f), 0f, random.Range(-3f, 3f));
    }
}
