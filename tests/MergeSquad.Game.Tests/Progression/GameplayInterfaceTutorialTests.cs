/*
 * Checks when the battle HUD opens, completes or holds back its tutorial hints for buying,
 * upgrades and double speed. Progress lives in stored flags: some are prepared before the battle
 * starts, others are written afterwards because the tutorial panel resets unfinished steps at
 * start-up. Gaining experience, buying an upgrade or using the boost then makes the HUD compare
 * those flags with its own prices and experience. The outcome shows in the flags, the pause state
 * and the analytics events.
 */
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Tests.Progression;

public sealed class GameplayInterfaceTutorialTests
{
    /// <summary>
    /// The hint opens only with the tutorial unfinished, step two done, step three-half still open
    /// and the price reached. Each later row breaks one of these conditions.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 10f, true)]
    [InlineData(0, 1, 0, 0f, false)]
    [InlineData(0, 0, 0, 10f, false)]
    [InlineData(0, 1, 1, 10f, false)]
    [InlineData(1, 1, 0, 10f, false)]
    public void Reaching_the_price_in_the_tutorial_stops_the_battle_for_the_buy_hint(int tutorial, int stepTwo, int stepThreeHalf, float gain, bool stops)
    {
        using var battle = new HudBattle(store =>
        {
            foreach (var flag in StoredKeys.TutorialStepFlags)
            {
                store.SetInt(flag, 0);
            }

            store.SetInt(StoredKeys.Tutorial, tutorial);
        });

        // Reached in play after the tutorial panel has reset the step flags at start-up.
        battle.Store.SetInt(StoredKeys.TutorialStepTwo, stepTwo);
        battle.Store.SetInt(StoredKeys.TutorialStepThreeHalf, stepThreeHalf);
        battle.Hud.ExpValue = 0f;
        battle.Hud.BuyPrice = 30f;

        // A gain of 10 becomes 40, above the price of 30, while 0 stays below it.
        battle.Hud.IncreaseExperienceAmount(gain * 4f);

        Assert.Equal(stops, battle.Manager.IsPaused);
        Assert.Equal(stops ? 0f : 1.3f, battle.Engine.Time.TimeScale);
        // The flag becomes 1 when the hint opens, so it can't open twice, and it keeps a 1 that
        // was already there.
        Assert.Equal(stops || stepThreeHalf == 1 ? 1 : 0, battle.Store.GetInt(StoredKeys.TutorialStepThreeHalf, 0));
    }

    /// <summary>
    /// The hint needs mission 2, at least 60 experience, which is the first upgrade's price, and a
    /// soldier that costs more than the player has. With a soldier at 50 the player can still buy
    /// one, so nothing opens.
    /// </summary>
    [Theory]
    [InlineData(2, 70f, 60f, true)]
    [InlineData(2, 50f, 60f, false)]
    [InlineData(2, 70f, 55f, false)]
    [InlineData(3, 70f, 60f, false)]
    public void Mission_2_shows_the_upgrades_once_experience_reaches_60_past_the_soldier_price(int level, float buyPrice, float experience, bool opens)
    {
        using var battle = new HudBattle(store => store.SetInt(StoredKeys.StartTutorialLvlUp, 0));
        battle.Store.SetInt(StoredKeys.Level, level);
        var hud = battle.Hud;
        // Hidden by hand, so that finding the buttons active later proves the hint opened them.
        hud.LvlupButtons!.SetActive(false);
        hud.BuyPrice = buyPrice;
        hud.ExpValue = experience;

        // A gain of 0 runs the check without changing the experience set above.
        hud.IncreaseExperienceAmount(0f);

        Assert.Equal(opens, hud.LvlupButtons.ActiveSelf);
        Assert.Equal(opens ? 1 : 0, battle.Store.GetInt(StoredKeys.StartTutorialLvlUp, 0));
        Assert.Equal(opens, battle.Host.AnalyticsB.Events.Any(e => e.Name == "TutorialLvlUp start"));
    }

    [Fact]
    public void The_first_upgrade_of_the_hint_completes_it_and_the_boost_hint_follows_2_seconds_later()
    {
        using var battle = new HudBattle(store =>
        {
            store.SetInt(StoredKeys.Level, 2);
            store.SetInt(StoredKeys.TutorialLvlUp, 0);
            store.SetInt(StoredKeys.StartTutorial2X, 0);
            store.SetInt(StoredKeys.Tutorial2X, 0);
        });

        // The upgrade hint has been shown in this battle (the panel clears an unfinished one at start-up).
        battle.Store.SetInt(StoredKeys.StartTutorialLvlUp, 1);
        var hud = battle.Hud;
        hud.X2!.SetActive(false);
        hud.ExpValue = 500f;

        hud.UpAbility(ArmyAbilityType.IncreaseArmor, 1);
        // The second purchase checks that the completion event is sent only once; 500 experience
        // covers both prices, 60 and 110.
        hud.UpAbility(ArmyAbilityType.IncreaseArmor, 1);

        Assert.Equal(1, battle.Store.GetInt(StoredKeys.TutorialLvlUp, 0));
        Assert.Single(battle.Host.AnalyticsB.Events, e => e.Name == "TutorialLvlUp complete");
        // The delay is 2 mission seconds. At 1.9 the control must still be hidden, and the next
        // step brings the total to 2.1.
        battle.Host.StepSeconds(1.9f / 1.3f);
        Assert.False(hud.X2.ActiveSelf);

        battle.Host.StepSeconds(0.2f / 1.3f);

        Assert.True(hud.X2.ActiveSelf);
        Assert.Equal(1, battle.Store.GetInt(StoredKeys.StartTutorial2X, 0));
        Assert.Single(battle.Host.AnalyticsB.Events, e => e.Name == "Tutorial2X start");
    }

    /// <summary>
    /// Using the boost marks the hint as done only in mission 2 and only if the hint had started.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(2, 0, 0)]
    [InlineData(3, 1, 0)]
    public void The_boost_control_ends_the_boost_hint_in_mission_2(int level, int hintStarted, int done)
    {
        using var battle = new HudBattle(store => store.SetInt(StoredKeys.Tutorial2X, 0));
        battle.Store.SetInt(StoredKeys.Level, level);
        battle.Store.SetInt(StoredKeys.StartTutorial2X, hintStarted);

        battle.Hud.SetTimeBoost(2f);

        Assert.Equal(done, battle.Store.GetInt(StoredKeys.Tutorial2X, 0));
        // Completing the hint by boosting sends no completion event; that event belongs to a click
        // elsewhere, as the next test shows.
        Assert.DoesNotContain(battle.Host.AnalyticsB.Events, e => e.Name == "Tutorial2X complete");
    }

    /// <summary>
    /// A count of 0 means press and release fall between two frames, so the click must be noticed
    /// although no frame sees the button held down.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void During_the_double_speed_hint_a_click_on_X2_boosts_and_a_click_elsewhere_completes_it_however_long_the_click(
        bool onBoost, int framesHeld)
    {
        using var battle = new HudBattle(store =>
        {
            store.SetInt(StoredKeys.Level, 2);
            store.SetInt(StoredKeys.CompletedLevel(1), 1);
            store.SetInt(StoredKeys.FirstStartLevel2, 1);
            store.SetInt(StoredKeys.StartTutorialLvlUp, 1);
            store.SetInt(StoredKeys.TutorialLvlUp, 1);
            store.SetInt(StoredKeys.Tutorial2X, 0);
            store.SetInt(StoredKeys.Tutorial2XClose, 0);
        });
        battle.Store.SetInt(StoredKeys.StartTutorial2X, 1);
        var panel = battle.Engine.Singletons.Find<MergeSquad.Game.Meta.TutorialPanel>()!;
        panel.Open2XTutorial();
        // Gives the panel time to open before the click, so the press is judged against an open
        // hint.
        battle.Host.StepSeconds(0.6f);
        Assert.True(panel.IsOpen);
        var hud = battle.Hud;
        // The boost case aims at the control's actual place on screen; the other uses a fixed
        // point away from it.
        var point = onBoost
            ? hud.X2!.GetComponent<MergeSquad.Engine.UI.RectTransform>()!.GetScreenRect().Center
            : new System.Numerics.Vector2(540f, 1150f);

        battle.Input.Press(point);
        if (framesHeld == 0)
        {
            battle.Input.Release();
        }

        battle.Host.StepFrames(1);
        if (framesHeld > 0)
        {
            // One frame has already run since the press, so framesHeld - 1 more makes the total
            // held time exactly framesHeld frames.
            battle.Host.StepFrames(framesHeld - 1);
            battle.Input.Release();
            battle.Host.StepFrames(1);
        }

        battle.Host.StepSeconds(1f);
        var sent = battle.Host.AnalyticsB.Events.Select(e => e.Name).Where(n => n is "2x" or "Tutorial2X complete").ToList();
        // Comparing the whole list shows that one click has one effect: it must not both boost and
        // complete the hint, nor toggle the boost twice.
        Assert.Equal(onBoost ? ["2x"] : ["Tutorial2X complete"], sent);
        // Both ways of clicking finish the hint, so the flag is set, the panel closed and the game
        // running in each row.
        Assert.Equal(1, battle.Store.GetInt(StoredKeys.Tutorial2X, 0));
        Assert.Equal(onBoost, hud.IsTimeBoostActive);
        Assert.False(panel.IsOpen);
        Assert.False(battle.Manager.IsPaused);
    }

    [Fact]
    public void Skulls_picked_up_after_winning_mission_1_open_no_hint_and_the_debriefing_finishes()
    {
        using var battle = new HudBattle(store =>
        {
            store.SetInt(StoredKeys.Level, 1);
            store.SetInt(StoredKeys.CompletedLevel(1), 0);
            store.SetInt(StoredKeys.StartTutorialLvlUp, 0);
            store.SetInt(StoredKeys.TutorialLvlUp, 0);
        });
        var hud = battle.Hud;
        // Winning raises the stored level from 1 to 2 while this battle is still on screen, so the
        // level alone would now match the mission 2 hint.
        battle.Engine.Singletons.Find<DebriefingPanelScript>()!.OpenPanel(true);
        Assert.Equal(2, battle.Store.GetInt(StoredKeys.Level, 0));

        // The shop state that would trip the mission-2 upgrade hint in play.
        hud.BuyPrice = 70f;
        hud.ExpValue = 60f;
        // Brings experience to 61 against a soldier price of 70, which meets the upgrade hint's
        // other conditions.
        hud.IncreaseExperienceAmount(1f);
        battle.Host.StepSeconds(2.5f);

        Assert.Equal(0, battle.Store.GetInt(StoredKeys.StartTutorialLvlUp, 0));
        Assert.False(battle.Engine.Singletons.Find<MergeSquad.Game.Meta.TutorialPanel>()!.IsOpen);
        Assert.False(battle.Manager.IsPaused);
        Assert.True(battle.Engine.Time.TimeScale > 0f);
        // The bottom buttons reach full scale only if the debriefing's animation runs to its end,
        // which a hint stopping the game would prevent.
        Assert.Equal(1f, battle.Engine.Singletons.Find<DebriefingPanelScript>()!.BottomButtonsBlock!.Transform.LocalScale.X, 3);
        // The skull is still counted as a kill; only the hint is held back.
        Assert.Equal(1, hud.KilledZombiesValue);
    }
}
