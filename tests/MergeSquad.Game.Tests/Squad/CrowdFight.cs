using System.Numerics;
using MergeSquad.Engine.Services;
using MergeSquad.Game.Content;
using MergeSquad.Game.Diagnostics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Enemies;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>
/// A full grid of every class at mixed tiers against a mixed crowd kept at a count, walking in from the spawn
/// points, the way a long battle looks: the squad is healed each frame so the fight never ends. Each frame can be
/// watched for what happened in it without building anything.
/// </summary>
public sealed class CrowdFight : IDisposable
{
    private readonly EnemyBattle _battle;
    private readonly int _crowd;
    private int _next;

    public CrowdFight(int crowd, int seed = 1)
    {
        _crowd = crowd;
        _battle = new EnemyBattle(seed);

        // The services the bench and a player's desktop would have: the recording ones of the tests keep every call.
        var silent = new SilentServices();
        var services = _battle.Engine.Services;
        services.Haptics = silent;
        services.AnalyticsA = silent;
        services.AnalyticsB = silent;
        for (var cell = 0; cell < StressLineUp.Squad.Count; cell++)
        {
            _battle.Squad.RecruitOn(cell, StressLineUp.Squad[cell].Type, StressLineUp.Squad[cell].Tier);
        }
    }

    public EnemyBattle Battle => _battle;

    /// <summary>Zombies sent in so far.</summary>
    public int Spawned { get; private set; }

    /// <summary>One frame: the squad healed, the crowd topped up, then the engine steps.</summary>
    public void Frame()
    {
        var army = _battle.Squad.Controller.PlayerArmy;
        for (var i = 0; i < army.Count; i++)
        {
            if (!army[i].WasKilled)
            {
                army[i].RestoringHealth(100f, true);
            }
        }

        TopUp();
        _battle.Host.StepFrames(1);
    }

    public void Frames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>Adds what was going on in the frame just stepped to the tally.</summary>
    public void Watch(ref FightTally tally)
    {
        var enemies = _battle.Controller.EnemiesArmy;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.WasKilled || !enemy.GameObject.ActiveSelf)
            {
                continue;
            }

            tally.Frozen += enemy.IsFreezing ? 1 : 0;
            tally.PushedBack += enemy.IsImpulsingBack ? 1 : 0;
            tally.Attacking += enemy.IsShooting ? 1 : 0;
            tally.Hurt += enemy.ReceivedDamageValue > 0f ? 1 : 0;
        }

        var texts = _battle.Engine.Singletons.Find<AssetsManager>()!.SplashTextPool;
        for (var i = 0; i < texts.Count; i++)
        {
            tally.DamageNumbers += texts[i].GameObject.ActiveSelf ? 1 : 0;
        }
    }

    private void TopUp()
    {
        var controller = _battle.Controller;
        var pools = _battle.Engine.Singletons.Find<AssetsManager>()!;
        var living = 0;
        var army = controller.EnemiesArmy;
        for (var i = 0; i < army.Count; i++)
        {
            if (!army[i].WasKilled && army[i].GameObject.ActiveSelf)
            {
                living++;
            }
        }

        var points = BattleEnemiesBuilder.SpawnPoints.Length;
        var random = _battle.Engine.Random;
        for (var n = 0; n < 20 && living < _crowd; n++)
        {
            var type = StressLineUp.EnemyAt(_next);
            var point = 1 + (_next % points);
            _next++;
            var enemy = pools.GetAvailableEnemyUnitPrefab(type)!;
            var t = enemy.Transform;
            t.Position = controller.GetSpawnPointPosition(point) + new Vector3(random.Range(-3f, 3f), 0f, random.Range(-3f, 3f));
            if (_battle.Engine.Singletons.Find<Location>() is not null)
            {
                t.SetParent(_battle.Engine.Singletons.Find<Location>()!.Transform, true);
            }

            enemy.UnitSetup(EnemyTuning.FirstRoundHealth, false, 0f);
            controller.AddEnemyToArmyList(enemy);
            living++;
            Spawned++;
        }
    }

    public void Dispose() => _battle.Dispose();
}
