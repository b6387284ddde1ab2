/*
 * Checks the battle HUD's display side: number and clock text, the fading timer, warnings, speed
 * boost, pause control, boss bar and the way to the lobby. Apart from the two tests that call
 * CountPanel.Format directly, each test builds its own HudBattle, drives its Hud by method call or
 * button tap, and reads state back from the Hud, engine or Manager. Effects that take time need
 * battle.Host to be stepped before the assert. Those steps are in real seconds, so durations in
 * mission time are divided by 1.3.
 */
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Progression;

/// <summary>
/// xUnit runs classes that share a collection name one after another, not in parallel. The two
/// zero-allocation tests here read the runtime's allocation counter for the current thread.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class GameplayInterfaceDisplayTests
{
    /// <summary>
    /// From just above 9999 the value is rounded up to whole thousands, so 12001 gives 13K and
    /// 99999.2 gives 100K. Below that the number is shown as it is, fraction included. Negative
    /// values and 100000 or more give an empty text.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(42.5f, "42.5")]
    [InlineData(9999f, "9999")]
    [InlineData(9999.5f, "10K")]
    [InlineData(10000f, "10K")]
    [InlineData(12001f, "13K")]
    [InlineData(99999.2f, "100K")]
    [InlineData(100000f, "")]
    [InlineData(-1f, "")]
    public void Count_panels_abbreviate_thousands_and_blank_what_they_cannot_show(float value, string expected)
    {
        Assert.Equal(expected, CountPanel.Format(value));
        // The span overload must agree with the string overload for each row, and its result has
        // to fit in NumberTexts.MaxLength characters.
        Span<char> room = stackalloc char[NumberTexts.MaxLength];
        Assert.Equal(expected, CountPanel.Format(room, value).ToString());
    }

    [Fact]
    public void A_counter_climbing_through_the_thousands_makes_no_new_texts()
    {
        // Called once before the first reading, so one-time work such as JIT compilation and
        // static set-up isn't counted against the loop.
        CountPanel.Format(10000f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The 7.25 step gives over twelve thousand values and passes through each thousand from
        // 10K to 100K, so a text built on first use of a thousand would show up as allocated
        // bytes.
        for (var value = 9999.5f; value < 100000f; value += 7.25f)
        {
            CountPanel.Format(value);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Seconds are cut, not rounded, so 59.99 stays at 00:59. Whole hours are dropped: 3725 is 1 h
    /// 2 min 5 s and reads 02:05. Negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(3599f, "59:59")]
    [InlineData(3725f, "02:05")]
    [InlineData(-3f, "00:00")]
    public void The_timer_shows_minutes_and_seconds(float seconds, string expected)
    {
        using var battle = new HudBattle();
        battle.Hud.UpdateTimer(seconds);
        Assert.Equal(expected, battle.Hud.Timer);
        Assert.Equal(expected, battle.Hud.TimerDisplay!.Text);
    }

    [Fact]
    public void Per_frame_timer_and_enemy_counts_build_no_text_within_the_same_second()
    {
        using var battle = new HudBattle();
        var hud = battle.Hud;
        // Both texts are built before the measurement starts, so the loop sees only repeated
        // values.
        hud.UpdateTimer(61f);
        hud.UpdateActiveEnemiesValue(4);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 50; frame++)
        {
            // The last frame passes 61.49, so the shown second stays 61 although the float changes
            // on each frame.
            hud.UpdateTimer(61f + (frame * 0.01f));
            hud.UpdateActiveEnemiesValue(4);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Crossing into a new second and a new count must still refresh the texts; without these
        // asserts, a HUD that never updated would pass the allocation check.
        hud.UpdateTimer(62f);
        hud.UpdateActiveEnemiesValue(5);
        Assert.Equal("01:02", hud.TimerDisplay!.Text);
        Assert.Equal("ACTIVE ENEMIES: 5", hud.ActiveEnemiesText);
    }

    [Fact]
    public void The_timer_fades_out_then_hides_and_fades_back_in()
    {
        using var battle = new HudBattle();
        var hud = battle.Hud;

        hud.HideTimer();
        // The timer is hidden only when its fade has ended, so time must pass before visibility
        // and alpha can be checked.
        battle.Host.StepSeconds(0.3f);
        Assert.False(hud.TimerVisible);
        Assert.Equal(0f, hud.TimerCanvasGroup!.Alpha);

        hud.ShowTimer();
        // Showing works the other way round: the timer counts as visible at once, and its alpha
        // reaches 1 only after the fade.
        Assert.True(hud.TimerVisible);
        battle.Host.StepSeconds(0.3f);
        Assert.Equal(1f, hud.TimerCanvasGroup.Alpha);
    }

    [Theory]
    [InlineData(17, "ACTIVE ENEMIES: 17")]
    [InlineData(2047, "ACTIVE ENEMIES: 2047")]
    [InlineData(2048, "ACTIVE ENEMIES: 2048")]
    [InlineData(123456, "ACTIVE ENEMIES: 123456")]
    public void The_active_enemy_count_is_labelled(int count, string expected)
    {
        using var battle = new HudBattle();
        // Starting from 3 makes the next call a real change of text. The repeated call further
        // down covers the unchanged count, which must leave the label as it was.
        battle.Hud.UpdateActiveEnemiesValue(3);
        battle.Hud.UpdateActiveEnemiesValue(count);
        Assert.Equal(expected, battle.Hud.ActiveEnemiesText);
        battle.Hud.UpdateActiveEnemiesValue(count);
        Assert.Equal(expected, battle.Hud.ActiveEnemiesText);
    }

    /// <summary>
    /// Lengths are in mission seconds. The plain warning lasts 2, so its midpoint comes after 1 /
    /// 1.3, about 0.77 real seconds; the boss warning lasts 4.6, with its midpoint at about 1.77.
    /// </summary>
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 4.6f)]
    public void A_warning_fades_in_and_out_then_hides(bool boss, float seconds)
    {
        using var battle = new HudBattle();
        var hud = battle.Hud;
        hud.SetWarning(true, "Zombies are coming!", false);
        if (boss)
        {
            hud.ShowBossWarning();
        }

        // Mission time runs 1.3 times faster than real time.
        battle.Host.StepSeconds(seconds / 2f / 1.3f);
        Assert.True(hud.WarningVisible);
        Assert.InRange(hud.Warning!.Alpha, 0.9f, 1f);
        // ShowBossWarning lengthens the warning but leaves the text given to SetWarning in place,
        // so this holds for both rows.
        Assert.Equal("Zombies are coming!", hud.WarningText!.Text);

        // The extra 0.1 real seconds carries the clock past the end, so frame rounding can't leave
        // the warning visible.
        battle.Host.StepSeconds((seconds / 2f / 1.3f) + 0.1f);
        Assert.False(hud.WarningVisible);
    }

    [Fact]
    public void An_elite_warning_ignores_every_call_until_it_ends()
    {
        using var battle = new HudBattle();
        var hud = battle.Hud;
        // The third argument makes the warning exclusive: until it runs out, neither a hide nor
        // another text gets through.
        hud.SetWarning(true, "Elite Zombie Attack!", true);

        hud.SetWarning(false, string.Empty, false);
        hud.SetWarning(true, "Zombies are coming!", false);
        Assert.True(hud.WarningVisible);
        Assert.Equal("Elite Zombie Attack!", hud.WarningText!.Text);

        battle.Host.StepSeconds(2.2f / 1.3f);
        Assert.False(hud.WarningVisible);
        // Once the elite warning has ended, normal calls work again, and a plain warning can be
        // hidden at once without waiting for its fade.
        hud.SetWarning(true, "Zombies are coming!", false);
        Assert.Equal("Zombies are coming!", hud.WarningText!.Text);
        hud.SetWarning(false, string.Empty, false);
        Assert.False(hud.WarningVisible);
    }

    [Fact]
    public void The_warning_stands_still_while_the_game_is_paused()
    {
        using var battle = new HudBattle();
        battle.Hud.SetWarning(true, "Zombies are coming!", true);
        battle.Manager.SetPause(true, false);

        // Five seconds is far more than the warning needs when the game runs, so it can still be
        // visible only because its clock stops with the pause.
        battle.Host.StepSeconds(5f);

        Assert.True(battle.Hud.WarningVisible);
    }

    [Fact]
    public void The_boost_doubles_the_speed_until_a_soldier_is_hit()
    {
        using var battle = new HudBattle();
        var hud = battle.Hud;
        var soldier = battle.Recruit();

        hud.X2!.GetComponent<MergeSquad.Engine.UI.Button>()!.Tap();
        Assert.True(hud.IsTimeBoostActive);
        Assert.Equal(2f, battle.Engine.Time.TimeScale);
        // Label and sprite show what the next tap does: while the boost runs the button reads X1
        // and uses the inactive sprite.
        Assert.Equal("X1", hud.X2Text!.Text);
        Assert.Equal(hud.Inactive2x, hud.X2Image!.SpriteId);

        soldier.GetDamage(1f, false);

        Assert.False(hud.IsTimeBoostActive);
        // Normal battle speed is 1.3, not 1, so ending the boost must restore that value in both
        // the engine and the HUD.
        Assert.Equal(1.3f, battle.Engine.Time.TimeScale);
        Assert.Equal(1.3f, hud.TimeScale);
        Assert.Equal("X2", hud.X2Text.Text);
        Assert.Equal(hud.Active2x, hud.X2Image.SpriteId);
    }

    [Fact]
    public void Tapping_the_boost_again_turns_it_off()
    {
        using var battle = new HudBattle();
        battle.Hud.SetTimeBoost(2f);
        // The same call switches the boost on and off; passing 2 a second time does not keep it
        // on.
        battle.Hud.SetTimeBoost(2f);

        Assert.False(battle.Hud.IsTimeBoostActive);
        Assert.Equal(1.3f, battle.Engine.Time.TimeScale);
        // The escaped quotes match Active as a whole JSON string, so the event for switching off
        // can't satisfy this check.
        Assert.Contains(battle.Host.AnalyticsB.Events, e => e.Name == "2x" && e.Json!.Contains("\"Active\"", StringComparison.Ordinal));
        Assert.Contains(battle.Host.AnalyticsB.Events, e => e.Name == "2x" && e.Json!.Contains("Deactive", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 1.3f)]
    [InlineData(true, 2f)]
    public void The_pause_control_resumes_at_the_current_speed(bool boosted, float expected)
    {
        using var battle = new HudBattle();
        var hud = battle.Hud;
        if (boosted)
        {
            hud.SetTimeBoost(2f);
        }

        hud.SetPause();
        Assert.True(hud.IsPaused);
        Assert.Equal(0f, battle.Engine.Time.TimeScale);
        // The HUD's pause is separate from the manager's: it stops engine time and sets its own
        // flag, while Manager.IsPaused stays false.
        Assert.False(battle.Manager.IsPaused);
        Assert.Equal("icon/play", hud.PauseIcon!.SpriteId);

        hud.SetPause();
        Assert.False(hud.IsPaused);
        Assert.Equal(expected, battle.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The share is held between 0 and 1, so overhealing shows a full bar and negative health an
    /// empty one. A maximum of 0 gives 0 instead of a division result.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 0.5f)]
    [InlineData(150f, 100f, 1f)]
    [InlineData(-5f, 100f, 0f)]
    [InlineData(5f, 0f, 0f)]
    public void The_boss_bar_shows_the_share_of_health_left(float current, float max, float expected)
    {
        using var battle = new HudBattle();
        var bar = battle.Hud.BossHealthBarUI!;
        Assert.False(bar.GameObject.ActiveSelf);

        bar.Show();
        bar.UpdateHealthBar(current, max);

        Assert.True(bar.GameObject.ActiveSelf);
        Assert.Equal(expected, bar.Fill, 4);
        Assert.Equal(1f, bar.Bar!.Scale.Y);
        bar.Hide();
        Assert.False(bar.Visible);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_interface_hides_on_the_way_to_the_lobby()
    {
        using var battle = new HudBattle();
        Assert.True(battle.Hud.CanvasComponent!.Enabled);
        // The lobby scene is registered with an empty builder only if it is missing, because the
        // load below needs a scene at that index.
        if (!battle.Engine.Scenes.IsRegistered(Content.GameContent.LobbySceneIndex))
        {
            battle.Engine.Scenes.Register(Content.GameContent.LobbySceneIndex, "Lobby", _ => { });
        }

        battle.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(Content.GameContent.LobbySceneIndex);

        // No frame is stepped after LoadScene, so the interface must close and stop drawing and
        // taking input during the call itself.
        Assert.True(battle.Hud.isClosed);
        Assert.False(battle.Hud.CanvasComponent.Enabled);
        Assert.False(battle.Hud.GraphicRaycasterComponent!.Enabled);
    }
}
