/*
 * Checks where shooter drones orbit, which enemy they choose, when they fire and how hiding sends
 * them back to the pool. SetDrone takes one from AssetsManager and starts it with SetShooter,
 * Zombie supplies motionless targets of known health, and DroneBullets finds the shots in flight.
 * The tests then advance game time and read the drone, the bullets, enemy health or the squad
 * controller's ShooterDrones list. Hiding a drone that is shown takes half a second of game time,
 * so the checks sit on either side of that moment.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Logging;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Projectiles;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Enemies;

namespace MergeSquad.Game.Tests.Projectiles;

public sealed class DroneShooterScriptTests
{
    private static readonly Vector3 OwnerAt = new(0f, 0f, 20f);

    private static Transform Owner(EnemyBattle battle)
    {
        var owner = battle.Engine.CreateObject("Owner");
        owner.Transform.Position = OwnerAt;
        return owner.Transform;
    }

    /// <summary>
    /// SetShooter aims and fires before it returns if an enemy is in reach, so any target must be
    /// spawned before this is called when the first shot matters.
    /// </summary>
    private static DroneShooterScript SetDrone(Transform owner, float yAngle = 360f, float damage = 0f, bool upgraded = false)
    {
        var drone = owner.GameObject.Engine.Singletons.Find<AssetsManager>()!.GetAvailableShooterDronePrefab()!;
        drone.SetShooter(owner, yAngle, 999f, damage, upgraded);
        return drone;
    }

    /// <summary>
    /// Bullets are pooled, so inactive ones are skipped as spent. OfType drops the nulls from pool
    /// objects that carry no BulletScript, and ToList fixes the result at the moment of the call.
    /// </summary>
    private static List<BulletScript> DroneBullets(GameEngine engine) =>
        engine.Singletons.Find<AssetsManager>()!.AllInstObjects
            .Select(o => o.GetComponent<BulletScript>())
            .OfType<BulletScript>()
            .Where(b => b.GameObject.ActiveSelf && b.BulletType == WeaponType.DroneShooter)
            .ToList();

    /// <summary>A zombie standing still with exactly this much health left.</summary>
    private static EnemyUnitScript Zombie(EnemyBattle battle, Vector3 at, float healthLeft)
    {
        var zombie = battle.Spawn(EnemyType.BaseZombie, at, hpMultiplier: 10f);
        zombie.SpeedValue = 0f;
        // Health left is the initial value minus the damage received, so the damage is set to the
        // difference. The tenfold multiplier above leaves headroom: a healthLeft above the initial
        // value would make the damage negative.
        zombie.ReceivedDamageValue = zombie.InitialHealthValue - healthLeft;
        return zombie;
    }

    /// <summary>A zombie on the ground right under the drone's body.</summary>
    private static EnemyUnitScript ZombieUnderBody(EnemyBattle battle, DroneShooterScript drone, float healthLeft)
    {
        var body = drone.Drone!.Position;
        // The body's height is dropped, which leaves no horizontal distance between drone and
        // zombie at the time of the call. The drone keeps circling afterwards.
        return Zombie(battle, new Vector3(body.X, 0f, body.Z), healthLeft);
    }

    /// <summary>
    /// A damage argument of 50 lifts 10 to 15, so it acts as a percentage. The upgrade widens the
    /// orbit from 2 to 3 while the height stays at 3.55.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 10f, 2f)]
    [InlineData(50f, true, 15f, 3f)]
    public void The_drone_circles_high_over_its_owner_with_its_damage(float damage, bool upgraded, float expectedDamage, float orbitRadius)
    {
        using var battle = new EnemyBattle();
        var owner = Owner(battle);

        var drone = SetDrone(owner, 180f, damage, upgraded);

        var body = drone.Drone!.Position - owner.Position;
        Assert.Equal(expectedDamage, drone.DamageValue);
        Assert.Equal(orbitRadius, new Vector2(body.X, body.Z).Length(), 3);
        Assert.Equal(3.55f, body.Y, 3);
        Assert.Same(upgraded ? drone.UpgradedDroneMaterial : drone.BaseDroneMaterial, drone.MeshesWithMaterials[0].Material);

        // One orbit every 4 s: a quarter of the way after 1 s.
        var start = MathF.Atan2(body.X, body.Z);
        battle.GameSeconds(1f);
        var later = drone.Drone.Position - owner.Position;
        var turned = MathUtil.Wrap360((MathF.Atan2(later.X, later.Z) - start) * MathUtil.Rad2Deg);
        // Accepts either direction of travel: a quarter turn the other way reads as 270, and 360 -
        // 270 folds it back to 90.
        Assert.InRange(MathF.Min(turned, 360f - turned), 85f, 95f);
    }

    [Fact]
    public void The_drone_fires_at_once_at_the_weakest_enemy_within_five_units_of_its_body()
    {
        using var battle = new EnemyBattle();
        var owner = Owner(battle);
        // At 360 degrees the body starts 2 units along +x from its owner.
        var body = OwnerAt + new Vector3(2f, 0f, 0f);
        // The nearest enemy but also the healthiest, so picking by distance would fail the test.
        var strong = Zombie(battle, body + new Vector3(1f, 0f, 0f), 200f);
        // Reach is judged along the ground: with the body 3.55 up, the straight line to this
        // zombie is about 6.05, yet it must count as within five.
        var weak = Zombie(battle, body + new Vector3(0f, 0f, 4.9f), 60f);
        // Has the least health of the three but stands 5.2 away, so reach has to be applied before
        // health is compared.
        var weakerButFar = Zombie(battle, body + new Vector3(-5.2f, 0f, 0f), 20f);

        var drone = SetDrone(owner);

        Assert.Same(weak.Transform, drone.TargetEnemy);
        // No game time has run yet, so this bullet was fired within SetShooter itself.
        var bullet = Assert.Single(DroneBullets(battle.Engine));
        Assert.Equal(10f, bullet.BaseDamageValue);
        var aim = Vector3.Normalize(weak.Transform.Position + new Vector3(0f, 0.35f, 0f) - drone.WeaponMuzzle!.Position);
        // The dot product of two unit vectors is 1 only when they point the same way. The expected
        // line runs from the muzzle to a point 0.35 above the target's feet.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(bullet.Direction), aim), 3);
        Assert.Equal(39f, drone.DroneWeapon!.LocalEulerAngles.X, 1);

        battle.GameSeconds(0.5f);
        Assert.True(weak.EnemyCurrentHealthValue() < 60f);
        Assert.Equal(200f, strong.EnemyCurrentHealthValue());
        Assert.Equal(20f, weakerButFar.EnemyCurrentHealthValue());
    }

    [Fact]
    public void Without_an_enemy_in_reach_the_drone_holds_fire_and_shoots_as_soon_as_one_comes()
    {
        using var battle = new EnemyBattle();
        var owner = Owner(battle);
        var drone = SetDrone(owner);

        battle.GameSeconds(1f);
        Assert.Empty(DroneBullets(battle.Engine));
        Assert.Null(drone.TargetEnemy);
        Assert.True(drone.GameObject.ActiveSelf);

        // Placed only after the idle second, under the spot the body has reached by then, so it is
        // in reach straight away.
        var zombie = ZombieUnderBody(battle, drone, 100f);
        battle.GameSeconds(0.25f);

        Assert.Same(zombie.Transform, drone.TargetEnemy);
        Assert.NotEmpty(DroneBullets(battle.Engine));
    }

    [Fact]
    public void A_hidden_drone_stops_firing_shrinks_away_and_is_back_in_its_pool_half_a_second_later()
    {
        using var battle = new EnemyBattle();
        var owner = Owner(battle);
        var drone = SetDrone(owner);

        drone.Hide(false);
        // Spawned after Hide and well within reach, so its untouched health at the end shows that
        // the drone stopped firing at once.
        var zombie = ZombieUnderBody(battle, drone, 100f);
        battle.GameSeconds(0.3f);
        Assert.True(drone.GameObject.ActiveSelf);
        Assert.Equal(0f, drone.Drone!.LocalScale.X, 3);
        // While it shrinks the drone is still active, and the pool must not hand it out to another
        // owner.
        Assert.NotSame(drone, battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableShooterDronePrefab());

        battle.GameSeconds(0.25f);
        Assert.False(drone.GameObject.ActiveSelf);
        Assert.Equal(100f, zombie.EnemyCurrentHealthValue());
        Assert.Same(drone, battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableShooterDronePrefab());

        // Re-set from the pool, it is whole again and back at work.
        drone.SetShooter(owner, 360f, 999f, 0f, false);
        Assert.Equal(1f, drone.Drone.LocalScale.X, 3);
        // The zombie was placed while the drone stood at its 360 degree start, so setting it to
        // 360 again brings the body back over it.
        Assert.Same(zombie.Transform, drone.TargetEnemy);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Only_a_drone_that_will_not_return_leaves_the_squad_controllers_list(bool willReturn, bool stillListed)
    {
        using var battle = new EnemyBattle();
        var owner = Owner(battle);
        var drone = SetDrone(owner);
        var squad = battle.Engine.Singletons.Find<PlayerControllerScript>()!;
        // The owner here is a bare object, so the test enters the drone in the list itself;
        // otherwise there would be nothing to remove.
        squad.ShooterDrones.Add(drone);

        drone.Hide(willReturn);
        battle.GameSeconds(0.55f);

        Assert.False(drone.GameObject.ActiveSelf);
        Assert.Equal(stillListed, squad.ShooterDrones.Contains(drone));
    }

    [Fact]
    public void Hiding_a_drone_that_is_not_shown_sends_it_straight_back_without_a_warning()
    {
        using var battle = new EnemyBattle();
        // Taken from the pool but never set, so the drone is not on show when Hide is called.
        var drone = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableShooterDronePrefab()!;
        var squad = battle.Engine.Singletons.Find<PlayerControllerScript>()!;
        squad.ShooterDrones.Add(drone);

        drone.Hide(false);

        // Checked without advancing time: a drone that is not shown skips the half-second shrink.
        Assert.False(drone.GameObject.ActiveSelf);
        Assert.DoesNotContain(drone, squad.ShooterDrones);
        Assert.DoesNotContain(battle.Host.Log.Lines, l => l.Level == LogLevel.Warning);
    }
}
