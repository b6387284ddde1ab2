using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Enemies;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>The soldier's target search against a plain scan that casts a sight ray for every zombie around it.</summary>
public sealed class TargetSearchTests
{
    private static readonly EnemyType[] Kinds = [EnemyType.BaseZombie, EnemyType.SmallZombie, EnemyType.Tank, EnemyType.FastZombie];

    /// <summary>Every living zombie around the soldier in sight, keeping the healthiest (rifle) or the nearest, ties to the later one.</summary>
    private static Transform? PlainScan(GameEngine engine, PlayerUnitScript soldier)
    {
        Transform? picked = null;
        var best = 0f;
        var position = soldier.Transform.Position;
        foreach (var entry in soldier.EnemiesAroundPlayer)
        {
            // Killed zombies leave the list at the start of a search.
            if (!entry.Alive() || engine.Singletons.Find<EnemiesController>()!.GetEnemyComponent(entry) is { WasKilled: true })
            {
                continue;
            }

            var direction = entry.Position - position + soldier.OffsetForRayCast;
            if (!engine.Physics.Raycast(position + soldier.OffsetForRayCast, direction, out var hit, soldier.RaycastMaxDistance, soldier.HitLayerMask))
            {
                continue;
            }

            var anyHit = soldier.Type is WeaponType.Rifle or WeaponType.Grenade;
            if (!anyHit && hit.Transform != entry)
            {
                continue;
            }

            var key = soldier.Type == WeaponType.Rifle
                ? engine.Singletons.Find<EnemiesController>()!.GetEnemyComponent(entry)!.EnemyCurrentHealthValue()
                : Helper.GetDistance(entry.Position, position);
            var wins = soldier.Type == WeaponType.Rifle ? key >= best : key <= best;
            if (picked is null || wins)
            {
                best = key;
                picked = entry;
            }
        }

        return picked;
    }

    [Theory]
    [InlineData(WeaponType.Pistol, 1)]
    [InlineData(WeaponType.Pistol, 2)]
    [InlineData(WeaponType.Shotgun, 3)]
    [InlineData(WeaponType.Automat, 4)]
    [InlineData(WeaponType.Rifle, 5)]
    [InlineData(WeaponType.Rifle, 6)]
    [InlineData(WeaponType.Grenade, 7)]
    public void The_search_keeps_the_zombie_a_plain_scan_of_the_seeded_crowd_keeps(WeaponType type, int seed)
    {
        using var battle = new EnemyBattle(seed);
        var soldier = battle.Soldier(2, type);
        var p = soldier.Transform.Position;
        var random = battle.Engine.Random;

        // A crowd in front of the squad at a few repeated distances and health levels, so nearer zombies hide
        // farther ones and equal keys are common; a wall hides part of it.
        for (var i = 0; i < 40; i++)
        {
            var row = random.Range(0, 6);
            var position = new Vector3(p.X + random.Range(-4, 5) * 1.5f, 0f, p.Z + 4f + row * 2f);
            var zombie = battle.Spawn(Kinds[random.Range(0, Kinds.Length)], position, hpMultiplier: random.Range(1, 4) * 20f);
            zombie.SpeedValue = 0f;
            zombie.DamageValue = 0f;
        }

        battle.Wall(new Vector3(p.X + 5f, 1f, p.Z + 6f), new Vector3(3f, 3f, 0.5f));
        battle.Frames(3);

        var checkedSearches = 0;
        for (var step = 0; step < 6; step++)
        {
            Assert.NotEmpty(soldier.EnemiesAroundPlayer);
            soldier.IsShooting = false;
            var expected = PlainScan(battle.Engine, soldier);

            soldier.FindEnemies();

            if (expected is not null)
            {
                Assert.Same(expected, soldier.NearestTargetEnemy);
                checkedSearches++;
            }

            // Thin the crowd a little between searches so the pick changes.
            var victim = soldier.NearestTargetEnemy;
            if (victim is not null)
            {
                battle.Engine.Singletons.Find<EnemiesController>()!.GetEnemyComponent(victim)?.GetDamage(1e6f, false);
            }

            battle.Frames(2);
        }

        Assert.True(checkedSearches > 0);
    }
}
