/*
 * Checks that squad upgrades and tier abilities can change the same soldier numbers without the
 * order of purchase mattering. Each test builds its own SquadBattle, buys levels through
 * GameManager.ActivateArmyAbility and raises tiers by recruiting at a tier, calling UpUnit or
 * dragging one cell onto another. The expected numbers follow one rule: each level adds 10% of the
 * base value, and the tier multiplier goes on top of that sum.
 */
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Tests.Squad;

/// <summary>Squad upgrades bought twice on soldiers whose tier abilities also change the same numbers.</summary>
public sealed class SquadBonusOnTierAbilityTests
{
    /// <summary>
    /// Levels add up rather than compound: a pistol gets 70 × 1.2 = 84, not 70 × 1.21 = 84.7. A
    /// tier 1 rifle gets 380 × 1.2 = 456, and one recruited at tier 4 triples that to 1368.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Rifle, 4, 1368f)]
    [InlineData(WeaponType.Rifle, 1, 456f)]
    [InlineData(WeaponType.Pistol, 5, 84f)]
    public void Two_damage_levels_apply_from_the_base_and_keep_the_rifles_tripling(WeaponType type, int tier, float damage)
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(0, type, tier);

        battle.Engine.Singletons.Find<GameManager>()!.ActivateArmyAbility(ArmyAbilityType.IncreaseDamage);
        battle.Engine.Singletons.Find<GameManager>()!.ActivateArmyAbility(ArmyAbilityType.IncreaseDamage);

        Assert.Equal(damage, unit.DamageValue);
    }

    /// <summary>
    /// A rifle triples at the merge to tier 4 and again at tier 5, so "2345" gives 380 × 9 = 3420,
    /// and one U at any point gives 418 × 9 = 3762. Stored lobby levels join the same sum: two of
    /// them plus four U make 380 × 1.6 × 9 = 5472.
    /// </summary>
    [Theory]
    [InlineData(0, "2345", 3420f)]
    [InlineData(0, "U2345", 3762f)]
    [InlineData(0, "2345U", 3762f)]
    [InlineData(0, "234U5", 3762f)]
    [InlineData(0, "23U45", 3762f)]
    [InlineData(0, "UU2345", 4104f)]
    [InlineData(0, "2345UU", 4104f)]
    [InlineData(0, "U234U5", 4104f)]
    [InlineData(0, "234UU", 1368f)]
    [InlineData(2, "2345", 4104f)]
    [InlineData(2, "2345U", 4446f)]
    [InlineData(2, "U2U3U4U5", 5472f)]
    public void Buying_damage_after_merges_gives_a_rifle_what_buying_it_first_would_and_never_less(
        int lobbyDamage, string order, float damage)
    {
        // Each digit is the merge that raises the soldier to that tier; U buys one squad damage level.
        using var battle = new SquadBattle(arrange: store => store.SetInt(StoredKeys.AbilityLevel(2), lobbyDamage));
        var unit = battle.RecruitOn(0, WeaponType.Rifle);
        foreach (var step in order)
        {
            if (step == 'U')
            {
                var before = unit.DamageValue;
                battle.Engine.Singletons.Find<GameManager>()!.ActivateArmyAbility(ArmyAbilityType.IncreaseDamage);
                // Checked at each purchase because the final value alone would hide a drop that a
                // later merge makes good.
                Assert.True(unit.DamageValue >= before, $"{before} fell to {unit.DamageValue}");
            }
            else
            {
                unit.UpUnit(step - '0');
            }
        }

        Assert.Equal(damage, unit.DamageValue);
    }

    [Fact]
    public void A_tier_4_rifle_gets_the_200_percent_its_armour_piercing_card_promises()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(0, WeaponType.Rifle);
        for (var tier = 2; tier <= 4; tier++)
        {
            unit.UpUnit(tier);
        }

        var description = battle.Engine.Singletons.Find<GameManager>()!.GetUnitAbilityDescription(UnitAbilityType.Rifle_PenetrationUp);
        Assert.StartsWith("Increases damage by 200%", description, StringComparison.Ordinal);
        Assert.Equal(380f * (1f + 200f / 100f), unit.DamageValue);
    }

    [Fact]
    public void A_tier_4_shotguns_finisher_damage_follows_the_squad_damage_level()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(0, WeaponType.Shotgun, 4);
        Assert.Equal(100f, unit.Shotgun_IncreasedDamage);

        battle.Engine.Singletons.Find<GameManager>()!.ActivateArmyAbility(ArmyAbilityType.IncreaseDamage);
        battle.Engine.Singletons.Find<GameManager>()!.ActivateArmyAbility(ArmyAbilityType.IncreaseDamage);

        Assert.Equal(60f, unit.DamageValue);
        // The finisher stays at twice the normal damage: 50 and 100 before the upgrades, 60 and
        // 120 after.
        Assert.Equal(120f, unit.Shotgun_IncreasedDamage);
    }

    [Fact]
    public void Health_bought_at_two_levels_is_base_times_1_2_also_after_a_merge()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(2, WeaponType.Pistol);
        battle.RecruitOn(3, WeaponType.Pistol);
        battle.Engine.Singletons.Find<GameManager>()!.ActivateArmyAbility(ArmyAbilityType.IncreaseMaxHealth);
        battle.Engine.Singletons.Find<GameManager>()!.ActivateArmyAbility(ArmyAbilityType.IncreaseMaxHealth);
        Assert.Equal(240f, unit.HealthValue);

        // The soldier from cell 3 is dropped on the one in cell 2, which survives, so the
        // reference in unit stays valid. A merge that applied the bonus a second time would show
        // 288 instead of 240.
        battle.DragCell(3, 2);

        Assert.Equal(2, unit.Tier);
        Assert.Equal(240f, unit.HealthValue);
        Assert.Equal(0f, unit.ReceivedDamageValue);
    }
}
