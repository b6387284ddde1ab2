/*
 * Plays a battle through simulated key presses and taps and checks that the HUD, the purse of
 * experience and the game clock answer them. Each test builds its own HudBattle, feeds
 * battle.Input or calls a panel, then steps the host so that frames handle the input before
 * anything is asserted. Engine.Time.TimeScale is the shared sign of pause and speed: zero while
 * paused, positive while the battle runs. The battle object owns the host and is disposed at the
 * end of each test.
 */
using MergeSquad.Engine.Input;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Progression;

namespace MergeSquad.Game.Tests.Layout;

public class KeyboardPlayTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_missions_first_minute_plays_by_keys_alone(int width, int height)
    {
        // Mission 3 of a player past mission 2: the upgrades and the double speed are on show.
        using var battle = new HudBattle(store =>
        {
            store.SetInt(StoredKeys.CompletedLevel(1), 1);
            store.SetInt(StoredKeys.CompletedLevel(2), 1);
            store.SetInt(StoredKeys.FirstStartLevel2, 1);
        });
        var engine = battle.Engine;
        engine.Screen.Resize(width, height);
        // The key plates follow HasKeyboard when a frame runs, so it is set before the step and
        // the plate is read after it.
        battle.Input.HasKeyboard = true;
        battle.Host.StepFrames(1);
        var hud = battle.Hud;
        var squad = battle.Engine.Singletons.Find<PlayerControllerScript>()!;
        var settings = engine.FindFirstObjectOfType<SettingsPanel>()!;
        Assert.True(hud.ButtonBuy!.GetComponent<KeyShortcut>()!.Hint!.ActiveInHierarchy, "no key plate on BUY");

        // Steps one frame after the key, so the caller can assert the effect on its next line.
        void Press(Key key)
        {
            battle.Input.PressKey(key);
            battle.Host.StepFrames(1);
        }

        var bought = 0;
        var upgraded = 0;
        for (var second = 0; second < 60; second++)
        {
            // The loading screen still covers the first moments, for keys as for the mouse.
            battle.Host.StepSeconds(1f);
            // Soldiers first, then experience saved for the upgrade cards in turn.
            var card = upgraded % 5;
            // Buying runs in three phases: two soldiers, then three upgrades, then soldiers again.
            // With bought at 2 and upgraded at 0 the experience is kept for card 0, and the cards
            // that get bought are 0, 1 and 2.
            var saving = bought >= 2 && upgraded < 3;
            // The key is pressed only when the purchase can go through, which is why exactly one
            // more unit can be demanded.
            if (!saving && hud.ExpValue >= hud.BuyPrice && squad.AmountUnits < 15)
            {
                var before = squad.AmountUnits;
                Press(Key.B);
                Assert.Equal(before + 1, squad.AmountUnits);
                bought++;
            }

            if (saving && hud.ExpValue >= hud.UpPrices[card])
            {
                var level = hud.LvlAbility[card];
                // Adding the card index relies on the digit keys being consecutive in the enum:
                // card 2 presses Digit3.
                Press(Key.Digit1 + card);
                Assert.Equal(level + 1, hud.LvlAbility[card]);
                upgraded++;
            }

            if (second == 15)
            {
                Press(Key.X);
                Assert.Equal(HudBuilder.BoostTimeScale, engine.Time.TimeScale);
            }

            if (second == 30)
            {
                // Q pauses: the mission clock stands still until Q again.
                Press(Key.Q);
                Assert.Equal(0f, engine.Time.TimeScale);
                // Read after the pause has taken hold; two seconds of stepping would move it if
                // the mission clock still ran.
                var timer = hud.Timer;
                battle.Host.StepSeconds(2f);
                Assert.Equal(timer, hud.Timer);
                Press(Key.Q);
                Assert.True(engine.Time.TimeScale > 0f);
            }

            if (second == 45)
            {
                // Esc opens the settings over the battle, which pauses; keys of the covered shop do nothing.
                Press(Key.Escape);
                battle.Host.StepSeconds(0.6f);
                Assert.True(settings.IsOpen);
                Assert.Equal(0f, engine.Time.TimeScale);
                // Both values are compared, since a purchase that slipped through would add a
                // unit, spend experience or do both.
                var units = squad.AmountUnits;
                var exp = hud.ExpValue;
                Press(Key.B);
                Press(Key.Digit1);
                Assert.Equal((units, exp), (squad.AmountUnits, hud.ExpValue));
                Press(Key.Escape);
                battle.Host.StepSeconds(0.6f);
                Assert.False(settings.IsOpen);
                Assert.True(engine.Time.TimeScale > 0f);
            }
        }

        // Purchases depend on experience earned in the battle, so the loop could end without
        // pressing a buying key. These checks keep such a run from passing.
        Assert.True(bought >= 2, $"only {bought} soldiers bought");
        Assert.True(upgraded >= 1, "no upgrade bought");
        Assert.Equal(0, engine.ExceptionsLogged);
    }

    [Fact]
    public void A_key_plate_shows_only_where_there_is_a_keyboard()
    {
        using var battle = new HudBattle();
        battle.Host.StepFrames(1);
        // The same plate is read before and after the keyboard appears, so the change must come
        // from the flag and one frame.
        var plate = battle.Hud.ButtonBuy!.GetComponent<KeyShortcut>()!.Hint!;
        Assert.False(plate.ActiveInHierarchy);
        battle.Input.HasKeyboard = true;
        battle.Host.StepFrames(1);
        Assert.True(plate.ActiveInHierarchy);
    }

    [Fact]
    public void The_battle_gear_opens_the_settings_and_pauses_as_Esc_does_and_closing_gives_the_battle_back()
    {
        using var battle = new HudBattle();
        // Lets the loading screen go, because it covers the gear for taps too.
        battle.Host.StepSeconds(1.5f);
        var engine = battle.Engine;
        var settings = engine.FindFirstObjectOfType<SettingsPanel>()!;
        var buttons = new List<Button>();
        battle.Hud.GameObject.GetComponentsInChildren(buttons);
        // Single fails the test when the name is missing or used twice, so the tap cannot go to
        // the wrong button.
        var gear = buttons.Single(b => b.GameObject.Name == "SettingsButton");
        // Kept so that closing the panel must restore this very speed and not merely some positive
        // one.
        var speed = engine.Time.TimeScale;
        Assert.True(speed > 0f);

        battle.Input.Tap(gear.RectTransform.GetScreenRect().Center);
        battle.Host.StepSeconds(0.6f);
        Assert.True(settings.IsOpen);
        Assert.Equal(0f, engine.Time.TimeScale);

        settings.CloseSettingsPanel();
        battle.Host.StepSeconds(0.6f);
        Assert.False(settings.IsOpen);
        Assert.Equal(speed, engine.Time.TimeScale);
    }
}
