/*
 * Checks the game manager as the source of upgrade values, ability texts, pausing and debug keys.
 * The value lookups are static and are tested with no host, the texts need a started host, and
 * everything that acts on soldiers or the interface runs in a simulated battle. There, activating
 * a squad upgrade raises its level, looks up the total for that level, adds the matching lobby
 * upgrade and passes the sum to the squad. Levels last for one battle, while lobby upgrades and
 * the current mission come from the store.
 */
using MergeSquad.Engine.Input;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Progression;

public sealed class GameManagerTests
{
    /// <summary>
    /// Levels 1 to 5 give 10 points each, or 5 for armour. Any other level gives the top value, 100
    /// or 40, so 6, 7, 0 and -1 share one result. Types without a row give 0 at each level, which
    /// is why a 0 here does not mean an untaken upgrade.
    /// </summary>
    [Theory]
    [InlineData(ArmyAbilityType.IncreaseMaxHealth, 1, 10f)]
    [InlineData(ArmyAbilityType.IncreaseDamage, 3, 30f)]
    [InlineData(ArmyAbilityType.IncreaseProjectileSpeed, 5, 50f)]
    [InlineData(ArmyAbilityType.IncreaseGainedExperience, 6, 100f)]
    [InlineData(ArmyAbilityType.IncreaseMaxHealth, 7, 100f)]
    [InlineData(ArmyAbilityType.IncreaseDamage, 0, 100f)]
    [InlineData(ArmyAbilityType.IncreaseArmor, 1, 5f)]
    [InlineData(ArmyAbilityType.IncreaseArmor, 4, 20f)]
    [InlineData(ArmyAbilityType.IncreaseArmor, 6, 40f)]
    [InlineData(ArmyAbilityType.IncreaseArmor, -1, 40f)]
    [InlineData(ArmyAbilityType.AutoHealing, 1, 0f)]
    [InlineData(ArmyAbilityType.IncreaseGainedCoins, 6, 0f)]
    public void Squad_upgrade_values_are_totals_per_level(ArmyAbilityType type, int level, float expected)
    {
        Assert.Equal(expected, GameManager.GetArmyAbilityIncreaseValue(type, level));
    }

    /// <summary>
    /// Each ability has its own row and the numbers need not rise with the level: the saw drone
    /// gives 6, 100 and 8 at levels 3, 4 and 5. Do not derive one level from its neighbour. A level
    /// outside the row gets the row's fallback, and an ability without a row gives 0.
    /// </summary>
    [Theory]
    [InlineData(UnitAbilityType.Pistol_FreezeShot, 1, 100f)]
    [InlineData(UnitAbilityType.Rifle_AimedShot, 9, 100f)]
    [InlineData(UnitAbilityType.Shotgun_IncreaseMagazine, 3, 6f)]
    [InlineData(UnitAbilityType.Automat_DroneSaw, 3, 6f)]
    [InlineData(UnitAbilityType.Automat_DroneSaw, 4, 100f)]
    [InlineData(UnitAbilityType.Automat_DroneSaw, 5, 8f)]
    [InlineData(UnitAbilityType.Automat_DroneShooter, 3, 2f)]
    [InlineData(UnitAbilityType.Automat_DroneShooter, 4, 50f)]
    [InlineData(UnitAbilityType.Automat_DroneShooter, 0, 100f)]
    [InlineData(UnitAbilityType.Grenade_Shrapnel, 2, 5f)]
    [InlineData(UnitAbilityType.Grenade_Shrapnel, 6, 100f)]
    [InlineData(UnitAbilityType.Rifle_Penetration, 6, 2f)]
    [InlineData(UnitAbilityType.Rifle_AimedShotUp, 2, 200f)]
    [InlineData(UnitAbilityType.Automat_DroneSawUp, 1, 0f)]
    [InlineData(UnitAbilityType.Medic_AutoHealing, 1, 0f)]
    public void Soldier_ability_values_follow_their_rows(UnitAbilityType type, int level, float expected)
    {
        Assert.Equal(expected, GameManager.GetUnitAbilityIncreaseValue(type, level));
    }

    /// <summary>
    /// These are the texts the tier-up card shows, compared here as literals. The panel's own tests
    /// compare the card with the manager, so a wrong text is caught in this place.
    /// </summary>
    [Theory]
    [InlineData(UnitAbilityType.Shotgun_IncreaseImpulse, "Knockback", "Knocks enemies back on hit")]
    [InlineData(UnitAbilityType.Automat_DroneSaw, "'Logger' drone", "Orbits the engineer and damages enemies")]
    [InlineData(UnitAbilityType.Grenade_StunUp, "Paralysis charge", "Also stuns elites and bosses")]
    [InlineData(UnitAbilityType.Rifle_PenetrationUp, "Armor-piercing round", "Increases damage by 200%. Bullets penetrate multiple enemies")]
    [InlineData(UnitAbilityType.Rifle_AimedShotUp, "Headhunter", "Increases critical chance against elites and bosses by 200%")]
    public void Tier_up_cards_read_the_ability_texts(UnitAbilityType type, string title, string description)
    {
        using var host = StartedHost();
        var manager = host.Engine.Singletons.Find<GameManager>()!;
        Assert.Equal(title, manager.GetUnitAbilityTitle(type));
        Assert.Equal(description, manager.GetUnitAbilityDescription(type));
    }

    /// <summary>
    /// Titles and descriptions share one remembered text, and a lookup that finds nothing returns
    /// it unchanged. The order of the calls is therefore the test: at first the text is empty, then
    /// a title lookup returns the last description, then a description lookup returns the last
    /// title.
    /// </summary>
    [Fact]
    public void An_ability_without_texts_returns_the_text_returned_last()
    {
        using var host = StartedHost();
        var manager = host.Engine.Singletons.Find<GameManager>()!;

        Assert.Equal(string.Empty, manager.GetUnitAbilityTitle(UnitAbilityType.Medic_Defibrillator));
        manager.GetUnitAbilityDescription(UnitAbilityType.Pistol_FreezeShot);
        Assert.Equal("Freezes enemies on hit", manager.GetUnitAbilityTitle(UnitAbilityType.Grenade_Molotov));
        manager.GetUnitAbilityTitle(UnitAbilityType.Pistol_RicochetShot);
        Assert.Equal("Ricochet", manager.GetUnitAbilityDescription(UnitAbilityType.Automat_ForceBarrier));
    }

    /// <summary>
    /// The lobby card in slot 1 at level 2 adds 10 to each level's total. The totals 5, 10, 15, 20,
    /// 25 and 40 become 15 up to 50; they replace each other and are not summed.
    /// </summary>
    [Fact]
    public void Six_armour_upgrades_with_lobby_armour_at_level_2_pass_the_level_total_plus_10()
    {
        using var battle = new HudBattle(store => store.SetInt(StoredKeys.AbilityLevel(1), 2));
        var soldier = battle.Recruit();
        var passed = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            battle.Manager.ActivateArmyAbility(ArmyAbilityType.IncreaseArmor);
            passed.Add(battle.Squad.ArmyAbilityCurrentValue_IncreasedArmor);
        }

        Assert.Equal([15f, 20f, 25f, 30f, 35f, 50f], passed);
        Assert.Equal(6, battle.Manager.GetArmyAbilityLevel(ArmyAbilityType.IncreaseArmor));
        // The soldier keeps the share of damage that remains, so 50 points of armour leave 1 - 50
        // / 100 = 0.5.
        Assert.Equal(1f - 0.5f, soldier.ArmorValue, 5);
    }

    /// <summary>
    /// A lobby level is worth as much as a battle level: 10 points, or 5 for armour. Health with
    /// its card at level 3 gives 10 + 30 = 40, and armour at level 3 gives 5 + 15 = 20.
    /// </summary>
    public static TheoryData<ArmyAbilityType, int, int, float> LobbyOffsets => new()
    {
        // Upgrade, lobby card, its level, value passed at the first battle level (the level's value plus the card's).
        { ArmyAbilityType.IncreaseMaxHealth, 0, 0, 10f },
        { ArmyAbilityType.IncreaseMaxHealth, 0, 3, 40f },
        { ArmyAbilityType.IncreaseDamage, 2, 2, 30f },
        { ArmyAbilityType.IncreaseProjectileSpeed, 3, 1, 20f },
        { ArmyAbilityType.IncreaseArmor, 1, 0, 5f },
        { ArmyAbilityType.IncreaseArmor, 1, 3, 20f },
        { ArmyAbilityType.IncreaseGainedExperience, 4, 2, 30f },
    };

    [Theory]
    [MemberData(nameof(LobbyOffsets))]
    public void Each_upgrade_adds_its_own_lobby_upgrade(ArmyAbilityType type, int lobbySlot, int lobbyLevel, float expected)
    {
        using var battle = new HudBattle(store =>
        {
            // The other four cards are set to level 7, so an upgrade that read the wrong slot
            // would pass a clearly different value. With equal or empty slots such a mix-up would
            // go unnoticed.
            for (var slot = 0; slot <= 4; slot++)
            {
                store.SetInt(StoredKeys.AbilityLevel(slot), slot == lobbySlot ? lobbyLevel : 7);
            }
        });

        battle.Manager.ActivateArmyAbility(type);

        var squad = battle.Squad;
        // Experience is kept as a multiplier and not in points. Its growth over the initial value
        // times 100 gives the same unit as the rest, so a rise of 0.3 reads as 30.
        var passed = type switch
        {
            ArmyAbilityType.IncreaseMaxHealth => squad.ArmyAbilityCurrentValue_IncreasedMaxHealth,
            ArmyAbilityType.IncreaseDamage => squad.ArmyAbilityCurrentValue_IncreasedDamage,
            ArmyAbilityType.IncreaseArmor => squad.ArmyAbilityCurrentValue_IncreasedArmor,
            ArmyAbilityType.IncreaseProjectileSpeed => squad.ArmyAbilityCurrentValue_IncreasedProjectileSpeed,
            _ => (squad.ExperienceMultiplierValue - squad.InitialExperienceMultiplierValue) * 100f,
        };
        Assert.Equal(expected, passed, 4);
    }

    /// <summary>
    /// Each level is applied to the initial health. From 100, two levels give 120; applying the
    /// second to the result of the first would give 121.
    /// </summary>
    [Fact]
    public void Health_levels_replace_each_other_instead_of_compounding()
    {
        using var battle = new HudBattle();
        var soldier = battle.Recruit();
        var baseHealth = soldier.InitialHealthValue;

        battle.Manager.ActivateArmyAbility(ArmyAbilityType.IncreaseMaxHealth);
        Assert.Equal(baseHealth * 1.1f, soldier.HealthValue, 3);
        battle.Manager.ActivateArmyAbility(ArmyAbilityType.IncreaseMaxHealth);
        Assert.Equal(baseHealth * 1.2f, soldier.HealthValue, 3);
    }

    /// <summary>
    /// Activating a type that the shop does not list must leave the listed levels at 0 and pass
    /// nothing on to the squad.
    /// </summary>
    [Fact]
    public void A_squad_ability_outside_the_shop_changes_nothing()
    {
        using var battle = new HudBattle();
        battle.Manager.ActivateArmyAbility(ArmyAbilityType.IncreaseSpeed);
        foreach (var type in GameplayInterfaceScript.UpgradeTypes)
        {
            Assert.Equal(0, battle.Manager.GetArmyAbilityLevel(type));
        }

        Assert.Equal(0f, battle.Squad.ArmyAbilityCurrentValue_IncreasedMaxHealth);
    }

    /// <summary>
    /// The levels are read directly after the scene load with no frame stepped, so they have to be
    /// reset as part of loading the battle.
    /// </summary>
    [Fact]
    public void Every_battle_starts_with_untaken_upgrades()
    {
        using var battle = new HudBattle();
        battle.Manager.ActivateArmyAbility(ArmyAbilityType.IncreaseDamage);
        battle.Manager.ActivateArmyAbility(ArmyAbilityType.IncreaseGainedExperience);
        Assert.Equal(1, battle.Manager.GetArmyAbilityLevel(ArmyAbilityType.IncreaseDamage));

        battle.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(Content.GameContent.BattleSceneIndex);

        Assert.Equal(0, battle.Manager.GetArmyAbilityLevel(ArmyAbilityType.IncreaseDamage));
        Assert.Equal(0, battle.Manager.GetArmyAbilityLevel(ArmyAbilityType.IncreaseGainedExperience));
    }

    /// <summary>
    /// A stored mission is kept, and a missing one is written as 1 during start-up.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 4)]
    public void A_fresh_install_starts_at_mission_1(int stored, int expected)
    {
        using var host = new GameTestHost();
        // Zero stands for a key that was not written at all, the state of a fresh install.
        if (stored != 0)
        {
            host.Store.SetInt(StoredKeys.Level, stored);
        }

        host.Start();

        Assert.Equal(expected, host.Store.GetInt(StoredKeys.Level, 0));
    }

    /// <summary>
    /// The speed is not remembered by the pause itself: the boost is set on the interface
    /// beforehand, and resuming has to bring back that value, 2 instead of 1.3.
    /// </summary>
    [Theory]
    [InlineData(false, 1.3f)]
    [InlineData(true, 2f)]
    public void Resuming_restores_the_interface_speed(bool boosted, float expected)
    {
        using var battle = new HudBattle();
        if (boosted)
        {
            battle.Hud.SetTimeBoost(2f);
        }

        battle.Manager.SetPause(true, false);
        Assert.True(battle.Manager.IsPaused);
        Assert.Equal(0f, battle.Engine.Time.TimeScale);

        battle.Manager.SetPause(false, true);
        Assert.False(battle.Manager.IsPaused);
        Assert.Equal(expected, battle.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Hiding needs both conditions, a merge pause and an ordinary warning. An ordinary pause
    /// leaves the warning up, and an elite warning stays even during a merge.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void A_merge_pause_hides_an_ordinary_warning_but_not_an_elite_one(bool isMerge, bool isElite, bool hidden)
    {
        using var battle = new HudBattle();
        battle.Hud.SetWarning(true, "Zombies are coming!", isElite);
        // Gives the warning some frames to appear, so that the check afterwards tells hidden from
        // not yet shown.
        battle.Host.StepFrames(10);

        battle.Manager.SetPause(true, isMerge);

        Assert.Equal(!hidden, battle.Hud.WarningVisible);
    }

    /// <summary>
    /// Space opens the debriefing as a win. The shortcut and the key press are each left out once
    /// to show that neither is enough alone.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Space_wins_only_with_the_debug_shortcuts_on(bool debugKeys, bool pressSpace, int opened)
    {
        using var battle = new HudBattle(debugKeys: debugKeys);
        battle.Recruit();
        if (pressSpace)
        {
            battle.Input.PressKey(Key.Space);
        }

        // Two frames with the key pressed must still count as one opening, which the exact count
        // below checks.
        battle.Host.StepFrames(2);

        Assert.Equal(opened, battle.Engine.Singletons.Find<DebriefingPanelScript>()!.OpenCount);
        if (opened == 1)
        {
            Assert.True(battle.Engine.Singletons.Find<DebriefingPanelScript>()!.WasWin);
        }
    }

    /// <summary>
    /// The key is pressed in both rows, so the debug setting is the one difference between them.
    /// Any damage above 0 counts; the amount is not fixed here.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void V_hurts_the_squad_only_with_the_debug_shortcuts_on(bool debugKeys, bool hurt)
    {
        using var battle = new HudBattle(debugKeys: debugKeys);
        var soldier = battle.Recruit();

        battle.Input.PressKey(Key.V);
        battle.Host.StepFrames(2);

        Assert.Equal(hurt, soldier.ReceivedDamageValue > 0f);
    }

    /// <summary>
    /// A started game without a battle helper, for tests that need nothing but the manager. The
    /// caller owns the host and must dispose of it, as the using declarations above do.
    /// </summary>
    private static GameTestHost StartedHost()
    {
        var host = new GameTestHost();
        host.Start();
        return host;
    }
}
