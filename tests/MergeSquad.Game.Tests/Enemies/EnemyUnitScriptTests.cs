/*
 * Follows single zombies through a life: reaching a target and striking it, being frozen, stunned
 * or pushed back, dying with loot, and returning from the pool. Each test that needs a scene
 * builds its own EnemyBattle and takes zombies from it with Spawn, or with SpawnInFront when a
 * soldier is to be attacked. Durations are in game time and are checked just before and just after
 * they end. The pool tests remove a zombie and spawn the same type again, relying on getting the
 * same object back, so whatever the first life left behind would show in the second.
 */
using System.Numerics;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Enemies;

/// <summary>
/// One test here measures the thread's allocations, so the class shares the collection whose tests
/// do not run in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class EnemyUnitScriptTests
{
    /// <summary>
    /// The reach is compared as a squared distance, inclusive at 1.75, which is about 1.32 units on
    /// the ground.
    /// </summary>
    [Theory]
    [InlineData(1.75f, true)]
    [InlineData(1.76f, false)]
    public void A_melee_zombie_attacks_only_within_its_squared_reach(float squaredDistance, bool attacks)
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var zombie = battle.SpawnInFront(soldier, squaredDistance);
        zombie.SetTarget(soldier);

        battle.Frames(1);

        // DistanceToTarget holds the squared distance as well, so it equals the value passed in
        // and not its root.
        Assert.Equal(squaredDistance, zombie.DistanceToTarget, 3);
        Assert.Equal(attacks, zombie.WasStartShooting);
        // Within one frame the zombie commits to one of the two: it attacks or it walks.
        Assert.Equal(!attacks, zombie.WasStartMovement);
    }

    [Fact]
    public void A_melee_blow_lands_after_the_wind_up_and_repeats_while_in_reach()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var zombie = battle.SpawnInFront(soldier, 1f);
        zombie.SetTarget(soldier);

        // 0.5 s wind-up + 0.4165 s swing before the first blow.
        battle.GameSeconds(0.85f);
        Assert.Equal(0f, soldier.ReceivedDamageValue);
        battle.GameSeconds(0.15f);
        Assert.Equal(EnemyTuning.BaseZombie.Damage, soldier.ReceivedDamageValue);

        // The next blow comes 1.134 s later.
        battle.GameSeconds(1.1f);
        Assert.Equal(EnemyTuning.BaseZombie.Damage, soldier.ReceivedDamageValue);
        battle.GameSeconds(0.1f);
        // The received damage is a running total, so the second blow shows as twice the damage of
        // one.
        Assert.Equal(2 * EnemyTuning.BaseZombie.Damage, soldier.ReceivedDamageValue);
    }

    [Fact]
    public void A_zombie_does_not_attack_through_a_wall_even_in_reach()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        // A squared distance of 1.5 is inside the 1.75 reach, so only the wall can hold the attack
        // back. The zombie stands about 1.22 units away and the wall at 0.75, between the two.
        var zombie = battle.SpawnInFront(soldier, 1.5f);
        var p = soldier.Transform.Position;
        battle.Wall(new Vector3(p.X, 0.5f, p.Z + 0.75f), new Vector3(3f, 3f, 0.2f));
        zombie.SetTarget(soldier);

        // Three seconds would be enough for a first blow at about 0.92 s and another 1.134 s after
        // it.
        battle.GameSeconds(3f);

        Assert.False(zombie.CanHitPlayer);
        Assert.False(zombie.WasStartShooting);
        Assert.Equal(0f, soldier.ReceivedDamageValue);
    }

    [Fact]
    public void A_zombie_in_its_attack_cycle_whose_target_is_beyond_the_limit_dies_with_loot()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var zombie = battle.SpawnInFront(soldier, 1f);
        zombie.SetTarget(soldier);
        // The zombie must already be in its attack cycle before it is moved, as that is the case
        // under test.
        battle.Frames(2);
        Assert.True(zombie.WasStartShooting);
        var dropped = battle.Engine.Singletons.Find<DroppedItemsController>()!.DroppedItems.Count;

        var p = soldier.Transform.Position;
        // This is about 201.6 squared, past the limit. The zombie has a hundredfold health, so the
        // soldier's fire does not explain its death.
        zombie.Transform.Position = new Vector3(p.X, 0f, p.Z + 14.2f);
        battle.Frames(1);

        Assert.True(zombie.WasKilled);
        Assert.True(battle.Engine.Singletons.Find<DroppedItemsController>()!.DroppedItems.Count > dropped);
    }

    [Fact]
    public void Pool_reuse_applies_the_health_multiplier_to_the_template_value_each_time()
    {
        using var battle = new EnemyBattle();
        // The multipliers differ so that stacking would show: 1.5 and then 2 applied to the same
        // value would give 3 times the template health instead of 2.
        var zombie = battle.Spawn(EnemyType.BaseZombie, new Vector3(0f, 0f, 20f), hpMultiplier: 1.5f);
        zombie.RemoveUnit();

        var again = battle.Spawn(EnemyType.BaseZombie, new Vector3(0f, 0f, 20f), hpMultiplier: 2f);

        // If the pool had handed out another object, the health check below would prove nothing
        // about reuse.
        Assert.Same(zombie, again);
        Assert.Equal(2f * EnemyTuning.BaseZombie.Health, again.EnemyCurrentHealthValue());
    }

    [Fact]
    public void A_zombie_removed_mid_flash_and_mid_push_starts_its_next_life_with_its_own_colours_and_still()
    {
        using var battle = new EnemyBattle();
        var zombie = battle.Spawn(EnemyType.BaseZombie, new Vector3(0f, 0f, 20f));
        // The colour is read before the hit, while the material still shows the zombie's own skin.
        var skin = zombie.Renderer!.Materials[0].Color;
        zombie.GetDamage(1f, false);
        zombie.ImpulseBack(4f);
        // Three frames are enough to be inside both the flash and the push, which the next check
        // confirms for the flash.
        battle.Frames(3);
        Assert.NotEqual(skin, zombie.Renderer.Materials[0].Color);
        zombie.RemoveUnit();

        var again = battle.Spawn(EnemyType.BaseZombie, new Vector3(5f, 0f, 30f));
        // A second of game time gives a leftover flash or push the chance to act on the new life.
        battle.GameSeconds(1f);

        Assert.Same(zombie, again);
        // The remembered skin is checked along with the visible one: had it been taken from a
        // flashing material, later flashes would return to the wrong colour.
        Assert.Equal(skin.ToVector4(), again.ColorDefaultSkin.ToVector4(), new ColorTolerance());
        Assert.Equal(skin.ToVector4(), again.Renderer!.Materials[0].Color.ToVector4(), new ColorTolerance());
        Assert.Equal(30f, again.Transform.Position.Z, 1);
    }

    [Theory]
    [InlineData("push-back")]
    [InlineData("freeze")]
    [InlineData("stun")]
    [InlineData("elite freeze")]
    public void A_zombie_removed_under_crowd_control_comes_back_from_its_pool_clean(string control)
    {
        using var battle = new EnemyBattle();
        var type = control.StartsWith("elite", StringComparison.Ordinal) ? EnemyType.Strongman : EnemyType.BaseZombie;
        var zombie = battle.Spawn(type, new Vector3(0f, 0f, 20f));
        switch (control)
        {
            case "push-back":
                zombie.ImpulseBack(4f);
                break;
            case "stun":
                zombie.Stun(2f);
                break;
            // Both freeze cases end up here; they differ only in the zombie type chosen above.
            default:
                zombie.Freeze();
                break;
        }

        battle.Frames(3);
        zombie.RemoveUnit();

        var again = battle.Spawn(type, new Vector3(0f, 0f, 20f));
        Assert.Same(zombie, again);
        Assert.False(again.IsImpulsingBack);
        Assert.False(again.IsFreezing || again.IsStunned || again.IsDecelerated);
        // Crowd control may have changed the animator's speed and stun flag, so both must be back
        // at their starting values.
        Assert.Equal(1f, again.UnitAnimator!.Speed);
        Assert.False(again.UnitAnimator.GetBool(GameConstValues.AnimatorParameter_StunBool));
        // An effect still attached to the body would travel with it into the next life.
        for (var i = 0; i < again.Transform.ChildCount; i++)
        {
            Assert.Null(again.Transform.GetChild(i).GameObject.GetComponent<PooledEffectScript>());
        }

        // It can be pushed back again, and nothing left over ends its next freeze early or late.
        again.Transform.Rotation = Quaternion.Identity;
        again.ImpulseBack(1f);
        Assert.True(again.IsImpulsingBack);
        // A push of 1 lasts 0.25 s, so it is over well within 0.4 s.
        battle.GameSeconds(0.4f);
        Assert.Equal(19f, again.Transform.Position.Z, 1);
        Assert.False(again.IsImpulsingBack);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_freeze_lasts_one_second_and_only_slows_an_elite(bool elite, bool frozen)
    {
        using var battle = new EnemyBattle();
        var zombie = battle.Spawn(elite ? EnemyType.Strongman : EnemyType.BaseZombie, new Vector3(0f, 0f, 20f));

        zombie.Freeze();
        battle.Frames(1);
        Assert.Equal(frozen, zombie.IsFreezing);
        Assert.Equal(elite, zombie.IsDecelerated);
        // An elite keeps moving at nine tenths of its speed. An ordinary zombie is held by its
        // frozen flag while this factor stays at 1.
        Assert.Equal(elite ? 0.9f : 1f, zombie.UnitProcessesSpeed, 3);

        battle.GameSeconds(1.05f);
        Assert.False(zombie.IsFreezing);
        Assert.False(zombie.IsDecelerated);
        Assert.Equal(1f, zombie.UnitProcessesSpeed);
    }

    /// <summary>
    /// For an elite the duration itself decides: exactly 1 s stops it, while 0.9 s and 2 s only
    /// slow it for that long.
    /// </summary>
    [Theory]
    [InlineData(EnemyType.BaseZombie, 0.9f, true)]
    [InlineData(EnemyType.Strongman, 1f, true)]
    [InlineData(EnemyType.Strongman, 0.9f, false)]
    [InlineData(EnemyType.Strongman, 2f, false)]
    public void A_stun_stops_a_zombie_for_its_duration_and_an_elite_only_at_exactly_one_second(EnemyType type, float duration, bool stunned)
    {
        using var battle = new EnemyBattle();
        var zombie = battle.Spawn(type, new Vector3(0f, 0f, 20f));

        zombie.Stun(duration);
        battle.Frames(1);
        Assert.Equal(stunned, zombie.IsStunned);
        Assert.Equal(!stunned, zombie.IsDecelerated);

        // The effect must still hold shortly before its end; the 0.15 s stepped afterwards carry
        // the test past it.
        battle.GameSeconds(duration - 0.1f);
        Assert.Equal(stunned, zombie.IsStunned);
        Assert.Equal(!stunned, zombie.IsDecelerated);
        battle.GameSeconds(0.15f);
        Assert.False(zombie.IsStunned);
        Assert.False(zombie.IsDecelerated);
    }

    [Theory]
    [InlineData(4f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void A_push_back_moves_the_zombie_back_over_its_duration(float impulse, float duration)
    {
        using var battle = new EnemyBattle();
        var zombie = battle.Spawn(EnemyType.BaseZombie, new Vector3(0f, 0f, 20f));
        // Facing along positive Z makes "back" mean falling Z, which the distances below are
        // measured on.
        zombie.Transform.Rotation = Quaternion.Identity;
        var start = zombie.Transform.Position;
        Assert.Equal(duration, EnemyUnitScript.ImpulseBackDuration(impulse), 4);

        zombie.ImpulseBack(impulse);
        battle.GameSeconds(duration * 0.7f);
        // The range is wide because only progress matters here: at 70% of the time a push of 4 may
        // have covered anything from 0.4 to 3.92 units.
        Assert.InRange(start.Z - zombie.Transform.Position.Z, 0.1f * impulse, 0.98f * impulse);

        battle.GameSeconds(duration * 0.3f + 0.05f);
        Assert.Equal(impulse, start.Z - zombie.Transform.Position.Z, 2);
        Assert.False(zombie.IsImpulsingBack);
    }

    [Theory]
    [InlineData(false, 10, 1)]
    [InlineData(true, 1, 0)]
    public void An_elite_spreads_its_chest_over_large_skulls_unless_it_is_a_last_enemy(bool isLastEnemy, int skulls, int healthPacks)
    {
        using var battle = new EnemyBattle();
        var elite = battle.Spawn(EnemyType.Strongman, new Vector3(0f, 0f, 20f), isLastEnemy: isLastEnemy, chest: 30f);

        // Damage equal to the remaining health is enough to kill; no excess is needed.
        elite.GetDamage(elite.EnemyCurrentHealthValue(), false);

        var items = battle.Engine.Singletons.Find<DroppedItemsController>()!.DroppedItems;
        Assert.Equal(skulls, items.Count(i => i.ItemType == DroppedItemType.Skull && i.ItemLevel == 3));
        Assert.Equal(healthPacks, items.Count(i => i.ItemType == DroppedItemType.HealthUp));
        // Together with the count of level 3 skulls above, this shows that no skull of another
        // size was dropped.
        Assert.Equal(skulls, items.Count(i => i.ItemType == DroppedItemType.Skull));
    }

    /// <summary>
    /// The upper bounds are inclusive: 100 is still level 1 and 300 still level 2, and anything
    /// above moves to the next size.
    /// </summary>
    [Theory]
    [InlineData(100f, 1)]
    [InlineData(100.5f, 2)]
    [InlineData(300f, 2)]
    [InlineData(301f, 3)]
    public void The_skull_size_follows_the_health_of_the_life(float health, int level) =>
        Assert.Equal(level, EnemyUnitScript.SkullLevel(health));

    [Fact]
    public void A_frozen_zombie_that_dies_drops_at_once_and_sinks_only_after_the_freeze()
    {
        using var battle = new EnemyBattle();
        var zombie = battle.Spawn(EnemyType.SmallZombie, new Vector3(0f, 0f, 20f));
        zombie.Freeze();
        battle.Frames(1);

        zombie.GetDamage(1000f, false);
        Assert.True(zombie.WasKilled);
        // Loot does not wait for the thaw: the item is there before another frame has run.
        Assert.Single(battle.Engine.Singletons.Find<DroppedItemsController>()!.DroppedItems);

        // Sinking waits 1 s after the freeze ends, then lowers the body for 1 s.
        battle.GameSeconds(1.9f);
        Assert.True(zombie.GameObject.ActiveSelf);
        Assert.True(zombie.Transform.LocalPosition.Y > -0.1f);
        // The freeze, the wait and the sinking take 1 s each, 3 s in all. The first check at 1.9 s
        // comes before the sinking and this one ends at 3.2 s, after the body has gone back to the
        // pool.
        battle.GameSeconds(1.3f);
        Assert.False(zombie.GameObject.ActiveSelf);
    }

    [Fact]
    public void Death_is_reported_once_per_life_and_hits_on_the_dead_are_ignored()
    {
        using var battle = new EnemyBattle();
        var zombie = battle.Spawn(EnemyType.BaseZombie, new Vector3(0f, 0f, 20f));
        var reports = 0;
        zombie.OnKilled += _ => reports++;

        zombie.GetDamage(500f, false);
        zombie.GetDamage(500f, true);
        // Removing a living zombie also counts as its death, so this call on a dead one must not
        // report a second time.
        zombie.RemoveUnit();

        Assert.Equal(1, reports);
        // The second hit is not added either, or the total would be 1000.
        Assert.Equal(500f, zombie.ReceivedDamageValue);
    }

    [Fact]
    public void A_spawner_listening_to_each_life_combines_nothing_and_listeners_hear_the_death_in_order()
    {
        using var battle = new EnemyBattle();
        var zombie = battle.Spawn(EnemyType.BaseZombie, new Vector3(0f, 0f, 20f));
        var heard = new List<string>(4);
        // The delegates are made before the measurement, because creating them allocates.
        Action<EnemyUnitScript> spawner = _ => heard.Add("spawner");
        Action<EnemyUnitScript> other = _ => heard.Add("other");

        // A wave spawner subscribes per spawn and unsubscribes at the death: the one listener is the whole list.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var life = 0; life < 100; life++)
        {
            // Adding a delegate to an empty event stores that same delegate. With a standing
            // listener already there, each subscription would build a new combined list.
            zombie.OnKilled += spawner;
            zombie.OnKilled -= spawner;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        zombie.OnKilled += spawner;
        zombie.OnKilled += other;
        zombie.GetDamage(500f, false);
        Assert.Equal(["spawner", "other"], heard);

        // Nobody listening: the death still happens.
        var lonely = battle.Spawn(EnemyType.BaseZombie, new Vector3(3f, 0f, 20f));
        // RemoveUnit kills a living zombie, and reporting the death must cope with an event that
        // has no listener.
        lonely.RemoveUnit();
        Assert.True(lonely.WasKilled);
    }

    private sealed class ColorTolerance : IEqualityComparer<Vector4>
    {
        /// <summary>
        /// Colours pass through float arithmetic while they fade, so they are compared by distance
        /// and not for exact equality.
        /// </summary>
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code; a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector4 obj) => 0;
    }
}
