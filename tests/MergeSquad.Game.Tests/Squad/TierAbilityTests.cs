/*
 * Pins the numbers each weapon class has at a given tier, and the table of ability values behind
 * GameManager. Soldiers reach a tier in two ways: by calling UpUnit for each tier in turn, as
 * merges do, or by being recruited at that tier directly. The difference matters for values that
 * build up with each merge, such as the pistol's freeze level and the rifle's damage, so those
 * tests climb step by step.
 */
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Tests.Squad;

public sealed class TierAbilityTests
{
    /// <summary>
    /// The values come in the order freeze, area freeze, ricochet, multi-ricochet, which differs
    /// from the order in the method name. Tier 3 adds ricochet to the freeze of tier 2, and by tier
    /// 5 all four are certain.
    /// </summary>
    [Theory]
    [InlineData(2, 1f, 0f, 0f, 0f)]
    [InlineData(3, 1f, 0f, 1f, 0f)]
    [InlineData(5, 1f, 1f, 1f, 1f)]
    public void Pistol_tiers_unlock_freeze_ricochet_area_freeze_and_multi_ricochet(int tier, float freeze, float aoeFreeze, float ricochet, float multiRicochet)
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(0, WeaponType.Pistol);
        for (var t = 2; t <= tier; t++)
        {
            unit.UpUnit(t);
        }

        Assert.Equal((freeze, aoeFreeze, ricochet, multiRicochet),
            (unit.Pistol_FreezeShotProbability, unit.Pistol_AoeFreezeShotProbability, unit.Pistol_RicochetShotProbability, unit.Pistol_MultiRicochetShotProbability));
        // Every merge applies the steps of the lower tiers again.
        Assert.Equal(tier - 1, unit.unitAbility_Level_Pistol_FreezeShot);
    }

    [Fact]
    public void A_tier_5_shotgun_knocks_back_fires_12_pellets_from_both_barrels_and_doubles_damage_on_frozen_enemies()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(0, WeaponType.Shotgun, 5);

        Assert.Equal(3f, unit.Shotgun_ImpulseValue);
        Assert.Equal(12, unit.Shotgun_MagazineSize);
        Assert.Equal(1f, unit.Shotgun_DoubleShotProbability);
        // The raised damage is held in its own value, 2 × 50 = 100, while the normal damage stays
        // at 50.
        Assert.Equal(100f, unit.Shotgun_IncreasedDamage);
        Assert.Equal(50f, unit.DamageValue);
    }

    /// <summary>
    /// Damage stays at 380 up to tier 3, becomes 380 × 3 = 1140 at tier 4 and 1140 × 3 = 3420 at
    /// tier 5. The climb must go through each tier for the second tripling to build on the first.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 380f, 0f, 0f)]
    [InlineData(3, 2, 380f, 100f, 0f)]
    [InlineData(4, -1, 1140f, 100f, 0f)]
    [InlineData(5, -1, 3420f, 100f, 2f)]
    public void Rifle_tiers_pierce_then_triple_the_damage_again_at_every_merge_from_tier_4(int tier, int targets, float damage, float aimed, float critical)
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(0, WeaponType.Rifle);
        for (var t = 2; t <= tier; t++)
        {
            unit.UpUnit(t);
        }

        Assert.Equal(targets, unit.Rifle_MaxTargetsAmount);
        Assert.Equal(damage, unit.DamageValue);
        Assert.Equal(aimed, unit.Rifle_IncreaseDamagePercentageForSpecialEnemies);
        Assert.Equal(critical, unit.Rifle_IncreasedCriticalHitProbabilityForSpecialEnemies);
    }

    /// <summary>
    /// The two stun times move apart at tier 5: it rises from 2 to 3 for ordinary enemies but falls
    /// from 2 to 0.25 for elite ones.
    /// </summary>
    [Theory]
    [InlineData(2, GrenadeType.Shrapnel, 0f, 0f)]
    [InlineData(3, GrenadeType.Shrapnel, 2f, 2f)]
    [InlineData(4, GrenadeType.Cluster, 2f, 2f)]
    [InlineData(5, GrenadeType.Cluster, 3f, 0.25f)]
    public void Grenade_tiers_set_the_grenade_kind_and_the_stun(int tier, GrenadeType kind, float stun, float eliteStun)
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(0, WeaponType.Grenade, tier);

        Assert.Equal(kind, unit.GrenadeType);
        Assert.Equal((stun, eliteStun), (unit.Grenade_StunDurationForNotEliteEnemies, unit.Grenade_StunDurationForEliteEnemies));
    }

    [Fact]
    public void Leaving_the_army_clears_every_ability_level()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(0, WeaponType.Pistol, 4);

        // Soldiers are pooled and reused, so levels left over here would carry into the next
        // recruit.
        unit.Zeroing();

        Assert.Equal((0, 0, 0), (unit.unitAbility_Level_Pistol_FreezeShot, unit.unitAbility_Level_Pistol_RicochetShot, unit.unitAbility_Level_Pistol_AoeFreezeShot));
        Assert.Equal(1, unit.Tier);
    }

    /// <summary>
    /// The lookup is static and needs no battle. Some values depend on the level, such as the drone
    /// saw's 100 at level 4 and 8 at level 5, while shrapnel gives 100 at both level 0 and level 6.
    /// </summary>
    [Theory]
    [InlineData(UnitAbilityType.Automat_DroneSaw, 4, 100f)]
    [InlineData(UnitAbilityType.Automat_DroneSaw, 5, 8f)]
    [InlineData(UnitAbilityType.Automat_DroneShooter, 3, 2f)]
    [InlineData(UnitAbilityType.Grenade_Shrapnel, 0, 100f)]
    [InlineData(UnitAbilityType.Grenade_Shrapnel, 6, 100f)]
    [InlineData(UnitAbilityType.Rifle_AimedShotUp, 1, 200f)]
    [InlineData(UnitAbilityType.Shotgun_IncreaseMagazine, 9, 6f)]
    [InlineData(UnitAbilityType.Medic_AutoHealing, 1, 0f)]
    public void Ability_values_by_level(UnitAbilityType type, int level, float value) =>
        Assert.Equal(value, GameManager.GetUnitAbilityIncreaseValue(type, level));
}
