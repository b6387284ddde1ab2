/*
 * Checks how soldiers shoot in a live battle: firing rhythm and reload, whether shots connect, how
 * a shotgun blast fans out, and how targets are chosen and dropped. Each test builds its own
 * EnemyBattle, places a soldier on the grid, spawns zombies relative to it and then steps game
 * time. Dummy and ShotTimes support the timing tests by giving the soldier something that stands
 * still and by turning its shot counter into times. The shotgun test steps no frames and reads the
 * pellets straight after the shot.
 */
using System.Numerics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Projectiles;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Enemies;

namespace MergeSquad.Game.Tests.Squad;

public sealed class PlayerUnitFiringTests
{
    /// <summary>A zombie that takes a long time to kill and never walks or strikes.</summary>
    private static EnemyUnitScript Dummy(EnemyBattle battle, PlayerUnitScript soldier, float distance, float hpMultiplier = 50f)
    {
        var p = soldier.Transform.Position;
        // Placed straight ahead along Z at the soldier's own X. Damage and speed are zeroed after
        // the spawn, so the distance stays fixed and the soldier cannot be hurt during a long
        // measurement.
        var zombie = battle.Spawn(EnemyType.Tank, new Vector3(p.X, 0f, p.Z + distance), hpMultiplier);
        zombie.DamageValue = 0f;
        zombie.SpeedValue = 0f;
        return zombie;
    }

    /// <summary>Game times at which the soldier fired, watched frame by frame.</summary>
    private static List<float> ShotTimes(EnemyBattle battle, PlayerUnitScript soldier, int shots, float maxSeconds)
    {
        var times = new List<float>();
        // Starts from the present counter, so shots fired before the call are left out.
        var seen = soldier.ShotsFired;
        var end = battle.Engine.Time.Time + maxSeconds;
        // The limit is in game seconds and stops a soldier that never fires from hanging the test.
        // The list may then be shorter than asked, so callers check its length.
        while (times.Count < shots && battle.Engine.Time.Time < end)
        {
            battle.Frames(1);
            // Adds one entry per shot even when several fall in one frame; those share the same
            // time.
            for (; seen < soldier.ShotsFired; seen++)
            {
                times.Add(battle.Engine.Time.Time);
            }
        }

        return times;
    }

    [Theory]
    [InlineData(WeaponType.Pistol, 30, 0.23325f + 0.001f, 1f)]
    [InlineData(WeaponType.Automat, 10, 0.083f + 0.001f, 0.5f)]
    public void A_magazine_is_fired_at_the_weapon_rhythm_then_reloaded(WeaponType type, int magazine, float interval, float reload)
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier(2, type);
        Dummy(battle, soldier, 5f);
        // Game time per step, scaled because the battle may run faster than real time; the
        // tolerances below are counted in these frames.
        var frame = 1f / 60f * battle.Engine.Time.TimeScale;

        // One shot more than the magazine holds, so that the last gap spans the reload.
        var times = ShotTimes(battle, soldier, magazine + 1, 30f);

        Assert.Equal(magazine + 1, times.Count);
        // Stops short of the reload gap: for the pistol it compares the 29 gaps among the first 30
        // shots. Shots happen on frame steps, so a gap may run up to two frames over the interval.
        for (var i = 1; i < magazine; i++)
        {
            Assert.InRange(times[i] - times[i - 1], interval - 0.001f, interval + 2 * frame);
        }

        // After the last shot of the magazine: its own wait, the reload, then the 0.5 s before the first shot.
        var gap = times[magazine] - times[magazine - 1];
        // For the pistol this is 0.23425 + 1 + 0.5, about 1.734 s, and for the automat 0.084 + 0.5
        // + 0.5, or 1.084 s.
        Assert.InRange(gap, interval + reload + 0.5f - 0.001f, interval + reload + 0.5f + 4 * frame);
        Assert.Equal(magazine, soldier.WeaponMagazineSize);
    }

    /// <summary>Soldiers grow with tier and fire level from the muzzle, so a big soldier's shots must still meet
    /// the smallest zombies rather than pass over their heads.</summary>
    [Theory]
    [InlineData(1, EnemyType.SmallZombie)]
    [InlineData(2, EnemyType.SmallZombie)]
    [InlineData(4, EnemyType.SmallZombie)]
    [InlineData(4, EnemyType.BaseZombie)]
    [InlineData(7, EnemyType.SmallZombie)]
    [InlineData(7, EnemyType.BaseZombie)]
    [InlineData(7, EnemyType.Tank)]
    public void Every_pistol_shot_of_any_tier_hits_a_zombie_standing_in_its_way(int tier, EnemyType kind)
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Squad.RecruitOn(2, WeaponType.Pistol, tier);
        var zombie = battle.SpawnInFront(soldier, 16f, kind);
        zombie.DamageValue = 0f;
        zombie.SpeedValue = 0f;
        // Health is read before any time passes, so the loss covers all shots counted below.
        var before = zombie.EnemyCurrentHealthValue();

        battle.GameSeconds(4f);

        var shots = soldier.ShotsFired;
        // Guards the check that follows, which would hold trivially with no shots or one.
        Assert.True(shots >= 5, $"only {shots} shots");
        var lost = before - zombie.EnemyCurrentHealthValue();

        // Shots still in flight have not landed yet; every other one must have.
        Assert.True(lost >= (shots - 1) * soldier.DamageValue - 0.01f,
            $"tier {tier} vs {kind}: {shots} shots of {soldier.DamageValue} took only {lost}");
    }

    [Fact]
    public void A_shotgun_blast_spreads_six_fixed_pellets_and_random_ones_within_the_fan()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier(2, WeaponType.Shotgun);
        // Here it sets the number of pellets in the blast: six fixed ones and two random.
        soldier.Shotgun_MagazineSize = 8;
        // With no rotation the model faces along Z, so the angles computed below are measured from
        // straight ahead.
        soldier.UnitModel!.Rotation = Quaternion.Identity;
        var before = battle.Engine.Singletons.Find<AssetsManager>()!.AllInstObjects.Count;

        soldier.ShotgunShot();

        var pellets = battle.Engine.Singletons.Find<AssetsManager>()!.AllInstObjects
            .Select(o => o.GetComponent<BulletScript>())
            .Where(b => b is not null && b.GameObject.ActiveSelf && b.BulletType == WeaponType.Shotgun)
            .Select(b => MathF.Atan2(b!.Direction.X, b.Direction.Z) * 180f / MathF.PI)
            .ToList();
        Assert.Equal(8, pellets.Count);
        // Relies on the fixed pellets being listed before the random ones. They lie 15 degrees
        // apart on either side of a 7 degree middle gap, and rounding absorbs float error.
        Assert.Equal(new[] { -33.5f, -18.5f, -3.5f, 3.5f, 18.5f, 33.5f }, pellets.Take(6).Select(a => MathF.Round(a, 2)));
        Assert.All(pellets.Skip(6), a => Assert.InRange(a, -33.5f, 33.5f));
        Assert.True(battle.Engine.Singletons.Find<AssetsManager>()!.AllInstObjects.Count >= before);
    }

    [Theory]
    [InlineData(WeaponType.Rifle, 1)]
    [InlineData(WeaponType.Pistol, 0)]
    public void The_rifle_aims_at_the_healthiest_zombie_in_sight_and_other_weapons_at_the_nearest(WeaponType type, int expected)
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier(2, type);
        var p = soldier.Transform.Position;
        // The distances are about 5.1, 8.2 and 7.2, so the nearest is index 0 while the toughest,
        // the tank, is the farthest. One rule cannot pass for the other.
        var zombies = new[]
        {
            battle.Spawn(EnemyType.BaseZombie, new Vector3(p.X - 1f, 0f, p.Z + 5f)),
            battle.Spawn(EnemyType.Tank, new Vector3(p.X + 2f, 0f, p.Z + 8f)),
            battle.Spawn(EnemyType.SmallZombie, new Vector3(p.X + 4f, 0f, p.Z + 6f)),
        };

        battle.GameSeconds(0.4f);

        Assert.Same(zombies[expected].Transform, soldier.CurrentTargetEnemy);
    }

    [Fact]
    public void A_soldier_drops_its_target_once_no_zombie_is_left_in_its_search_volume()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier(2, WeaponType.Pistol);
        var zombie = Dummy(battle, soldier, 5f, hpMultiplier: 1f);
        battle.GameSeconds(0.4f);
        // Confirms that a target was held first; without this, the null check at the end would
        // also pass for a soldier that never aimed.
        Assert.Same(zombie.Transform, soldier.CurrentTargetEnemy);

        zombie.GetDamage(100000f, false);
        // Gives the soldier time to search again, since the target is cleared by its own search
        // and not read at the moment of the kill.
        battle.GameSeconds(0.4f);

        Assert.Null(soldier.CurrentTargetEnemy);
        Assert.False(soldier.WasStartShooting);
    }
}
