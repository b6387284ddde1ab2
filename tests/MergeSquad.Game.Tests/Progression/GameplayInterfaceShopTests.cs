/*
 * Checks what experience buys in battle: soldiers, army upgrades and the prices, levels and
 * counters around them. Each test starts a HudBattle, often with stored progress prepared in the
 * callback that runs before the battle begins, then acts through taps or direct Hud calls. Results
 * are read from the Hud, the Squad, the Manager and the stored flags, while ShownRefusals tells
 * whether the player was given a reason. Several tests write ExpValue directly to reach a price
 * without playing for it.
 */
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Tests.Progression;

public sealed class GameplayInterfaceShopTests
{
    /// <summary>
    /// With the tutorial done a battle opens with 60 experience, otherwise with 35. The first
    /// soldier costs 10 in both cases.
    /// </summary>
    [Theory]
    [InlineData(1, 60f, "60")]
    [InlineData(0, 35f, "35")]
    public void A_battle_starts_with_the_tutorial_or_regular_experience(int tutorialDone, float expected, string shown)
    {
        using var battle = new HudBattle(store => store.SetInt(StoredKeys.Tutorial, tutorialDone));

        Assert.Equal(expected, battle.Hud.ExpValue);
        Assert.Equal(shown, battle.Hud.CountExp!.Text);
        Assert.Equal("10", battle.Hud.CountPrice!.Text);
        Assert.Equal(1.3f, battle.Engine.Time.TimeScale);
        Assert.False(battle.Hud.isClosed);
    }

    [Fact]
    public void The_first_soldier_costs_10_and_the_next_30()
    {
        using var battle = new HudBattle();
        var hud = battle.Hud;
        var firstSoldiers = battle.Squad.AmountUnits;
        Assert.Equal(1, firstSoldiers);
        Assert.True(hud.IsBuyButtonPulsing);
        Assert.Equal(hud.ActiveBuy, hud.ButtonBuy!.SpriteId);

        // Buying through the real button also proves its wiring: 60 - 10 leaves 50, and the price
        // goes up by 20 to 30.
        hud.ButtonBuy.GameObject.GetComponent<MergeSquad.Engine.UI.Button>()!.Tap();

        Assert.Equal(firstSoldiers + 1, battle.Squad.AmountUnits);
        Assert.Equal("50", hud.CountExp!.Text);
        Assert.Equal("30", hud.CountPrice!.Text);
        Assert.True(hud.IsBuyButtonPulsing);

        hud.BuyNewUnit();
        // The first of these two calls pays 30 and leaves 20, with the next price at 50. The
        // second can't be paid, so it changes nothing except adding one refusal.
        hud.BuyNewUnit();
        Assert.Equal(firstSoldiers + 2, battle.Squad.AmountUnits);
        Assert.Equal(20f, hud.ExpValue);
        Assert.Equal(50f, hud.BuyPrice);
        Assert.False(hud.IsBuyButtonPulsing);
        Assert.Equal(hud.InactiveBuy, hud.ButtonBuy.SpriteId);
        Assert.Equal(["Not enough experience"], battle.ShownRefusals());
    }

    [Fact]
    public void A_full_grid_refuses_a_soldier_and_keeps_the_experience()
    {
        using var battle = new HudBattle();
        // Recruit fills the grid without spending experience, so the refusal below comes from the
        // lack of space and not from the price.
        while (battle.Squad.AmountUnits < battle.Engine.Singletons.Find<Cells>()!.Count)
        {
            battle.Recruit();
        }

        battle.Hud.BuyNewUnit();

        Assert.Equal(battle.Engine.Singletons.Find<Cells>()!.Count, battle.Squad.AmountUnits);
        Assert.Equal(60f, battle.Hud.ExpValue);
        Assert.Equal(10f, battle.Hud.BuyPrice);
        Assert.Equal(["No free slots"], battle.ShownRefusals());
        // The pulse follows what the player can afford, not free space, so it goes on although the
        // purchase was refused.
        Assert.True(battle.Hud.IsBuyButtonPulsing);
    }

    [Fact]
    public void The_tutorial_shop_is_shut_between_its_own_purchases()
    {
        using var battle = new HudBattle(store => store.SetInt(StoredKeys.Tutorial, 0));

        // Every step done but the last (the tutorial panel clears the step flags when it starts).
        foreach (var flag in StoredKeys.TutorialStepFlags)
        {
            battle.Store.SetInt(flag, 1);
        }

        // With this one step still open the shop stays shut, although 35 experience would cover
        // the price of 10.
        battle.Store.SetInt(StoredKeys.TutorialStepFour, 0);

        battle.Hud.BuyNewUnit();

        Assert.Equal(0, battle.Squad.AmountUnits);
        Assert.Equal(35f, battle.Hud.ExpValue);
        // A shop shut by the tutorial ignores the tap silently, unlike a lack of experience or
        // space, which shows a message.
        Assert.Empty(battle.ShownRefusals());
    }

    /// <summary>
    /// Lobby and battle EXP levels add up: two of each turn 10 into 14. The steps are not an even
    /// 10% throughout, as one lobby level with six battle levels gives 21, where seven even steps
    /// would give 17. Three lobby HEALTH levels change nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 10f, 10f, "10")]
    [InlineData(3, 0, 0, 10f, 10f, "10")]
    [InlineData(0, 1, 0, 10f, 11f, "11")]
    [InlineData(0, 3, 0, 2f, 2.6f, "2")]
    [InlineData(0, 0, 1, 10f, 11f, "11")]
    [InlineData(0, 2, 2, 10f, 14f, "14")]
    [InlineData(0, 1, 6, 10f, 21f, "21")]
    public void Experience_per_skull_grows_with_the_EXP_cards_and_not_with_HEALTH(
        int lobbyHealth, int lobbyExp, int battleExpLevels, float value, float gained, string shownGain)
    {
        using var battle = new HudBattle(store =>
        {
            store.SetInt(StoredKeys.AbilityLevel(0), lobbyHealth);
            store.SetInt(StoredKeys.AbilityLevel(4), lobbyExp);
            store.SetInt(StoredKeys.Tutorial, 1);
        });
        for (var i = 0; i < battleExpLevels; i++)
        {
            battle.Manager.ActivateArmyAbility(ArmyAbilityType.IncreaseGainedExperience);
        }

        // Clears the starting experience, so the value read at the end is the gain alone.
        battle.Hud.ExpValue = 0f;

        battle.Hud.IncreaseExperienceAmount(value);
        // A skull worth nothing still counts as a kill, which is why the counters below read 2
        // while the experience comes from the first call only.
        battle.Hud.IncreaseExperienceAmount(0f);

        Assert.Equal(gained, battle.Hud.ExpValue, 4);
        // The experience counter drops the fraction: 2.6 is kept in ExpValue but shown as 2.
        Assert.Equal(shownGain, battle.Hud.CountExp!.Text);
        Assert.Equal(2, battle.Hud.KilledZombiesValue);
        Assert.Equal("2", battle.Hud.KillsPanel!.Text);
    }

    [Fact]
    public void The_in_battle_EXP_card_bought_with_experience_pays_back_more_per_skull()
    {
        using var battle = new HudBattle();
        var hud = battle.Hud;
        hud.ExpValue = 60f;

        // The upgrade costs exactly the 60 available, so a balance equal to the price is enough.
        // The next skull of 3 then yields 3 x 1.1 = 3.3.
        hud.ButtonUps[4].Tap();
        Assert.Equal(0f, hud.ExpValue);
        hud.IncreaseExperienceAmount(3f);

        Assert.Equal(3.3f, hud.ExpValue, 4);
        Assert.Equal("+10%", hud.LvlAbilityText[4].Text);
    }

    /// <summary>
    /// Percentages include the lobby level and differ by upgrade: three taps on lobby level 2 at
    /// index 1 read +25%, which is five levels of 5%.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, "+10%")]
    [InlineData(1, 3, 2, "+25%")]
    [InlineData(4, 6, 1, "+110%")]
    public void Each_upgrade_button_sells_its_own_upgrade(int index, int taps, int lobbyLevel, string text)
    {
        using var battle = new HudBattle(store => store.SetInt(StoredKeys.AbilityLevel(index), lobbyLevel));
        var hud = battle.Hud;
        hud.ExpValue = 10000f;
        // Before any tap the label already shows the bonus brought from the lobby, with a battle
        // level of 0.
        Assert.Equal(GameplayInterfaceScript.LevelText(GameplayInterfaceScript.UpgradeTypes[index], 0, lobbyLevel), hud.LvlAbilityText[index].Text);

        for (var i = 0; i < taps; i++)
        {
            hud.ButtonUps[index].Tap();
        }

        var upgrade = GameplayInterfaceScript.UpgradeTypes[index];
        // The manager counts only levels bought in this battle; the lobby level appears in the
        // label but not here.
        Assert.Equal(taps, battle.Manager.GetArmyAbilityLevel(upgrade));
        Assert.Equal(text, hud.LvlAbilityText[index].Text);
        Assert.Equal((60 + (50 * taps)).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.PriceUps[index].Text);
        // Prices start at 60 and rise by 50 per purchase. Three taps cost 60 + 110 + 160 = 330,
        // which the formula gives as 180 + 150, leaving 9670.
        Assert.Equal(10000f - ((60f * taps) + (50f * taps * (taps - 1) / 2f)), hud.ExpValue);
        // Catches a button wired to the wrong upgrade, or one that raises more than its own.
        for (var other = 0; other < GameplayInterfaceScript.UpgradeCount; other++)
        {
            if (other != index)
            {
                Assert.Equal(0, battle.Manager.GetArmyAbilityLevel(GameplayInterfaceScript.UpgradeTypes[other]));
            }
        }
    }

    [Fact]
    public void The_upgrade_level_text_counts_the_lobby_level()
    {
        using var battle = new HudBattle(store => store.SetInt(StoredKeys.AbilityLevel(2), 3));
        battle.Hud.ExpValue = 1000f;

        battle.Hud.UpAbility(ArmyAbilityType.IncreaseDamage, 2);
        battle.Hud.UpAbility(ArmyAbilityType.IncreaseDamage, 2);

        // Three lobby levels and two bought here make five levels of 10%.
        Assert.Equal("+50%", battle.Hud.LvlAbilityText[2].Text);
    }

    [Fact]
    public void The_seventh_level_reads_Max_hides_its_price_and_ignores_more_taps()
    {
        using var battle = new HudBattle();
        var hud = battle.Hud;
        hud.ExpValue = 100000f;
        // Seven purchases cost 1470 in all, so experience can't be what stops the eighth tap.
        for (var i = 0; i < 7; i++)
        {
            hud.ButtonUps[1].Tap();
        }

        Assert.Equal("Max", hud.LvlAbilityText[1].Text);
        Assert.False(hud.PriceUps[1].GameObject.ActiveSelf);
        Assert.False(hud.IconExp[1].ActiveSelf);
        var left = hud.ExpValue;

        hud.ButtonUps[1].Tap();

        Assert.Equal(left, hud.ExpValue);
        Assert.Equal(7, hud.LvlAbility[1]);
        Assert.Equal(7, battle.Manager.GetArmyAbilityLevel(ArmyAbilityType.IncreaseArmor));
        // A tap on a maxed upgrade is ignored without a message, because the player lacks nothing
        // that could be earned.
        Assert.Empty(battle.ShownRefusals());
    }

    [Fact]
    public void An_upgrade_beyond_the_experience_is_refused()
    {
        using var battle = new HudBattle();
        var hud = battle.Hud;
        hud.ExpValue = 59f;
        // Writing ExpValue directly is followed by a manual refresh here, so the colour checked
        // next reflects 59 against a price of 60.
        hud.UpdateBuyButton();
        Assert.Equal(new MergeSquad.Engine.Rendering.Color(1f, 0.3f, 0.25f), hud.PriceUps[0].Color);

        hud.ButtonUps[0].Tap();

        Assert.Equal(59f, hud.ExpValue);
        Assert.Equal(0, hud.LvlAbility[0]);
        Assert.Equal(["Not enough experience"], battle.ShownRefusals());
    }

    [Fact]
    public void A_new_battle_resets_prices_levels_and_counters()
    {
        using var battle = new HudBattle();
        var hud = battle.Hud;
        // The steps up to the reload move prices, levels, kills, experience and speed away from
        // their starting values, so each reset below has something to undo.
        hud.ExpValue = 1000f;
        hud.UpAbility(ArmyAbilityType.IncreaseMaxHealth, 0);
        hud.BuyNewUnit();
        hud.IncreaseExperienceAmount(5f);
        hud.SetTimeBoost(2f);

        battle.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(Content.GameContent.BattleSceneIndex);

        // The hud reference was taken before the reload, so the same object must live on and reset
        // itself.
        Assert.Equal([60f, 60f, 60f, 60f, 60f], hud.UpPrices);
        Assert.Equal([0, 0, 0, 0, 0], hud.LvlAbility);
        Assert.Equal(10f, hud.BuyPrice);
        Assert.Equal(60f, hud.ExpValue);
        Assert.Equal(0, hud.KilledZombiesValue);
        Assert.Equal("0", hud.KillsPanel!.Text);
        Assert.False(hud.IsTimeBoostActive);
        Assert.Equal("X2", hud.X2Text!.Text);
        Assert.Equal(string.Empty, hud.ActiveEnemiesText);
    }

    /// <summary>
    /// The first battle after mission 1 only sets FirstStartLevel2 and keeps the controls hidden;
    /// the next one finds the flag set and shows them. Without mission 1 completed, the flag stays
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 0)]
    [InlineData(1, 0, false, 1)]
    [InlineData(1, 1, true, 1)]
    public void Upgrades_and_boost_show_from_the_second_battle_after_mission_1(int completed, int firstStart, bool shown, int firstStartAfter)
    {
        using var battle = new HudBattle(store =>
        {
            store.SetInt(StoredKeys.CompletedLevel(1), completed);
            store.SetInt(StoredKeys.FirstStartLevel2, firstStart);
        });

        Assert.Equal(shown, battle.Hud.LvlupButtons!.ActiveSelf);
        Assert.Equal(shown, battle.Hud.X2!.ActiveSelf);
        Assert.Equal(firstStartAfter, battle.Store.GetInt(StoredKeys.FirstStartLevel2, 0));
    }

    [Fact]
    public void Completed_missions_unlock_engineers_and_snipers_once()
    {
        using var battle = new HudBattle(store =>
        {
            store.SetInt(StoredKeys.CompletedLevel(1), 1);
            store.SetInt(StoredKeys.CompletedLevel(2), 1);
        });

        battle.Hud.AddUnitType(WeaponType.Rifle);

        // Rifle must appear only once after the AddUnitType call. The choosing panel has to hold
        // the same types in the same order.
        Assert.Equal([WeaponType.Shotgun, WeaponType.Pistol, WeaponType.Grenade, WeaponType.Automat, WeaponType.Rifle], battle.Hud.ActiveWeapons);
        Assert.Equal(battle.Hud.ActiveWeapons, battle.Engine.Singletons.Find<ChoosingPanelScript>()!.AllWeaponTypes);
    }

    [Fact]
    public void The_buy_pulse_keeps_beating_while_the_game_is_paused()
    {
        using var battle = new HudBattle();
        var button = battle.Hud.ButtonBuy!.Transform;
        battle.Manager.SetPause(true, false);

        var largest = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            battle.Host.StepFrames(1);
            // The largest scale over 90 frames is kept because a single frame could fall anywhere
            // in the beat. The lower bound allows for frames that miss the peak, the upper one for
            // float error above 1.05.
            largest = MathF.Max(largest, button.LocalScale.X);
        }

        Assert.InRange(largest, 1.03f, 1.0501f);
        battle.Hud.ExpValue = 0f;
        battle.Hud.UpdateBuyButton();
        // Once the soldier can't be afforded, the pulse has to end at the default scale and not
        // freeze at a size in mid-beat.
        battle.Host.StepFrames(120);
        Assert.False(battle.Hud.IsBuyButtonPulsing);
        Assert.Equal(battle.Hud.DefaultScaleBuyButton, button.LocalScale);
    }
}
