/*
 * Tests a shooter enemy against one soldier in a live battle: when it stops to aim, how often it
 * fires, and what it does when the target moves away mid-shot. Each test builds its own battle,
 * places the shooter through the shared helper and then steps frames or game seconds. Distances
 * are squared, so 49 means seven units. The flash's play count stands for the number of shots
 * fired.
 */
using System.Numerics;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Tests.Enemies;

public sealed class ShooterEnemyTests
{
    private static ShooterEnemy ShooterInFront(EnemyBattle battle, PlayerUnitScript soldier, float squaredDistance)
    {
        var shooter = (ShooterEnemy)battle.SpawnInFront(soldier, squaredDistance, EnemyType.Shooter);
        // Outlast the soldier's fire: the variant ignores the multiplier SpawnInFront asks for.
        shooter.InitialHealthValue = 1e6f;
        // The target is set only after the health is raised, so the shooter enters the fight
        // already able to survive it.
        shooter.SetTarget(soldier);
        return shooter;
    }

    [Theory]
    [InlineData(EnemyTuning.ShooterReach - 1f, true)]
    [InlineData(EnemyTuning.ShooterReach + 1f, false)]
    public void A_shooter_stops_and_aims_only_within_its_shooting_distance(float squaredDistance, bool shoots)
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var shooter = ShooterInFront(battle, soldier, squaredDistance);

        // One frame is enough for the shooter to choose between aiming and chasing. The two start
        // flags must come out as opposites.
        battle.Frames(1);

        Assert.Equal(EnemyTuning.ShooterReach, shooter.RequiredDistanceToTarget);
        Assert.Equal(shoots, shooter.WasStartShooting);
        Assert.Equal(!shoots, shooter.WasStartMovement);
    }

    [Fact]
    public void A_shooter_fires_from_its_muzzle_about_every_seven_tenths_of_a_second_and_its_bullets_hurt_the_target()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var shooter = ShooterInFront(battle, soldier, 49f);
        var flash = shooter.ShotEffect!;

        // 0.5 s of aiming, then 0.233 s to the first shot; then a shot every 0.23325 + 0.4665 + 0.001 s
        // (each wait ends on a frame, which stretches the rhythm by a few hundredths).
        var start = battle.Engine.Time.Time;
        var shots = new List<float>();
        // At the nominal rhythm shots fall near 0.73, 1.43, 2.13 and 2.84 s. A fifth would come at
        // about 3.53 s, just outside this window, so exactly four are expected.
        while (battle.Engine.Time.Time - start < 3.5f)
        {
            battle.Frames(1);
            if (flash.PlayCount > shots.Count)
            {
                shots.Add((float)(battle.Engine.Time.Time - start));
            }
        }

        Assert.Equal(4, shots.Count);
        Assert.InRange(shots[0], 0.73f, 0.8f);
        for (var i = 1; i < shots.Count; i++)
        {
            Assert.InRange(shots[i] - shots[i - 1], 0.7f, 0.78f);
        }

        // Seven units at the bullet's speed take 0.39 s: every shot has landed by now.
        Assert.Equal(4 * EnemyTuning.Shooter.Damage, soldier.ReceivedDamageValue);
        Assert.False(shooter.WasStartMovement);
    }

    [Fact]
    public void A_shooter_whose_target_leaves_the_distance_finishes_its_shot_then_chases_again()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var shooter = ShooterInFront(battle, soldier, 49f);
        // 0.6 s lies after the 0.5 s of aiming but before the first shot at about 0.73 s, so the
        // target is lost while a shot is pending.
        battle.GameSeconds(0.6f);
        Assert.True(shooter.IsShooting);

        var p = soldier.Transform.Position;
        shooter.Transform.Position = new Vector3(p.X, 0f, p.Z + 11f);
        battle.GameSeconds(0.3f);
        // At 0.9 s the pending shot has been fired even though the target is already eleven units
        // away.
        Assert.Equal(1, shooter.ShotEffect!.PlayCount);

        // The count must still be one afterwards: the range is checked again before another shot
        // begins, and the shooter goes back to moving.
        battle.GameSeconds(0.6f);
        Assert.False(shooter.WasStartShooting);
        Assert.True(shooter.WasStartMovement);
        Assert.Equal(1, shooter.ShotEffect.PlayCount);
    }
}
