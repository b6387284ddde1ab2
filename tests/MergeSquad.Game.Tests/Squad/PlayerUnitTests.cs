/*
 * Checks a soldier's numbers and life cycle inside a real battle scene: hits, armour, healing,
 * bonuses, lobby and battle cards, death, merging and reuse from the pool. Each test builds its
 * own SquadBattle, which starts with no waves and an empty army, so a soldier changes only through
 * the calls the test makes. Recruit takes a soldier from its pool, while RecruitOn also places it
 * on a chosen cell and waits for it to settle. The expected numbers build on a base health of 200
 * and the class values listed in the recruit test.
 */
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Tests.Squad;

public sealed class PlayerUnitTests
{
    /// <summary>
    /// The counted damage is rounded with halves going to the even number, so 12.5 counts as 12 but
    /// 13.5 as 14. The splash text cuts the fraction off instead, so a 12.7 hit counts 13 yet shows
    /// -12.
    /// </summary>
    [Theory]
    [InlineData(12.7f, 13f, "-12")]
    [InlineData(12.5f, 12f, "-12")]
    [InlineData(13.5f, 14f, "-13")]
    [InlineData(0.4f, 0f, "-0")]
    public void A_hit_counts_the_rounded_damage_and_shows_the_truncated_number(float hit, float counted, string shown)
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(2, WeaponType.Pistol);

        unit.GetDamage(hit, false);

        Assert.Equal(counted, unit.ReceivedDamageValue);
        Assert.Equal(shown, unit.SplashText!.Text!.Text);
        Assert.True(unit.SplashText!.GameObject.ActiveSelf);
        // Bar and label follow the counted damage, not the number shown: 12.7 leaves 187 of 200, a
        // fill of 0.935.
        Assert.Equal((200f - counted) / 200f, unit.UnitCanvas!.FillAmount, 4);
        Assert.Equal(UnitsCanvasScript.FormatHealth(200f - counted), unit.UnitCanvas.HealthText);
        // The healing flag is checked after a frame has run; a 0.4 hit counts as 0 and must leave
        // it false.
        battle.Host.StepFrames(1);
        Assert.Equal(counted > 0f, unit.IsNeedHealing);
    }

    /// <summary>
    /// Armour is kept as the share of damage let through, so 20 percent gives 0.8. The hit becomes
    /// 12.7 × 0.8 = 10.16, which counts and shows as 10.
    /// </summary>
    [Fact]
    public void Armour_scales_the_hit_before_rounding()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(2, WeaponType.Pistol);
        unit.IncreaseArmor(20f);

        unit.GetDamage(12.7f, true);

        Assert.Equal(0.8f, unit.ArmorValue, 5);
        Assert.Equal(10f, unit.ReceivedDamageValue);
        Assert.Equal("-10", unit.SplashText!.Text!.Text);
    }

    /// <summary>
    /// The multiplier is 1 - percentage / 100 with a floor of 0: without the floor, 135 percent
    /// would give -0.35 and a hit would take damage off. There is no matching cap at 1, so -50
    /// percent gives 1.5 and 12.7 counts as 19.05, rounded to 19.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 0f)]
    [InlineData(135f, 0f, 0f)]
    [InlineData(1e10f, 0f, 0f)]
    [InlineData(-50f, 1.5f, 19f)]
    public void Armour_of_a_hundred_percent_or_more_blocks_a_hit_and_never_heals(float percentage, float multiplier, float received)
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(2, WeaponType.Pistol);
        unit.IncreaseArmor(percentage);

        unit.GetDamage(12.7f, false);

        Assert.Equal(multiplier, unit.ArmorValue, 5);
        Assert.Equal(received, unit.ReceivedDamageValue);
    }

    /// <summary>
    /// The share is taken of the raised maximum: 50 percent of 240 is 120, so 200 damage drops to
    /// 80. The result stops at 0 when the heal exceeds the damage. Damage beyond the maximum counts
    /// only up to it, so 250 on 200 health heals by 20 to 180, not 230.
    /// </summary>
    [Theory]
    [InlineData(240f, 200f, 50f, 80f)]
    [InlineData(240f, 200f, 100f, 0f)]
    [InlineData(200f, 30f, 25f, 0f)]
    [InlineData(200f, 250f, 10f, 180f)]
    public void Healing_takes_a_share_of_maximum_health_off_the_damage(float maxHealth, float damage, float percent, float expected)
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(2, WeaponType.Shotgun);
        // Turns the wanted maximum into a percentage of the base 200: 240 needs (240 - 200) / 2 =
        // 20.
        unit.IncreaseMaxHealth((maxHealth - 200f) / 2f);
        // Written directly because a 250 hit through GetDamage would kill the soldier before it
        // could be healed.
        unit.ReceivedDamageValue = damage;

        unit.RestoringHealth(percent, false);

        Assert.Equal(maxHealth, unit.HealthValue);
        Assert.Equal(expected, unit.ReceivedDamageValue);
        Assert.NotNull(unit.HealingEffect);
        Assert.True(unit.HealingEffect.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A later bonus replaces the earlier one: health after 10 and then 20 percent is 200 × 1.2 =
    /// 240, where stacking would give 264. Damage is rounded, 70 × 1.05 = 73.5 becoming 74.
    /// </summary>
    [Fact]
    public void Bonuses_apply_from_the_base_value_and_replace_each_other()
    {
        using var battle = new SquadBattle();
        var pistol = battle.RecruitOn(1, WeaponType.Pistol);
        var grenade = battle.RecruitOn(2, WeaponType.Grenade);
        var rifle = battle.RecruitOn(3, WeaponType.Rifle);

        pistol.IncreaseMaxHealth(10f);
        pistol.IncreaseMaxHealth(20f);
        pistol.IncreaseDamage(15f);
        pistol.IncreaseDamage(5f);
        pistol.IncreaseProjectileSpeed(25f);
        // The grenade's value is divided by the bonus where the pistol's is multiplied: 1.05 /
        // 1.25 = 0.84 against 40 × 1.25 = 50.
        grenade.IncreaseProjectileSpeed(25f);
        // The rifle's own percentage counts even though the call after it adds 0 percent: 798 is
        // 2.1 times the base of 380.
        rifle.Rifle_IncreaseDamagePercentage = 10f;
        rifle.IncreaseDamage(0f);

        Assert.Equal(240f, pistol.HealthValue);
        Assert.Equal(74f, pistol.DamageValue);
        Assert.Equal(50f, pistol.ProjectileSpeedValue);
        Assert.Equal(0.84f, grenade.ProjectileSpeedValue, 5);
        Assert.Equal(798f, rifle.DamageValue);
    }

    /// <summary>
    /// SquadBattle stores level 0 for the lobby upgrades, so these are bare class values. An armour
    /// of 1 means that hits land in full.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Pistol, 70f, 30, 40f)]
    [InlineData(WeaponType.Automat, 25f, 10, 40f)]
    [InlineData(WeaponType.Rifle, 380f, 1000, 101.39999f)]
    [InlineData(WeaponType.Shotgun, 50f, 1000, 40f)]
    [InlineData(WeaponType.Grenade, 50f, 1000, 1.05f)]
    public void A_recruit_starts_with_its_class_values(WeaponType type, float damage, int magazine, float projectileSpeed)
    {
        using var battle = new SquadBattle();
        var unit = battle.Recruit(type);

        Assert.Equal(type, unit.Type);
        Assert.Equal(1, unit.Tier);
        Assert.Equal(200f, unit.HealthValue);
        Assert.Equal(0f, unit.ReceivedDamageValue);
        Assert.Equal(damage, unit.DamageValue);
        Assert.Equal(magazine, unit.WeaponMagazineSize);
        Assert.Equal(magazine, unit.CurrentWeaponBulletsAmount);
        Assert.Equal(projectileSpeed, unit.ProjectileSpeedValue);
        Assert.Equal(1f, unit.ArmorValue);
        Assert.Equal((0.05f, 2f), (unit.CriticalHitProbability, unit.CriticalHitMultiplier));
        Assert.False(unit.WasKilled);
        Assert.True(unit.UnitAnimator!.GetBool(PlayerUnitScript.GetIdleParameter(type)!));
    }

    /// <summary>
    /// A row raises one card and leaves the others at 0, so the unchanged columns show that a card
    /// touches nothing but its own value. A level is worth 10 percent of the base, or 5 points for
    /// armour: damage at level 3 is 70 × 1.3 = 91.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float, float> LobbyCards => new()
    {
        // Lobby card (HEALTH, ARMOR, DAMAGE, BULLETS, EXP), its level; a joining pistol soldier's health, damage
        // multiplier taken (armour), damage, bullet speed, and the experience a small skull brings.
        { 0, 0, 200f, 1f, 70f, 40f, 1f },
        { 0, 1, 220f, 1f, 70f, 40f, 1f },
        { 0, 2, 240f, 1f, 70f, 40f, 1f },
        { 0, 3, 260f, 1f, 70f, 40f, 1f },
        { 1, 0, 200f, 1f, 70f, 40f, 1f },
        { 1, 1, 200f, 0.95f, 70f, 40f, 1f },
        { 1, 2, 200f, 0.9f, 70f, 40f, 1f },
        { 1, 3, 200f, 0.85f, 70f, 40f, 1f },
        { 2, 0, 200f, 1f, 70f, 40f, 1f },
        { 2, 1, 200f, 1f, 77f, 40f, 1f },
        { 2, 2, 200f, 1f, 84f, 40f, 1f },
        { 2, 3, 200f, 1f, 91f, 40f, 1f },
        { 3, 0, 200f, 1f, 70f, 40f, 1f },
        { 3, 1, 200f, 1f, 70f, 44f, 1f },
        { 3, 2, 200f, 1f, 70f, 48f, 1f },
        { 3, 3, 200f, 1f, 70f, 52f, 1f },
        { 4, 0, 200f, 1f, 70f, 40f, 1f },
        { 4, 1, 200f, 1f, 70f, 40f, 1.1f },
        { 4, 2, 200f, 1f, 70f, 40f, 1.2f },
        { 4, 3, 200f, 1f, 70f, 40f, 1.3f },
    };

    [Theory]
    [MemberData(nameof(LobbyCards))]
    public void A_joining_soldier_gets_what_each_lobby_card_names_and_reads(
        int card, int level, float health, float armor, float damage, float bulletSpeed, float experiencePerSkull)
    {
        // The arrange callback runs after SquadBattle has zeroed the upgrade levels and before the
        // host starts, so the chosen level is neither overwritten nor stored too late.
        using var battle = new SquadBattle(arrange: store => store.SetInt(StoredKeys.AbilityLevel(card), level));

        var unit = battle.Recruit(WeaponType.Pistol);
        var hud = battle.Engine.Singletons.Find<GameplayInterfaceScript>()!;
        // Starting from 0 and adding 1 makes the resulting experience equal to the multiplier
        // itself.
        hud.ExpValue = 0f;
        hud.IncreaseExperienceAmount(1f);

        Assert.Equal(health, unit.HealthValue);
        Assert.Equal(armor, unit.ArmorValue, 5);
        Assert.Equal(damage, unit.DamageValue);
        Assert.Equal(bulletSpeed, unit.ProjectileSpeedValue);
        Assert.Equal(experiencePerSkull, hud.ExpValue, 4);
        var bonusRead = card == 1 ? 5 * level : 10 * level;
        Assert.Equal("+" + bonusRead + "%", hud.LvlAbilityText[card].Text);
    }

    /// <summary>
    /// The battle's card adds one more step to the lobby level instead of compounding with it:
    /// health is 200 × (1 + 0.2 + 0.1) = 260, not 200 × 1.2 × 1.1 = 264. These rows therefore match
    /// level 3 of LobbyCards.
    /// </summary>
    [Theory]
    [InlineData(0, 260f, 1f, 70f, 40f)]
    [InlineData(1, 200f, 0.85f, 70f, 40f)]
    [InlineData(2, 200f, 1f, 91f, 40f)]
    [InlineData(3, 200f, 1f, 70f, 52f)]
    public void A_card_bought_in_battle_adds_its_own_lobby_card_for_soldiers_present_and_joining(
        int card, float health, float armor, float damage, float bulletSpeed)
    {
        // Lobby card at level 2 and the battle's card of the same index bought once.
        using var battle = new SquadBattle(arrange: store => store.SetInt(StoredKeys.AbilityLevel(card), 2));
        // One soldier is recruited before the purchase and one after, since the bonus must both
        // update the army and reach later recruits.
        var present = battle.Recruit(WeaponType.Pistol);

        battle.Engine.Singletons.Find<GameManager>()!.ActivateArmyAbility(GameplayInterfaceScript.UpgradeTypes[card]);
        var joining = battle.Recruit(WeaponType.Pistol);

        foreach (var unit in new[] { present, joining })
        {
            Assert.Equal(health, unit.HealthValue);
            Assert.Equal(armor, unit.ArmorValue, 5);
            Assert.Equal(damage, unit.DamageValue);
            Assert.Equal(bulletSpeed, unit.ProjectileSpeedValue);
        }
    }

    /// <summary>
    /// The soldier leaves its cell and the army at once, but its body stays active until it has
    /// sunk. The survivor shows that only the killed soldier is removed.
    /// </summary>
    [Fact]
    public void Death_removes_the_soldier_sinks_it_and_frees_it_in_its_pool()
    {
        using var battle = new SquadBattle();
        var survivor = battle.RecruitOn(1, WeaponType.Rifle);
        var unit = battle.RecruitOn(2, WeaponType.Pistol);
        var startHeight = unit.Transform.Position.Y;

        unit.GetDamage(250f, false);

        Assert.True(unit.WasKilled);
        Assert.Null(unit.Cell);
        Assert.Null(battle.Grid.GetCell(2).Unit);
        Assert.Same(survivor, Assert.Single(battle.Controller.PlayerArmy));
        Assert.True(unit.UnitAnimator!.GetBool("Death"));
        Assert.False(unit.UnitCapsuleCollider!.Enabled);
        Assert.Null(unit.UnitCanvas);
        Assert.Same(unit.Transform, unit.UnitModel!.Parent);
        Assert.True(unit.GameObject.ActiveSelf);

        // Time runs at 1.3, so dividing by it steps 1.5 game seconds: the body is already sinking
        // but still active. The next step reaches 2.1, by which time it is back in the pool with
        // its death flag and damage cleared.
        battle.Host.StepSeconds(1.5f / 1.3f);
        Assert.True(unit.Transform.Position.Y < startHeight);
        Assert.True(unit.GameObject.ActiveSelf);
        battle.Host.StepSeconds(0.6f / 1.3f);
        Assert.False(unit.GameObject.ActiveSelf);
        Assert.False(unit.WasKilled);
        Assert.Equal(0f, unit.ReceivedDamageValue);
        Assert.Same(unit, battle.Engine.Singletons.Find<AssetsManager>()!.GetAvailablePlayerUnitPrefab(WeaponType.Pistol));
    }

    /// <summary>
    /// A hit equal to the full 200 health already kills. The splash text is captured before the
    /// second hit, so handling that hit with a new text would show up as a different reference.
    /// </summary>
    [Fact]
    public void Hits_on_a_killed_soldier_are_ignored()
    {
        using var battle = new SquadBattle();
        battle.RecruitOn(1, WeaponType.Rifle);
        var unit = battle.RecruitOn(2, WeaponType.Pistol);
        unit.GetDamage(200f, false);
        var text = unit.SplashText;

        unit.GetDamage(30f, false);

        Assert.Same(text, unit.SplashText);
        Assert.Single(battle.Controller.PlayerArmy);
    }

    /// <summary>
    /// The soldier on the target cell is the one that survives the drag from 3 to 2. Its maximum
    /// stays 200 at tier 2, and only the 60 damage is cleared.
    /// </summary>
    [Fact]
    public void A_merge_raises_the_tier_heals_fully_and_grows_the_body_and_its_collider()
    {
        using var battle = new SquadBattle();
        var unit = battle.RecruitOn(2, WeaponType.Shotgun);
        battle.RecruitOn(3, WeaponType.Shotgun);
        unit.GetDamage(60f, false);

        battle.DragCell(3, 2);

        Assert.Equal(2, unit.Tier);
        Assert.Equal(0f, unit.ReceivedDamageValue);
        Assert.Equal(1f, unit.UnitCanvas!.FillAmount);
        Assert.Equal("200", unit.UnitCanvas.HealthText);
        Assert.Equal(1f, unit.UnitCapsuleCollider!.Transform.LocalScale.Y, 3);
        Assert.True(unit.MergeEffect!.PlayCount >= 1);
    }

    /// <summary>
    /// Pooled soldiers are reused as the same object, so growth from a merge would carry over to
    /// the next recruit unless it is undone.
    /// </summary>
    [Fact]
    public void A_soldier_merged_up_then_lost_comes_back_from_its_pool_at_tier_1_size()
    {
        using var battle = new SquadBattle();
        battle.RecruitOn(0, WeaponType.Rifle);
        var unit = battle.RecruitOn(2, WeaponType.Pistol);
        battle.RecruitOn(3, WeaponType.Pistol);
        battle.DragCell(3, 2);
        Assert.Equal(1f, unit.UnitCapsuleCollider!.Transform.LocalScale.X, 3);

        unit.GetDamage(1000f, false);
        // Three seconds at 1.3 speed are 3.9 game seconds, enough for the body to sink and return
        // to the pool before the next recruit is taken.
        battle.Settle(3f);
        var again = battle.Recruit(WeaponType.Pistol);
        battle.Settle();

        Assert.Same(unit, again);
        Assert.Equal(1, again.Tier);
        Assert.Equal(SoldierTemplates.BodyColliderBaseScale, again.UnitCapsuleCollider!.Transform.LocalScale.X, 3);
        Assert.Equal(2.5f, again.UnitCanvas!.Transform.Position.Y - again.Transform.Position.Y, 3);
    }
}
