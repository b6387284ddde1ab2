using System.Numerics;
using MergeSquad.Engine.Input;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Tests.Enemies;

public sealed class FastEnemyTests
{
    /// <summary>The ground point under the middle of the screen, as the sprinter itself finds it.</summary>
    private static Vector3 ScreenMiddle(EnemyBattle battle)
    {
        var probe = (FastEnemy)battle.Spawn(EnemyType.FastZombie, new Vector3(0f, 0f, 30f));
        var middle = probe.CenterScreenPosInWorld;
        probe.RemoveUnit();
        return new Vector3(middle.X, 0f, middle.Z);
    }

    private static FastEnemy SprinterAt(EnemyBattle battle, Vector3 position)
    {
        var sprinter = (FastEnemy)battle.Spawn(EnemyType.FastZombie, position);
        sprinter.InitialHealthValue = 1e6f;
        return sprinter;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(50f)]
    public void A_sprinter_runs_straight_through_the_screen_middle_at_five_units_a_second_even_when_slowed(float slowedTo)
    {
        using var battle = new EnemyBattle();
        var middle = ScreenMiddle(battle);
        var start = middle + new Vector3(0f, 0f, 30f);
        var sprinter = SprinterAt(battle, start);
        Assert.Equal(0f, sprinter.MovingDirection.X, 3);
        Assert.Equal(0f, sprinter.MovingDirection.Y);
        Assert.Equal(-1f, sprinter.MovingDirection.Z, 3);
        sprinter.DecelerateSpeed(slowedTo);

        battle.GameSeconds(2f);
        var travelled = start.Z - sprinter.Transform.Position.Z;
        Assert.InRange(travelled, 10f - 0.15f, 10f + 0.15f);
        Assert.Equal(start.X, sprinter.Transform.Position.X, 3);

        // About 6 s after setup it passes the point that lay under the middle of the screen.
        battle.GameSeconds(3.9f);
        Assert.True(sprinter.Transform.Position.Z > middle.Z);
        battle.GameSeconds(0.2f);
        Assert.True(sprinter.Transform.Position.Z < middle.Z);
        Assert.False(sprinter.WasKilled);
    }

    [Fact]
    public void A_sprinter_vanishes_without_loot_once_it_is_the_despawn_distance_from_the_screen_middle()
    {
        using var battle = new EnemyBattle();
        var middle = ScreenMiddle(battle);
        var sprinter = SprinterAt(battle, middle + new Vector3(-20f, 0f, 0f));
        var despawn = sprinter.DespawnDistance;
        Assert.True(despawn > 20f, $"despawn distance {despawn}");
        var killed = 0;
        sprinter.OnKilled += _ => killed++;
        var dropped = battle.Engine.Singletons.Find<DroppedItemsController>()!.DroppedItems.Count;

        Assert.True(battle.GameSecondsUntil((20f + despawn) / 5f + 1f, () => sprinter.WasKilled));

        Assert.Equal(despawn, sprinter.CurrentDistanceFromScreenCenter, 0);
        Assert.InRange(sprinter.CurrentDistanceFromScreenCenter, despawn, despawn + 0.2f);
        Assert.False(sprinter.GameObject.ActiveSelf);
        Assert.Equal(1, killed);
        Assert.Equal(dropped, battle.Engine.Singletons.Find<DroppedItemsController>()!.DroppedItems.Count);
    }

    /// <summary>
    /// With a camera pulled far back (a big squad) the view spans more ground than the field holds: a sprinter from a
    /// side or far spawn point then reaches the field's edge first, and must not stand there keeping the win away.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(5, true)]
    [InlineData(7, true)]
    [InlineData(2, true)]
    public void A_sprinter_that_reaches_the_edge_of_the_ground_vanishes_there_instead_of_running_on_the_spot(int spawnPoint, bool wideView)
    {
        using var battle = new EnemyBattle();
        var sprinter = SprinterAt(battle, battle.Controller.GetSpawnPointPosition(spawnPoint));
        if (wideView)
        {
            sprinter.DespawnDistance = 1000f;
        }
        var killed = 0;
        sprinter.OnKilled += _ => killed++;
        var dropped = battle.Engine.Singletons.Find<DroppedItemsController>()!.DroppedItems.Count;

        // The field is 120 units across; at 5 units a second any run ends well within a minute.
        Assert.True(battle.GameSecondsUntil(60f, () => sprinter.WasKilled), $"still running at {sprinter.Transform.Position}");

        Assert.Equal(1, killed);
        Assert.False(sprinter.GameObject.ActiveSelf);
        Assert.Equal(dropped, battle.Engine.Singletons.Find<DroppedItemsController>()!.DroppedItems.Count);
    }

    [Fact]
    public void A_sprinter_passing_a_soldier_strikes_it_once_in_passing_without_slowing_down()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var middle = ScreenMiddle(battle);
        var p = soldier.Transform.Position;
        var away = new Vector3(p.X - middle.X, 0f, p.Z - middle.Z);
        // Start 10 units behind the soldier on the line through the screen middle, so the run goes through it.
        var start = p + (away.LengthSquared() > 1f ? Vector3.Normalize(away) : new Vector3(0f, 0f, 1f)) * 10f;
        start.Y = 0f;
        var sprinter = SprinterAt(battle, start);
        sprinter.SetTarget(soldier);

        battle.GameSeconds(2f);
        Assert.Equal(EnemyTuning.FastZombie.Damage, soldier.ReceivedDamageValue);
        Assert.True(sprinter.WasStartMovement);
        Assert.InRange(Vector3.Distance(start, sprinter.Transform.Position), 10f - 0.15f, 10f + 0.15f);

        // Past the soldier and out of reach: no second blow.
        battle.GameSeconds(2f);
        Assert.Equal(EnemyTuning.FastZombie.Damage, soldier.ReceivedDamageValue);
        Assert.InRange(Vector3.Distance(start, sprinter.Transform.Position), 20f - 0.3f, 20f + 0.3f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_P_key_runs_the_despawn_check_of_a_stunned_sprinter_only_with_debug_keys(bool debugKeys, bool removed)
    {
        using var battle = new EnemyBattle();
        battle.Engine.Singletons.Find<GameManager>()!.DebugKeys = debugKeys;
        var middle = ScreenMiddle(battle);
        var sprinter = SprinterAt(battle, middle + new Vector3(-5f, 0f, 0f));
        sprinter.Stun(10f);
        // Stunned, it skips its own checks: carried off the screen it stays until something checks.
        sprinter.Transform.Position = middle + new Vector3(-(sprinter.DespawnDistance + 2f), 0f, 0f);
        battle.Frames(2);
        Assert.False(sprinter.WasKilled);

        battle.Squad.Pointer.PressKey(Key.P);
        battle.Frames(1);

        Assert.Equal(removed, sprinter.WasKilled);
    }

    [Theory]
    [InlineData(EnemyType.FastZombie)]
    [InlineData(EnemyType.Shooter)]
    [InlineData(EnemyType.BulldemonBoss)]
    public void Variants_ignore_the_wave_multiplier_last_enemy_flag_and_chest(EnemyType type)
    {
        using var battle = new EnemyBattle();

        var enemy = battle.Spawn(type, new Vector3(0f, 0f, 40f), hpMultiplier: 1.3f, isLastEnemy: true, chest: 30f);

        Assert.Equal(EnemyTuning.For(type)!.Health, enemy.InitialHealthValue);
        Assert.False(enemy.IsLastEnemy);
        Assert.Equal(0f, enemy.ExperienceChestValue);
    }
}
