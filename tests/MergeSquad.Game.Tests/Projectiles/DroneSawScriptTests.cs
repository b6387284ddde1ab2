/*
 * Runs saw drones inside an EnemyBattle and checks their placement, orbit, cuts, hiding and reuse.
 * Most tests make a bare owner object, let SetDrones fetch drones from the AssetsManager pool and
 * place them, then read the blade's world position through Blade. Distances are taken from a pivot
 * 0.65 above the owner and angles from GroundAngle. The last test instead raises an engineer
 * through its tiers and inspects the drones it made itself. Each test builds and disposes of its
 * own battle, so nothing carries over.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Projectiles;
using MergeSquad.Game.Tests.Enemies;

namespace MergeSquad.Game.Tests.Projectiles;

public sealed class DroneSawScriptTests
{
    /// <summary>
    /// Away from the world origin, so a blade placed without regard to its owner would miss the
    /// expected radius.
    /// </summary>
    private static readonly Vector3 OwnerAt = new(0f, 0f, 20f);

    private static Transform Owner(EnemyBattle battle)
    {
        var owner = battle.Engine.CreateObject("Owner");
        owner.Transform.Position = OwnerAt;
        return owner.Transform;
    }

    /// <summary>Sets n drones the way an engineer does: drone j at j × (360 div n) degrees.</summary>
    private static List<DroneSawScript> SetDrones(Transform owner, int n, float radius, float damage, bool upgraded)
    {
        var drones = new List<DroneSawScript>();
        for (var j = 1; j <= n; j++)
        {
            var drone = owner.GameObject.Engine.Singletons.Find<AssetsManager>()!.GetAvailableSawDronePrefab()!;
            // The division is between integers: n = 4 gives 90, 180, 270 and 360, and n = 2 gives
            // 180 and 360. An n that does not divide 360 would leave uneven gaps.
            drone.SetSaw(owner, j * (360 / n), radius, damage, upgraded);
            drones.Add(drone);
        }

        return drones;
    }

    /// <summary>
    /// Measured from +z towards +x because X is the first argument: an offset along +x gives 90,
    /// and one along -x gives -90, which wraps to 270. Height plays no part.
    /// </summary>
    private static float GroundAngle(Vector3 offset) => MathUtil.Wrap360(MathF.Atan2(offset.X, offset.Z) * MathUtil.Rad2Deg);

    private static Vector3 Blade(DroneSawScript drone) => drone.TriggerScript!.Transform.Position;

    /// <summary>
    /// The second row fits bonuses in percent: 2.5 plus 100% is 5, and 30 plus 25% is 37.5,
    /// expected as a whole 38. Its upgraded turn of 2.496 s is four fifths of 3.12 s.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 0f, false, 2.5f, 30f, 3.12f)]
    [InlineData(4, 100f, 25f, true, 5f, 38f, 2.496f)]
    public void Drones_hang_evenly_round_the_owner_at_their_radius_with_their_damage_and_turn_speed(
        int n, float radius, float damage, bool upgraded, float expectedRadius, float expectedDamage, float secondsPerTurn)
    {
        using var battle = new EnemyBattle();
        var owner = Owner(battle);

        var drones = SetDrones(owner, n, radius, damage, upgraded);

        var pivot = OwnerAt + new Vector3(0f, 0.65f, 0f);
        var angles = new List<float>();
        foreach (var drone in drones)
        {
            var offset = Blade(drone) - pivot;
            Assert.Equal(expectedRadius, offset.Length(), 3);
            // The blade must be level with the pivot, so the length checked above is a purely
            // horizontal radius.
            Assert.Equal(0f, offset.Y, 3);
            Assert.Equal(expectedRadius, Vector3.Distance(drone.TriggerScript!.SawBodyTransform!.Position, pivot), 3);
            Assert.Equal(expectedDamage, drone.TriggerScript.DamageValue);
            Assert.Equal(secondsPerTurn, drone.RotationSpeed, 3);
            Assert.True(drone.TriggerScript.GameObject.ActiveInHierarchy);
            angles.Add(GroundAngle(offset));
        }

        // Evenly spaced, and the first drone sits where (360 div n) degrees puts it from the n-th one.
        var step = 360f / n;
        // Sorting removes the dependence on where the circle wraps. If the n - 1 gaps all equal
        // the step, the closing gap does too.
        var ordered = angles.Order().ToList();
        for (var i = 1; i < n; i++)
        {
            Assert.Equal(step, ordered[i] - ordered[i - 1], 2);
        }

        // With n = 4 the first drone is set at 90 and the last at 360; the difference of -270
        // wraps to 90. Drones laid out the opposite way round would give 270 here.
        Assert.Equal(step, MathUtil.Wrap360(angles[0] - angles[n - 1]), 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drone_goes_once_round_its_owner_per_turn_and_follows_it(bool upgraded)
    {
        using var battle = new EnemyBattle();
        var owner = Owner(battle);
        var drone = SetDrones(owner, 1, 0f, 0f, upgraded)[0];
        var start = GroundAngle(Blade(drone) - owner.Position);

        // RotationSpeed holds seconds per turn, not degrees per second, so half of it is half a
        // circle: 1.56 s for the plain drone.
        battle.GameSeconds(drone.RotationSpeed / 2f);
        // Whole frames of game time put the drone within a few degrees of the far side.
        Assert.InRange(MathUtil.Wrap360(GroundAngle(Blade(drone) - owner.Position) - start), 176f, 184f);

        owner.Position += new Vector3(3f, 0f, -2f);
        // No game time passes between moving the owner and the check, so the drone is updated by
        // hand; without this the blade would be read at its old place.
        drone.UpdateVoid(Vector3.Zero);
        Assert.Equal(2.5f, Vector3.Distance(Blade(drone), owner.Position + new Vector3(0f, 0.65f, 0f)), 3);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(false, 25f, false)]
    [InlineData(true, 0f, true)]
    public void The_blade_cuts_an_enemy_that_enters_it_once_and_pushes_it_back_unless_it_is_immune(bool immune, float damage, bool upgraded)
    {
        using var battle = new EnemyBattle();
        var owner = Owner(battle);
        var drone = SetDrones(owner, 1, 0f, damage, upgraded)[0];
        var bladeAt = Blade(drone);
        var zombie = battle.Spawn(EnemyType.BaseZombie, new Vector3(bladeAt.X, 0f, bladeAt.Z), hpMultiplier: 10f);
        // With no speed of its own, the zombie can only be displaced by the blade.
        zombie.SpeedValue = 0f;
        zombie.CcImmune = immune;
        zombie.Transform.LookAt(owner.Position);
        var full = zombie.EnemyCurrentHealthValue();
        var at = zombie.Transform.Position;

        // Long enough for the push-back, far too short for the blade to come round again.
        battle.GameSeconds(0.5f);

        // Half a second covers about 58 degrees of a 3.12 s turn and 72 of a 2.496 s one, so
        // exactly one cut is due.
        Assert.Equal(full - drone.TriggerScript!.DamageValue, zombie.EnemyCurrentHealthValue());
        var moved = Vector3.Distance(at, zombie.Transform.Position);
        if (immune)
        {
            Assert.Equal(0f, moved, 3);
        }
        else
        {
            Assert.Equal(1f, moved, 1);
        }
    }

    [Fact]
    public void An_enemy_standing_in_the_circle_is_cut_again_each_time_the_blade_comes_round()
    {
        using var battle = new EnemyBattle();
        var owner = Owner(battle);
        var drone = SetDrones(owner, 1, 0f, 0f, false)[0];
        var bladeAt = Blade(drone);
        var zombie = battle.Spawn(EnemyType.BaseZombie, new Vector3(bladeAt.X, 0f, bladeAt.Z), hpMultiplier: 10f);
        zombie.SpeedValue = 0f;
        // Immunity to the push keeps the zombie on the blade's path; a shove of one unit after the
        // first cut could take it out of reach of the second.
        zombie.CcImmune = true;
        var full = zombie.EnemyCurrentHealthValue();

        // This is 5.74 s: the blade cuts at the start and again after about 3.12 s, while the
        // third pass, near 6.24 s, is not reached.
        battle.GameSeconds(drone.RotationSpeed * 2f - 0.5f);

        Assert.Equal(full - 2 * 30f, zombie.EnemyCurrentHealthValue());
    }

    [Fact]
    public void A_hidden_drone_cuts_nothing_and_goes_back_to_its_pool_for_the_next_owner()
    {
        using var battle = new EnemyBattle();
        var owner = Owner(battle);
        var drone = SetDrones(owner, 1, 0f, 0f, false)[0];
        var bladeAt = Blade(drone);

        // Hidden before the zombie appears, so no cut can land between the spawn and the hiding.
        drone.Hide();
        var zombie = battle.Spawn(EnemyType.BaseZombie, new Vector3(bladeAt.X, 0f, bladeAt.Z));
        zombie.SpeedValue = 0f;
        var full = zombie.EnemyCurrentHealthValue();
        battle.GameSeconds(0.5f);

        Assert.Equal(full, zombie.EnemyCurrentHealthValue());
        Assert.False(drone.GameObject.ActiveSelf);
        Assert.Same(drone, battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableSawDronePrefab());

        // The same drone is set again with other values: the 100 doubles the radius from 2.5 to 5,
        // and the material must change from its earlier plain setting.
        drone.SetSaw(owner, 90f, 100f, 0f, true);
        Assert.True(drone.TriggerScript!.GameObject.ActiveInHierarchy);
        Assert.Equal(5f, Vector3.Distance(Blade(drone), owner.Position + new Vector3(0f, 0.65f, 0f)), 3);
        Assert.Same(drone.UpgradedDroneMaterial, drone.MeshesWithMaterials[0].Material);
    }

    [Fact]
    public void An_engineer_going_from_two_to_four_saws_keeps_its_two_for_90_and_180_degrees_and_adds_two_for_270_and_360()
    {
        using var battle = new EnemyBattle();
        var engineer = battle.Soldier(0, WeaponType.Automat);
        engineer.UpUnit(2);
        // A copy, so the first two drones can still be told apart after the engineer's own list
        // has grown.
        var firstTwo = engineer.SawDrones.ToList();
        Assert.Equal([180f, 360f], firstTwo.Select(d => d.YAngle));

        engineer.UpUnit(3);
        engineer.UpUnit(4);

        var drones = engineer.SawDrones;
        Assert.Equal(4, drones.Count);
        Assert.Same(firstTwo[0], drones[0]);
        Assert.Same(firstTwo[1], drones[1]);
        Assert.DoesNotContain(drones[2], firstTwo);
        Assert.DoesNotContain(drones[3], firstTwo);
        // The kept drones are re-spaced, not just joined by new ones: the first goes from 180 to
        // 90 and the second from 360 to 180.
        Assert.Equal([90f, 180f, 270f, 360f], drones.Select(d => d.YAngle));
        var pivot = engineer.Transform.Position + new Vector3(0f, 0.65f, 0f);
        Assert.All(drones, d =>
        {
            Assert.True(d.GameObject.ActiveSelf);
            Assert.Equal(5f, Vector3.Distance(Blade(d), pivot), 2);
            Assert.Equal(38f, d.TriggerScript!.DamageValue);
            Assert.Same(d.UpgradedDroneMaterial, d.MeshesWithMaterials[0].Material);
        });
    }
}
