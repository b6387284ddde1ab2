/*
 * Checks grenades from throw to blast: flight time, reach, stun, shrapnel, cluster bomblets and
 * the soldiers who throw them. Throw launches a pooled grenade from a new Hand object, and a test
 * then advances game time just past the flight and reads explosions, enemy health and states, or
 * the pieces found among AssetsManager's objects. Stun or shrapnel settings must be given before
 * the blast, though they may come before or after the throw. Tests that need other launch values
 * call ShotFromPlayer themselves.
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

public sealed class GrenadeScriptTests
{
    private static readonly int EnemyMask = GameLayers.Mask(GameLayers.Enemy, GameLayers.Environment);

    /// <summary>
    /// The 0 and 2 passed before the mask are the critical chance and multiplier, so damage is
    /// exactly the given value. The grenade is already in flight when it is returned.
    /// </summary>
    private static GrenadeScript Throw(EnemyBattle battle, GrenadeType type, Vector3 from, Vector3 to, float flightTime = 1f, float damage = 50f)
    {
        var hand = battle.Engine.CreateObject("Hand");
        hand.Transform.Position = from;
        var grenade = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableGrenadePrefab(type)!;
        grenade.ShotFromPlayer(hand.Transform, to, flightTime, 3f, damage, 0f, 2f, EnemyMask);
        return grenade;
    }

    /// <summary>
    /// Counts only active bullets at practically full size. The query is lazy and runs when
    /// enumerated, so turn it into a list before advancing time or the answer may change.
    /// </summary>
    private static IEnumerable<BulletScript> ActiveBullets(GameEngine engine, WeaponType kind) =>
        engine.Singletons.Find<AssetsManager>()!.AllInstObjects
            .Select(o => o.GetComponent<BulletScript>())
            .OfType<BulletScript>()
            .Where(b => b.GameObject.ActiveSelf && b.Transform.LocalScale.X > 0.99f && kind == b.BulletType);

    [Theory]
    [InlineData(3f)]
    [InlineData(12f)]
    public void A_grenade_explodes_after_its_flight_time_whatever_the_distance(float distance)
    {
        using var battle = new EnemyBattle();
        // Both distances share one flight time of 0.8 s, so the farther throw has to travel
        // faster. The checks at 0.75 s and 0.85 s bracket the blast.
        var grenade = Throw(battle, GrenadeType.Standard, new Vector3(0f, 1f, 10f), new Vector3(0f, 0f, 10f + distance), flightTime: 0.8f);

        battle.GameSeconds(0.75f);
        Assert.Equal(0, grenade.Explosions);
        battle.GameSeconds(0.1f);
        Assert.Equal(1, grenade.Explosions);
        Assert.Equal(10f + distance, grenade.Transform.Position.Z, 3);

        // Brings the total to 1.9 s, about 1.1 s after the blast; the grenade must have switched
        // itself off by then.
        battle.GameSeconds(1.05f);
        Assert.False(grenade.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The edge is inclusive: an enemy at exactly 2.5 takes the full 50, and one at 2.6 takes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(2.6f, false)]
    public void The_blast_reaches_two_and_a_half_units(float distance, bool hit)
    {
        using var battle = new EnemyBattle();
        var impact = new Vector3(0f, 0f, 20f);
        var zombie = battle.Spawn(EnemyType.BaseZombie, impact + new Vector3(distance, 0f, 0f));
        var full = zombie.EnemyCurrentHealthValue();

        Throw(battle, GrenadeType.Standard, new Vector3(0f, 1f, 14f), impact);
        battle.GameSeconds(1.05f);

        Assert.Equal(hit ? full - 50f : full, zombie.EnemyCurrentHealthValue());
    }

    [Theory]
    [InlineData(EnemyType.Strongman, false)]
    [InlineData(EnemyType.BulldemonBoss, false)]
    [InlineData(EnemyType.Strongman, true)]
    [InlineData(EnemyType.BulldemonBoss, true)]
    public void A_stun_grenade_only_slows_elites_and_bosses_until_the_paralysis_charge_stuns_them(EnemyType immuneType, bool paralysis)
    {
        using var battle = new EnemyBattle();
        var impact = new Vector3(0f, 0f, 20f);
        var ordinary = battle.Spawn(EnemyType.BaseZombie, impact + new Vector3(1f, 0f, 0f), hpMultiplier: 10f);
        var immune = battle.Spawn(immuneType, impact + new Vector3(-1f, 0f, 0f), hpMultiplier: 10f);
        // Guards the premise: if this enemy type were not immune, the comparison with the ordinary
        // zombie would prove nothing.
        Assert.True(immune.CCImmune);
        var hand = battle.Engine.CreateObject("Hand");
        hand.Transform.Position = new Vector3(0f, 1f, 14f);
        var grenade = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableGrenadePrefab(GrenadeType.Standard)!;
        // The 1 is the stun in seconds for ordinary enemies, and the 3 is how long immune ones are
        // affected. The flag decides whether that effect is a stun or only a slowdown.
        grenade.SetAdditionalParam_Stun(1f, 3f, paralysis);

        grenade.ShotFromPlayer(hand.Transform, impact, 1f, 3f, 10f, 0f, 2f, EnemyMask);
        battle.GameSeconds(1.05f);
        Assert.True(ordinary.IsStunned);
        Assert.Equal(paralysis, immune.IsStunned);
        Assert.Equal(!paralysis, immune.IsDecelerated);

        // About 1.25 s after the blast: past the ordinary stun of 1 s but inside the 3 s effect on
        // the immune enemy.
        battle.GameSeconds(1.2f);
        Assert.False(ordinary.IsStunned);
        Assert.Equal(paralysis, immune.IsStunned);
        Assert.Equal(!paralysis, immune.IsDecelerated);
        // Now about 3.15 s after the blast, so the longer effect has run out as well.
        battle.GameSeconds(1.9f);
        Assert.False(immune.IsStunned || immune.IsDecelerated);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Only_a_tier_5_grenadiers_paralysis_charge_takes_an_elite_off_its_feet(int tier, bool stunned)
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Squad.RecruitOn(2, WeaponType.Grenade);
        for (var t = 2; t <= tier; t++)
        {
            soldier.UpUnit(t);
        }

        var elite = battle.SpawnInFront(soldier, 16f, EnemyType.Strongman);
        var wasStunned = false;
        var wasSlowed = false;
        // The condition always returns false, so the full 8 s are played. The flags are latched
        // with |= because a stun or slowdown may be over again before the end.
        battle.GameSecondsUntil(8f, () =>
        {
            wasStunned |= elite.IsStunned;
            wasSlowed |= elite.IsDecelerated;
            return false;
        });

        Assert.True(soldier.ShotsFired > 0);
        Assert.Equal(stunned, wasStunned);
        Assert.Equal(!stunned, wasSlowed);
    }

    [Fact]
    public void A_stunned_boss_does_not_strike_or_count_toward_its_charge()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier();
        var p = soldier.Transform.Position;
        var boss = (BulldemonBoss)battle.Spawn(EnemyType.BulldemonBoss, new Vector3(p.X, 0f, p.Z + 1.5f));
        // Far more health than one soldier can shoot away in 2.5 s, so the boss is still there to
        // be checked.
        boss.InitialHealthValue = 1e7f;
        boss.SetTarget(soldier);
        // The 3 s stun outlasts the 2.5 s played below, so the boss is stunned for the whole time
        // measured, with its target in front of it.
        boss.Stun(3f, offFeet: true);
        var health = soldier.HealthValue;

        battle.GameSeconds(2.5f);

        Assert.True(boss.IsStunned);
        Assert.Equal(0f, soldier.ReceivedDamageValue);
        Assert.Equal(0f, boss.CurrentSpecialAttackDelay);
        Assert.Equal(health, soldier.HealthValue);
    }

    [Fact]
    public void A_shrapnel_grenade_fires_six_level_pieces_of_thirty_sixty_degrees_apart()
    {
        using var battle = new EnemyBattle();
        var grenade = Throw(battle, GrenadeType.Shrapnel, new Vector3(0f, 1f, 14f), new Vector3(0f, 0f, 20f));
        // Set after the throw, which still works because the grenade is in flight for 1 s and the
        // pieces are released only at the blast.
        grenade.SetAdditionalParam_Shrapnel(2f, 500f);

        battle.GameSeconds(1.02f);

        var pieces = ActiveBullets(battle.Engine, WeaponType.Automat).ToList();
        Assert.Equal(6, pieces.Count);
        // The grenade itself was thrown with 50, so the pieces carry a damage of their own.
        Assert.All(pieces, p => Assert.Equal(30f, p.BaseDamageValue));
        Assert.All(pieces, p => Assert.Equal(0f, p.Direction.Y, 4));
        var angles = pieces.Select(p => MathUtil.Wrap360(MathF.Atan2(p.Direction.X, p.Direction.Z) * MathUtil.Rad2Deg)).Order().ToList();
        for (var i = 1; i < angles.Count; i++)
        {
            // Five gaps of 60 make 300 degrees, which leaves 60 for the gap that closes the
            // circle.
            Assert.Equal(60f, angles[i] - angles[i - 1], 1);
        }
    }

    [Fact]
    public void A_cluster_grenade_releases_three_bomblets_that_land_two_units_out_a_second_later()
    {
        using var battle = new EnemyBattle();
        var impact = new Vector3(0f, 0f, 20f);
        Throw(battle, GrenadeType.Cluster, new Vector3(0f, 1f, 14f), impact);
        battle.GameSeconds(1.02f);

        // Collected just after the blast while the bomblets are active, and kept as a list so the
        // same three can be followed to their landings.
        var bomblets = battle.Engine.Singletons.Find<AssetsManager>()!.AllInstObjects
            .Select(o => o.GetComponent<GrenadeScript>())
            .OfType<GrenadeScript>()
            .Where(g => g.GameObject.ActiveSelf && g.GrenadeType == GrenadeType.ShrapnelMini)
            .ToList();
        Assert.Equal(3, bomblets.Count);
        battle.GameSeconds(1.02f);

        var landings = bomblets.Select(b => b.Transform.Position - impact).ToList();
        Assert.All(bomblets, b => Assert.Equal(1, b.Explosions));
        // Measured on the ground only, so the height at which a bomblet comes to rest does not
        // matter.
        Assert.All(landings, d => Assert.Equal(2f, new Vector2(d.X, d.Z).Length(), 2));
        var angles = landings.Select(d => MathUtil.Wrap360(MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg)).Order().ToList();
        // Two sorted gaps of 120 leave 120 for the third, so the bomblets are spread evenly
        // whatever direction the first one takes.
        Assert.Equal(120f, angles[1] - angles[0], 1);
        Assert.Equal(120f, angles[2] - angles[1], 1);
    }

    [Fact]
    public void Each_bomblet_deals_ten_without_a_critical_roll_within_two_and_a_half_units_of_its_own_landing()
    {
        using var battle = new EnemyBattle();
        var impact = new Vector3(0f, 0f, 20f);
        var centre = battle.Spawn(EnemyType.BaseZombie, impact, hpMultiplier: 10f);
        var outside = battle.Spawn(EnemyType.BaseZombie, impact + new Vector3(0f, 0f, 2.6f), hpMultiplier: 10f);
        // Both must stand still, since the expected damage depends on their exact distance from
        // each landing.
        centre.SpeedValue = outside.SpeedValue = 0f;
        var full = centre.EnemyCurrentHealthValue();
        var hand = battle.Engine.CreateObject("Hand");
        hand.Transform.Position = new Vector3(0f, 1f, 14f);
        var grenade = battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailableGrenadePrefab(GrenadeType.Cluster)!;

        // A sure critical on the cluster grenade itself: 50 doubled.
        grenade.ShotFromPlayer(hand.Transform, impact, 1f, 3f, 50f, 1f, 2f, EnemyMask);
        battle.GameSeconds(1.02f);
        var bomblets = battle.Engine.Singletons.Find<AssetsManager>()!.AllInstObjects
            .Select(o => o.GetComponent<GrenadeScript>())
            .OfType<GrenadeScript>()
            .Where(g => g.GameObject.ActiveSelf && g.GrenadeType == GrenadeType.ShrapnelMini)
            .ToList();
        Assert.Equal(full - 100f, centre.EnemyCurrentHealthValue());
        // At 2.6 from the impact this zombie is just outside the main blast, so any damage it
        // takes later comes from bomblets.
        Assert.Equal(full, outside.EnemyCurrentHealthValue());
        battle.GameSeconds(1.02f);

        // The one in the middle stands 2 units from every landing; the other only near the landings on its side.
        Assert.Equal(full - 100f - 3 * 10f, centre.EnemyCurrentHealthValue());
        // 6.25 is 2.5 squared, so GetDistance is used here as a squared distance.
        var near = bomblets.Count(b => Helper.GetDistance(b.Transform.Position, outside.Transform.Position) <= 6.25f);
        // A landing 2 units out lies within 2.5 of a zombie at 2.6 when their directions differ by
        // at most about 64 degrees. With landings 120 degrees apart, that window of about 128
        // holds one or two of them, never none or three.
        Assert.InRange(near, 1, 2);
        // Each bomblet in reach takes off a flat 10 even though the cluster grenade had a certain
        // critical, so neither its 50 nor its doubling is passed on.
        Assert.Equal(full - near * 10f, outside.EnemyCurrentHealthValue());
    }

    [Fact]
    public void A_grenadier_throws_at_its_target_and_the_blast_damages_it()
    {
        using var battle = new EnemyBattle();
        var soldier = battle.Soldier(2, WeaponType.Grenade);
        var p = soldier.Transform.Position;
        var zombie = battle.Spawn(EnemyType.Tank, new Vector3(p.X, 0f, p.Z + 8f), hpMultiplier: 10f);
        zombie.SpeedValue = 0f;
        var full = zombie.EnemyCurrentHealthValue();

        // Search, 0.5 s pose, 0.73 s wind-up, then the 1.05 s flight.
        battle.GameSeconds(2.6f);

        // The steps listed above add up to 2.28 s, which leaves about 0.3 s of the 2.6 s for
        // finding the target.
        Assert.True(soldier.ShotsFired >= 1);
        Assert.True(zombie.EnemyCurrentHealthValue() < full);
    }
}
