/*
 * Tests player bullets against real zombies and walls: flight time, return to the pool, piercing,
 * ricochets, freezing and shotgun damage. A bullet is taken from AssetsManager, given its weapon's
 * extra parameters where a test needs them, and then fired with ShotFromPlayer, so the parameters
 * must come first. Zombie places targets with a chosen amount of health, and GameSeconds moves the
 * battle on. Results are read from the zombies' health and from the bullet's WasHit,
 * RicochetsAmount and active state. Critical chance is passed as 0 throughout, which keeps the
 * damage exact.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Projectiles;
using MergeSquad.Game.Tests.Enemies;

namespace MergeSquad.Game.Tests.Projectiles;

public sealed class BulletScriptTests
{
    /// <summary>
    /// What a bullet can collide with; without Environment it would fly through walls.
    /// </summary>
    private static readonly int EnemyMask = GameLayers.Mask(GameLayers.Enemy, GameLayers.Environment);

    /// <summary>
    /// Fires a bullet without setting extra parameters. Tests of piercing, ricochet or freezing
    /// take their bullet themselves, because those values must be set before the shot.
    /// </summary>
    private static BulletScript Fire(GameEngine engine, WeaponType type, Vector3 from, Vector3 direction, float damage = 50f, float speed = 40f, float critical = 0f)
    {
        var bullet = engine.Singletons.Find<AssetsManager>()!.GetAvailableBulletPrefab(type)!;
        bullet.ShotFromPlayer(from, direction, speed, damage, critical, 2f, type, EnemyMask);
        return bullet;
    }

    /// <summary>A zombie with exactly this much health left.</summary>
    private static EnemyUnitScript Zombie(EnemyBattle battle, Vector3 at, float healthLeft)
    {
        var zombie = battle.Spawn(EnemyType.BaseZombie, at);
        // Health is kept as damage received, so the wanted rest is subtracted from the initial
        // value; it goes negative if healthLeft is above that value.
        zombie.ReceivedDamageValue = zombie.InitialHealthValue - healthLeft;
        return zombie;
    }

    [Fact]
    public void A_zombie_standing_at_the_muzzle_is_hit_at_the_moment_of_firing()
    {
        using var battle = new EnemyBattle();
        // Shares X and Z with the muzzle, so the bullet starts inside the zombie.
        var zombie = Zombie(battle, new Vector3(0f, 0f, 20f), 100f);

        var bullet = Fire(battle.Engine, WeaponType.Automat, new Vector3(0f, 1f, 20f), Vector3.UnitZ, damage: 25f);

        // No time is stepped after the shot, so the hit must happen within ShotFromPlayer itself:
        // 100 - 25 = 75.
        Assert.Equal(75f, zombie.EnemyCurrentHealthValue());
        Assert.True(bullet.WasHit);
    }

    [Fact]
    public void A_bullet_that_hits_nothing_flies_for_0_6_seconds_then_shrinks_back_into_its_pool()
    {
        using var battle = new EnemyBattle();
        var start = new Vector3(30f, 1f, 60f);
        var bullet = Fire(battle.Engine, WeaponType.Pistol, start, Vector3.UnitX * -1f, speed: 20f);

        // Just before the end of the 0.6 seconds; the next step brings the total to 0.62, just
        // after it.
        battle.GameSeconds(0.58f);
        Assert.False(bullet.WasHit);

        battle.GameSeconds(0.04f);
        Assert.True(bullet.WasHit);
        // 20 units a second for 0.6 seconds make 12, compared after rounding to whole units.
        Assert.Equal(12f, Vector3.Distance(start, bullet.Transform.Position), 0);
        // A finished bullet stays active while it shrinks. It goes back about half a second later,
        // at 1.1 seconds, and the last step reaches 1.14.
        Assert.True(bullet.GameObject.ActiveSelf);

        battle.GameSeconds(0.52f);
        Assert.False(bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_piercing_rifle_bullet_passes_through_what_it_kills_and_stops_at_its_limit()
    {
        using var battle = new EnemyBattle();
        // Four zombies in one line of fire, 4 units apart, with the last one there to show that
        // the bullet stops.
        var zombies = new[]
        {
            Zombie(battle, new Vector3(0f, 0f, 14f), 30f),
            Zombie(battle, new Vector3(0f, 0f, 18f), 30f),
            Zombie(battle, new Vector3(0f, 0f, 22f), 20f),
            Zombie(battle, new Vector3(0f, 0f, 26f), 100f),
        };
        // Zombie has already set received damage to reach the wanted health, so only the
        // difference shows what the bullet dealt.
        var received = zombies.Select(z => z.ReceivedDamageValue).ToArray();
        var bullet = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableBulletPrefab(WeaponType.Rifle)!;
        bullet.SetAdditionalParam_Rifle(3f, 0f, 0f);

        bullet.ShotFromPlayer(new Vector3(0f, 1f, 10f), Vector3.UnitZ, 60f, 100f, 0f, 2f, WeaponType.Rifle, EnemyMask);
        battle.GameSeconds(0.5f);

        var dealt = zombies.Select((z, i) => z.ReceivedDamageValue - received[i]).ToArray();
        // The bullet starts with 100 and loses the health of each zombie it passes: 100 - 30 = 70,
        // then 70 - 30 = 40. The third hit reaches the limit of 3 and deals the full 40, although
        // that zombie had only 20 left. The fourth gets nothing.
        Assert.Equal([30f, 30f, 40f, 0f], dealt);
        Assert.True(zombies[0].WasKilled && zombies[1].WasKilled && zombies[2].WasKilled);
    }

    /// <summary>
    /// A limit of 0 ends the bullet at its first kill, while -1 means no limit. The three zombies
    /// need only 30 of the 100 damage, so damage never runs out first.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-1f, 3)]
    public void A_rifle_bullet_without_a_limit_passes_every_enemy_it_kills_and_with_zero_none(float limit, int killed)
    {
        using var battle = new EnemyBattle();
        var zombies = new[]
        {
            Zombie(battle, new Vector3(0f, 0f, 14f), 10f),
            Zombie(battle, new Vector3(0f, 0f, 18f), 10f),
            Zombie(battle, new Vector3(0f, 0f, 22f), 10f),
        };
        var bullet = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableBulletPrefab(WeaponType.Rifle)!;
        bullet.SetAdditionalParam_Rifle(limit, 0f, 0f);

        bullet.ShotFromPlayer(new Vector3(0f, 1f, 10f), Vector3.UnitZ, 60f, 100f, 0f, 2f, WeaponType.Rifle, EnemyMask);
        battle.GameSeconds(0.5f);

        Assert.Equal(killed, zombies.Count(z => z.WasKilled));
    }

    /// <summary>A ricochet that finds nobody left ends the bullet twice in one step: it still shrinks away and returns
    /// once, half a second later, and fired again it flies its whole life untouched by that double end.</summary>
    [Fact]
    public void A_ricochet_with_nobody_left_returns_the_bullet_once_and_it_flies_normally_when_fired_again()
    {
        using var battle = new EnemyBattle();
        var zombie = Zombie(battle, new Vector3(0f, 0f, 20f), 10f);
        var bullet = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableBulletPrefab(WeaponType.Pistol)!;
        // The third value turns on the ricochet; the fourth, which allows several in a row, stays
        // off.
        bullet.SetAdditionalParam_Pistol(0f, 0f, 1f, 0f);

        bullet.ShotFromPlayer(new Vector3(0f, 1f, 20f), Vector3.UnitZ, 30f, 50f, 0f, 2f, WeaponType.Pistol, EnemyMask);
        // The zombie stands at the muzzle, so kill, ricochet and end of the bullet all happen
        // inside the shot. The ricochet is counted even though it finds no target.
        Assert.True(zombie.WasKilled);
        Assert.Equal(1, bullet.RicochetsAmount);
        Assert.True(bullet.WasHit);

        // After 0.3 seconds the bullet has shrunk to nothing but is still out of the pool; the
        // next step makes it 0.52, past the half second.
        battle.GameSeconds(0.3f);
        Assert.True(bullet.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, bullet.Transform.LocalScale);
        battle.GameSeconds(0.22f);
        Assert.False(bullet.GameObject.ActiveSelf);

        // The same bullet object is fired again, with ricochet off and no zombie in its way.
        var start = new Vector3(30f, 1f, 60f);
        bullet.SetAdditionalParam_Pistol(0f, 0f, 0f, 0f);
        bullet.ShotFromPlayer(start, -Vector3.UnitX, 20f, 50f, 0f, 2f, WeaponType.Pistol, EnemyMask);
        battle.GameSeconds(0.58f);
        Assert.True(bullet.GameObject.ActiveSelf);
        Assert.False(bullet.WasHit);
        // The second shot has to restore the full size that the shrinking took away.
        Assert.Equal(Vector3.One, bullet.Transform.LocalScale);
        // At 0.88 seconds the bullet has ended but is not due back until about 1.1, so a return
        // left over from the first shot would show here. The last step reaches 1.18.
        battle.GameSeconds(0.3f);
        Assert.True(bullet.GameObject.ActiveSelf);
        battle.GameSeconds(0.3f);
        Assert.False(bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_greased_bullet_bounces_from_zombie_to_zombie_several_times_in_a_row()
    {
        using var battle = new EnemyBattle();
        var zombies = new List<EnemyUnitScript>();
        // Sets up a zigzag between X 0 and 1.5 with Z from 13 to 21. Neighbours are 2.5 apart and
        // zombies on the same side 4, so the nearest living one is the next in the row.
        for (var i = 0; i < 5; i++)
        {
            zombies.Add(Zombie(battle, new Vector3(i % 2 == 0 ? 0f : 1.5f, 0f, 13f + 2f * i), 10f));
        }

        var bullet = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableBulletPrefab(WeaponType.Pistol)!;
        // With both ricochet values at 1 the bullet may bounce again after each hit.
        bullet.SetAdditionalParam_Pistol(0f, 0f, 1f, 1f);

        bullet.ShotFromPlayer(new Vector3(0f, 1f, 10f), Vector3.UnitZ, 30f, 50f, 0f, 2f, WeaponType.Pistol, EnemyMask);
        battle.GameSeconds(0.6f);

        // Lower bounds only: the first hit and three bounces already make four kills, as 50 damage
        // is far more than each zombie's 10 health.
        Assert.True(bullet.RicochetsAmount >= 3, "bounces: " + bullet.RicochetsAmount);
        Assert.True(zombies.Count(z => z.WasKilled) >= 4, "killed: " + zombies.Count(z => z.WasKilled));
    }

    [Theory]
    [InlineData(1f, 0f)]
    public void A_ricocheting_pistol_bullet_flies_on_to_the_next_zombie_once(float ricochet, float multiRicochet)
    {
        using var battle = new EnemyBattle();
        var first = Zombie(battle, new Vector3(0f, 0f, 16f), 10f);
        // The first dies, so the nearest other living zombie is the next one along the line.
        var second = Zombie(battle, new Vector3(0f, 0f, 20f), 100f);
        // Stays at 100 only if the bullet stops after its one ricochet; it stands next in line
        // behind the second.
        var third = Zombie(battle, new Vector3(0f, 0f, 24f), 100f);
        var bullet = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableBulletPrefab(WeaponType.Pistol)!;
        bullet.SetAdditionalParam_Pistol(0f, 0f, ricochet, multiRicochet);

        bullet.ShotFromPlayer(new Vector3(0f, 1f, 10f), Vector3.UnitZ, 30f, 50f, 0f, 2f, WeaponType.Pistol, EnemyMask);
        battle.GameSeconds(0.6f);

        Assert.True(first.WasKilled);
        Assert.Equal(1, bullet.RicochetsAmount);
        // The bullet still deals its full 50 after the ricochet.
        Assert.Equal(50f, second.EnemyCurrentHealthValue());
        Assert.Equal(100f, third.EnemyCurrentHealthValue());
    }

    /// <summary>
    /// With another zombie beside the line the ricochet must turn towards it; without one, the
    /// zombie further along the line is the nearest left.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ricochet_off_a_surviving_zombie_goes_to_the_nearest_other_one_or_stops(bool another)
    {
        using var battle = new EnemyBattle();
        // Survives the 50 damage with 100, so the search has to leave out the zombie just hit
        // although it is the closest.
        var hit = Zombie(battle, new Vector3(0f, 0f, 16f), 150f);
        var far = Zombie(battle, new Vector3(0f, 0f, 26f), 150f);
        // Off the first line, nearer to the impact than the one further along it.
        var beside = another ? Zombie(battle, new Vector3(5f, 0f, 17f), 150f) : null;
        var bullet = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableBulletPrefab(WeaponType.Pistol)!;
        bullet.SetAdditionalParam_Pistol(0f, 0f, 1f, 0f);

        bullet.ShotFromPlayer(new Vector3(0f, 1f, 10f), Vector3.UnitZ, 30f, 50f, 0f, 2f, WeaponType.Pistol, EnemyMask);
        battle.GameSeconds(1f);

        Assert.Equal(1, bullet.RicochetsAmount);
        Assert.Equal(100f, hit.EnemyCurrentHealthValue());
        // The one beside is about 5.1 units from the impact, the far one 10. A bullet that merely
        // flew straight on would hurt the far one instead.
        if (beside is not null)
        {
            Assert.Equal(100f, beside.EnemyCurrentHealthValue());
            Assert.Equal(150f, far.EnemyCurrentHealthValue());
        }
        else
        {
            Assert.Equal(100f, far.EnemyCurrentHealthValue());
        }
    }

    /// <summary>
    /// The surviving zombie must not serve as its own ricochet target: a second hit would leave 50
    /// instead of 100.
    /// </summary>
    [Fact]
    public void A_ricochet_with_only_the_surviving_zombie_left_ends_the_bullet_after_one_hit()
    {
        using var battle = new EnemyBattle();
        var hit = Zombie(battle, new Vector3(0f, 0f, 16f), 150f);
        var bullet = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableBulletPrefab(WeaponType.Pistol)!;
        bullet.SetAdditionalParam_Pistol(0f, 0f, 1f, 0f);

        bullet.ShotFromPlayer(new Vector3(0f, 1f, 10f), Vector3.UnitZ, 30f, 50f, 0f, 2f, WeaponType.Pistol, EnemyMask);
        battle.GameSeconds(1f);

        Assert.Equal(100f, hit.EnemyCurrentHealthValue());
        Assert.True(bullet.WasHit);
        Assert.False(bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_area_freezing_pistol_bullet_freezes_the_non_immune_zombies_near_its_impact_only()
    {
        using var battle = new EnemyBattle();
        var hit = Zombie(battle, new Vector3(0f, 0f, 16f), 150f);
        // About 1 unit from the zombie that is hit. The immune one mirrors it on the other side,
        // so only CcImmune tells them apart, and the far one is about 3 units away.
        var beside = Zombie(battle, new Vector3(0.9f, 0f, 15.5f), 150f);
        var immune = Zombie(battle, new Vector3(-0.9f, 0f, 15.5f), 150f);
        immune.CcImmune = true;
        var far = Zombie(battle, new Vector3(3f, 0f, 15.5f), 150f);
        var bullet = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableBulletPrefab(WeaponType.Pistol)!;
        // The second value turns on freezing around the impact.
        bullet.SetAdditionalParam_Pistol(0f, 1f, 0f, 0f);

        bullet.ShotFromPlayer(new Vector3(0f, 1f, 10f), Vector3.UnitZ, 30f, 50f, 0f, 2f, WeaponType.Pistol, EnemyMask);
        battle.GameSeconds(0.3f);

        Assert.Equal(100f, hit.EnemyCurrentHealthValue());
        // The zombie hit directly is frozen along with its neighbour.
        Assert.True(hit.IsFreezing);
        Assert.True(beside.IsFreezing);
        Assert.False(immune.IsFreezing);
        Assert.False(far.IsFreezing);
    }

    [Fact]
    public void A_shotgun_pellet_deals_its_increased_damage_to_a_frozen_zombie_and_does_not_push_an_immune_one()
    {
        using var battle = new EnemyBattle();
        var frozen = Zombie(battle, new Vector3(0f, 0f, 16f), 150f);
        // Must come before the shot, as the frozen state decides which damage the pellet deals.
        frozen.Freeze();
        // Stands 6 units to the side, so each pellet meets only its own zombie.
        var immune = Zombie(battle, new Vector3(6f, 0f, 16f), 150f);
        immune.CcImmune = true;
        var immuneStart = immune.Transform.Position;

        var pellet = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableBulletPrefab(WeaponType.Shotgun)!;
        // The first value is the damage against frozen zombies.
        pellet.SetAdditionalParam_Shotgun(50f, 2f);
        pellet.ShotFromPlayer(new Vector3(0f, 1f, 10f), Vector3.UnitZ, 30f, 10f, 0f, 2f, WeaponType.Shotgun, EnemyMask);
        var second = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableBulletPrefab(WeaponType.Shotgun)!;
        second.SetAdditionalParam_Shotgun(50f, 2f);
        second.ShotFromPlayer(new Vector3(6f, 1f, 10f), Vector3.UnitZ, 30f, 10f, 0f, 2f, WeaponType.Shotgun, EnemyMask);
        battle.GameSeconds(0.6f);

        // The 50 replaces the normal 10 and is not added to it, which would leave 90. The unfrozen
        // zombie takes just 10, leaving 140.
        Assert.Equal(100f, frozen.EnemyCurrentHealthValue());
        Assert.Equal(140f, immune.EnemyCurrentHealthValue());
        // Z is the direction of fire, so a push would show there.
        Assert.Equal(immuneStart.Z, immune.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_wall_stops_a_bullet_without_damage()
    {
        using var battle = new EnemyBattle();
        var zombie = Zombie(battle, new Vector3(0f, 0f, 18f), 100f);
        // Stands between the muzzle at Z 10 and the zombie at Z 18.
        battle.Wall(new Vector3(0f, 1f, 14f), new Vector3(4f, 3f, 0.3f));

        var bullet = Fire(battle.Engine, WeaponType.Pistol, new Vector3(0f, 1f, 10f), Vector3.UnitZ);
        // At the default speed of 40 the bullet could cover 12 units, enough to reach the zombie 8
        // away, so only the wall can have saved it.
        battle.GameSeconds(0.3f);

        Assert.True(bullet.WasHit);
        // The bullet must end on the near side of the wall's centre, not inside or behind it.
        Assert.True(bullet.Transform.Position.Z < 14f);
        Assert.Equal(100f, zombie.EnemyCurrentHealthValue());
    }
}
