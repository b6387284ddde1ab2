/*
 * Steps a live battle scene to check a boss's cycle of walking, taunt, charge and rest, together
 * with its blows, its health bar and its death. Each test builds its own EnemyBattle and disposes
 * it at the end; all but the health bar test place the boss through BossNear. Two clocks matter:
 * GameSeconds and GameSecondsUntil measure game time, which follows the time scale, while
 * Host.StepSeconds measures real time, which the taunt and the pause between blows use. Expected
 * times are bracketed, with one check just before the moment and one just after it.
 */
using System.Numerics;
using MergeSquad.Engine.Services;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Enemies;

/// <summary>
/// The last test reads the thread's allocation counter. Sharing a collection keeps these tests from
/// running in parallel with the other allocation tests.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class BulldemonBossTests
{
    /// <summary>A boss standing the given distance (world units) north of the soldier, tough enough to outlast its fire.</summary>
    private static BulldemonBoss BossNear(EnemyBattle battle, PlayerUnitScript soldier, float distance)
    {
        var p = soldier.Transform.Position;
        var boss = (BulldemonBoss)battle.Spawn(EnemyType.BulldemonBoss, new Vector3(p.X, 0f, p.Z + distance));
        boss.InitialHealthValue = 1e7f;
        boss.SetTarget(soldier);
        return boss;
    }

    [Fact]
    public void The_boss_walks_at_seven_tenths_and_charges_at_three_times_that_of_the_squad_speed()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var boss = BossNear(battle, soldier, 25f);
        // The speeds below derive from this 6: walking is 0.7 * 6 = 4.2, and charging is 3 * 4.2 =
        // 12.6.
        Assert.Equal(6f, battle.Engine.Singletons.Find<PlayerControllerScript>()!.InitialSpeedValue);

        var start = boss.Transform.Position;
        battle.GameSeconds(1f);
        Assert.Equal(BulldemonState.Walking, boss.CurrentState);
        Assert.Equal(4.2f, boss.PlayerNavMeshAgent!.Speed, 4);
        Assert.InRange(Vector3.Distance(start, boss.Transform.Position), 4.2f - 0.3f, 4.2f + 0.1f);

        // One second of walking is already spent. Four more, plus a 2.4 s real-time taunt (3.12 s
        // of game time at a scale of 1.3), fit inside the 10 s allowed.
        Assert.True(battle.GameSecondsUntil(10f, () => boss.CurrentState == BulldemonState.SpecialAttackMove));
        Assert.Equal(12.6f, boss.PlayerNavMeshAgent.Speed, 4);
        Assert.True(boss.UnitAnimator!.GetBool(GameConstValues._animatorParameter_RunFast));
        var chargeStart = boss.Transform.Position;
        battle.GameSeconds(0.5f);
        // Half a second at 12.6 covers 6.3 units; the margin is wider below than above.
        Assert.InRange(Vector3.Distance(chargeStart, boss.Transform.Position), 6.3f - 0.6f, 6.3f + 0.4f);
    }

    [Fact]
    public void The_special_attack_comes_after_five_seconds_of_walking_and_only_walking_counts_toward_the_next()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var boss = BossNear(battle, soldier, 25f);
        var animator = boss.UnitAnimator!;

        battle.GameSeconds(4.9f);
        Assert.Equal(BulldemonState.Walking, boss.CurrentState);
        battle.GameSeconds(0.15f);
        Assert.Equal(BulldemonState.SpecialAttackStart, boss.CurrentState);
        Assert.True(animator.GetBool(GameConstValues._animatorParameter_Taunt));
        // The walking counter is cleared as the taunt starts, not when the whole attack is over.
        Assert.Equal(0f, boss.CurrentSpecialAttackDelay);

        // The taunt lasts 2.4 s of real time, and goes on while the game is paused.
        battle.Engine.Time.TimeScale = 0f;
        // Real-time stepping is required here: GameSeconds divides by the time scale, which is now
        // zero.
        battle.Host.StepSeconds(2.3f);
        Assert.Equal(BulldemonState.SpecialAttackStart, boss.CurrentState);
        battle.Host.StepSeconds(0.15f);
        Assert.NotEqual(BulldemonState.SpecialAttackStart, boss.CurrentState);
        Assert.False(animator.GetBool(GameConstValues._animatorParameter_Taunt));
        // Game time must run again before GameSecondsUntil, whose deadline would never arrive on a
        // stopped clock.
        battle.Engine.Time.TimeScale = EnemiesController.NormalTimeScale;

        // Charge, then 2 s of rest; none of it counts.
        Assert.True(battle.GameSecondsUntil(5f, () => boss.CurrentState == BulldemonState.SpecialAttackFinish));
        Assert.Equal(0f, boss.CurrentSpecialAttackDelay);
        Assert.True(battle.GameSecondsUntil(5f, () => boss.CurrentState == BulldemonState.Walking));
        Assert.Equal(0f, boss.CurrentSpecialAttackDelay);

        // A full new five seconds are needed: 4.9 s still walks, 5.05 s taunts. Had the charge or
        // the rest counted, the taunt would come sooner.
        battle.GameSeconds(4.9f);
        Assert.Equal(BulldemonState.Walking, boss.CurrentState);
        battle.GameSeconds(0.15f);
        Assert.Equal(BulldemonState.SpecialAttackStart, boss.CurrentState);
    }

    [Theory]
    [InlineData(BulldemonState.SpecialAttackMove)]
    [InlineData(BulldemonState.Walking)]
    public void A_target_in_reach_and_sight_takes_one_blow_per_pause_in_every_state(BulldemonState state)
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var boss = BossNear(battle, soldier, 1.9f);
        boss.DamageValue = 5f;
        // The state is forced, so each case is tested from its first frame without waiting for the
        // cycle to reach it.
        boss.CurrentState = state;
        // A far-off special attack keeps the walking case from turning into a taunt during the
        // checks.
        boss.SpecialAttackDelay = 100f;

        battle.Frames(1);
        // The first blow lands in the very first frame, with no wind-up.
        Assert.Equal(5f, soldier.ReceivedDamageValue);
        Assert.True(boss.UnitAnimator!.GetBool(GameConstValues._animatorParameter_MeleeAttack));

        // The pause after a blow is 0.6 s of real time, whatever the game's speed.
        battle.Engine.Time.TimeScale = 2.6f;
        // At this speed 0.55 s of real time is 1.43 s of game time, so a pause counted in game
        // time would already have ended and the next check would fail.
        battle.Host.StepSeconds(0.55f);
        Assert.Equal(5f, soldier.ReceivedDamageValue);
        battle.Host.StepSeconds(0.1f);
        Assert.Equal(10f, soldier.ReceivedDamageValue);
    }

    [Fact]
    public void A_target_out_of_sight_is_not_struck_during_the_charge()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var boss = BossNear(battle, soldier, 1.9f);
        var p = soldier.Transform.Position;
        // The wall stands halfway along the 1.9 units, so distance alone would still allow a blow.
        battle.Wall(new Vector3(p.X, 0.5f, p.Z + 0.95f), new Vector3(3f, 3f, 0.2f));
        boss.CurrentState = BulldemonState.SpecialAttackMove;

        // One second is longer than the 0.6 s pause, so even a second chance to strike goes
        // unused.
        battle.Host.StepSeconds(1f);

        Assert.False(boss.CanHitPlayer);
        Assert.Equal(0f, soldier.ReceivedDamageValue);
    }

    [Fact]
    public void Every_hit_moves_the_boss_bar_to_the_remaining_health_never_below_empty_and_the_kill_is_reported()
    {
        using var battle = new EnemyBattle();
        var bar = battle.Engine.Singletons.Find<GameplayInterfaceScript>()!.BossHealthBarUI!;
        // No soldier is recruited, so the damage comes from the test's own calls.
        var boss = battle.Spawn(EnemyType.BulldemonBoss, new Vector3(0f, 0f, 40f));
        var max = EnemyTuning.BulldemonBoss.Health;
        Assert.Equal(max, boss.InitialHealthValue);

        boss.GetDamage(max / 4f, false);
        Assert.Equal(0.75f, bar.Fill, 4);
        Assert.Equal(0.75f * max, boss.EnemyCurrentHealthValue(), 1);

        // Three quarters minus two whole bars would be -1.25; both the bar and the health must
        // stop at zero.
        boss.GetDamage(max * 2f, false);
        Assert.True(boss.WasKilled);
        Assert.Equal(0f, bar.Fill);
        Assert.Equal(0f, boss.EnemyCurrentHealthValue());
        Assert.Single(battle.Host.AnalyticsA.Events, e => e.StartsWith("Boss killed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_boss_killed_while_it_taunts_never_charges()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var boss = BossNear(battle, soldier, 25f);
        Assert.True(battle.GameSecondsUntil(6f, () => boss.CurrentState == BulldemonState.SpecialAttackStart));

        boss.GetDamage(1e8f, false);
        // Three seconds outlast the 2.4 s taunt, so a charge still pending after the death would
        // show here.
        battle.Host.StepSeconds(3f);

        // Death leaves the state where it was, so the taunt's end must not move it on.
        Assert.Equal(BulldemonState.SpecialAttackStart, boss.CurrentState);
        Assert.False(boss.UnitAnimator!.GetBool(GameConstValues._animatorParameter_RunFast));
    }

    [Fact]
    public void Starting_a_special_attack_again_and_again_makes_nothing_new()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var boss = BossNear(battle, soldier, 25f);
        soldier.HealthValue = 1e9f;
        // The host's own services record what they are sent, and that recording would be counted
        // as allocation.
        var silent = new SilentServices();
        battle.Engine.Services.Haptics = silent;
        battle.Engine.Services.AnalyticsA = silent;
        battle.Engine.Services.AnalyticsB = silent;
        // One whole taunt passes before counting, which leaves first-use allocations out of the
        // measurement.
        Assert.True(battle.GameSecondsUntil(10f, () => boss.CurrentState == BulldemonState.SpecialAttackMove));

        // Only the frames in which a taunt starts are counted: the charge itself crosses the squad.
        var starts = 0;
        var startBytes = 0L;
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            // The state is read before the frame, so the frame that turns walking into a taunt can
            // be told from later taunt frames.
            var walking = boss.CurrentState == BulldemonState.Walking;
            var before = GC.GetAllocatedBytesForCurrentThread();
            battle.Frames(1);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (walking && boss.CurrentState == BulldemonState.SpecialAttackStart)
            {
                starts++;
                startBytes += allocated;
            }
        }

        // Without at least two measured starts, a total of zero bytes would prove nothing.
        Assert.True(starts >= 2, starts.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.False(boss.WasKilled);
        Assert.Equal(0, startBytes);
    }
}
