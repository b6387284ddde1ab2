/*
 * Ends missions on a simulated battle and checks what the debriefing panel pays, stores, shows and
 * leaves behind. Most tests go through EndMission, which seeds the saved progress, sets the clock
 * and the coins and then opens the panel as a win or a defeat. Opening does the bookkeeping
 * straight away: purse, completed flag, next mission, best time and analytics can be read without
 * stepping a frame. The visible part then plays in stages, so tests of blocks, the unlock counter
 * and buttons step the host first. The last tests leave for the lobby, by button or by hiding the
 * panel midway through its entrance.
 */
using System.Numerics;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Tests.Progression;

public sealed class DebriefingPanelTests
{
    /// <summary>
    /// A purse that is not empty shows that the reward is added to the stored money and does not
    /// replace it.
    /// </summary>
    private const int StartMoney = 1000;

    /// <summary>A mission ends on the real battle scene with the given clock and coins; the purse starts at 1000.</summary>
    private static HudBattle EndMission(int level, bool completedBefore, float seconds, float earned, bool win)
    {
        // The progress is written in the constructor's callback, not after it, so the battle is
        // set up with this mission and purse.
        var battle = new HudBattle(store =>
        {
            store.SetInt(StoredKeys.Level, level);
            store.SetInt(StoredKeys.Money, StartMoney);
            store.SetInt(StoredKeys.CompletedLevel(level), completedBefore ? 1 : 0);
        });
        // The clock is held in two places, the enemies controller and the interface timer. Both
        // get the same seconds, so the time reward and the recorded best time describe the same
        // mission.
        battle.Engine.Singletons.Find<EnemiesController>()!.CurrentLevelTime = seconds;
        battle.Hud.UpdateTimer(seconds);
        battle.Squad.EarnedCoinsAmount = earned;
        battle.Engine.Singletons.Find<DebriefingPanelScript>()!.OpenPanel(win);
        return battle;
    }

    /// <summary>
    /// R rounds the time share, 0.5 coins a second for a win and 0.33 for a defeat. The reward is
    /// that share plus the kill coins, and the purse gets the kill coins as well: 240 s and 40
    /// coins give 120 + 40 = 160, and 160 + 40 = 200 in all. The defeat after 60 s gives R(19.8) =
    /// 20, plus 10 makes 30, and 40 in all.
    /// </summary>
    [Theory]
    // First win of mission 1: only the coins of the kills; the class unlock instead of a coin reward.
    [InlineData(1, false, 90f, 40f, true, 40, 0f)]
    // First win of mission 2 likewise.
    [InlineData(2, false, 200f, 15f, true, 15, 0f)]
    // Mission 3, 240 s, 40 coins: 40, then R(120) + 40.
    [InlineData(3, false, 240f, 40f, true, 200, 160f)]
    // A repeated win of mission 1 pays the time reward; 5 s × 0.5 = 2.5 rounds to the even 2.
    [InlineData(1, true, 5f, 0f, true, 2, 2f)]
    // Defeat after 100 s with 25 coins: 25, then R(33) + 25.
    [InlineData(3, false, 100f, 25f, false, 83, 58f)]
    // A defeat in mission 1 before any win also pays the time reward: R(19.8) + 10.
    [InlineData(1, false, 60f, 10f, false, 40, 30f)]
    public void The_purse_grows_by_the_kills_and_the_time_reward(int level, bool completedBefore, float seconds, float earned, bool win, int expectedGain, float expectedReward)
    {
        using var battle = EndMission(level, completedBefore, seconds, earned, win);
        var panel = battle.Engine.Singletons.Find<DebriefingPanelScript>()!;

        Assert.Equal(StartMoney + expectedGain, battle.Store.GetInt(StoredKeys.Money, 0));
        Assert.Equal(earned, panel.EarnedCoinsByKills);
        Assert.Equal(expectedReward, panel.EarnedCoinsByPassedSeconds);
        Assert.Equal(earned.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.EarnedCoinsText!.Text);
        Assert.True(panel.IsOpen);
        Assert.Equal(win, panel.WasWin);
        var coins = panel.CoinsBonusBlock!;
        // The first win of missions 1 and 2 shows the class unlock in place of the coin block. A
        // defeat or a repeated win there shows coins like the later missions.
        var unlocksClass = win && !completedBefore && level <= 2;
        Assert.Equal(!unlocksClass, coins.GameObject.ActiveSelf);
        if (coins.GameObject.ActiveSelf)
        {
            Assert.Equal("+" + expectedReward.ToString(System.Globalization.CultureInfo.InvariantCulture), coins.CoinsText);
        }
    }

    /// <summary>
    /// The completed flag goes from 0 to 1 and not back: the last row loses a mission that was won
    /// before, and the flag stays 1.
    /// </summary>
    [Theory]
    [InlineData(1, false, true, true)]
    [InlineData(3, false, true, true)]
    [InlineData(1, true, true, true)]
    [InlineData(3, false, false, false)]
    [InlineData(1, true, false, true)]
    public void A_win_marks_the_mission_completed_and_a_defeat_records_the_time_only(int level, bool completedBefore, bool win, bool completedAfter)
    {
        using var battle = EndMission(level, completedBefore, 100f, 25f, win);

        Assert.Equal(completedAfter ? 1 : 0, battle.Store.GetInt(StoredKeys.CompletedLevel(level), 0));
        var storedLevel = battle.Store.GetInt(StoredKeys.Level, 0);
        if (win)
        {
            // A win writes no best time. Both keys are checked because a first win has already
            // moved the stored level on, so a time written after that step would land under the
            // next mission.
            Assert.False(battle.Store.HasKey(StoredKeys.BestTimeForLevel(level)));
            Assert.False(battle.Store.HasKey(StoredKeys.BestTimeForLevel(storedLevel)));
            Assert.Contains("Level Completed:Level " + level, battle.Host.AnalyticsA.Events);
        }
        else
        {
            // The 100 seconds of play are stored and reported as minutes and seconds, 1 min 40 s.
            Assert.Equal("01:40", battle.Store.GetString(StoredKeys.BestTimeForLevel(level), string.Empty));
            Assert.Contains("Level Failed:Level " + level + ":Time 01:40", battle.Host.AnalyticsA.Events);
            Assert.DoesNotContain(battle.Host.AnalyticsA.Events, e => e.StartsWith("Level Completed", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Checks both sides of the unlock: the saved progress and the weapon list change on opening,
    /// while the picture is uncovered later by the counter.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "icon/automat", WeaponType.Automat)]
    [InlineData(2, 3, "icon/rifle", WeaponType.Rifle)]
    public void The_first_win_of_missions_1_and_2_unlocks_a_class_and_moves_on(int level, int nextLevel, string sprite, WeaponType unlocked)
    {
        using var battle = EndMission(level, false, 90f, 40f, true);
        var block = battle.Engine.Singletons.Find<DebriefingPanelScript>()!.UnitBonusBlock!;

        Assert.True(block.GameObject.ActiveSelf);
        Assert.False(battle.Engine.Singletons.Find<DebriefingPanelScript>()!.CoinsBonusBlock!.GameObject.ActiveSelf);
        Assert.Equal(sprite, block.UnitSprite);
        Assert.Equal(nextLevel, battle.Store.GetInt(StoredKeys.Level, 0));
        Assert.Contains(unlocked, battle.Hud.ActiveWeapons);
        // The cover and the percentage run in opposite directions, from fully covered at 0% to
        // uncovered at 100%.
        Assert.Equal("0%", block.UnlockPercentageText);
        Assert.Equal(1f, block.CoverFillAmount);

        // Stage 5 comes 1.25 s of game time after opening (about 1 s of real time at the normal 1.3), then 1.75 s of real time.
        battle.Host.StepSeconds(1.2f);
        // The counter starts after 1.25 / 1.3, about 0.96 s, so after 1.2 s it has run for roughly
        // 0.24 of its 1.75 s. It ends at about 2.7 s, inside the 3 s stepped in total.
        Assert.InRange(block.UnlockPercentageValue, 1, 99);
        battle.Host.StepSeconds(1.8f);
        Assert.Equal("100%", block.UnlockPercentageText);
        Assert.Equal(0f, block.CoverFillAmount, 3);
    }

    /// <summary>
    /// A first win advances the stored mission by one and the lobby opens there. Repeating a
    /// completed mission leaves it where it is, as the last row shows with mission 4.
    /// </summary>
    [Theory]
    [InlineData(1, false, 2)]
    [InlineData(3, false, 4)]
    [InlineData(5, false, 6)]
    [InlineData(11, false, 12)]
    [InlineData(17, false, 18)]
    [InlineData(4, true, 4)]
    public void After_a_first_win_the_lobby_opens_on_the_next_mission_and_the_arrow_leads_back(int level, bool completedBefore, int shown)
    {
        using var battle = EndMission(level, completedBefore, 100f, 10f, true);
        Assert.Equal(shown, battle.Store.GetInt(StoredKeys.Level, 0));

        battle.Engine.Singletons.Find<DebriefingPanelScript>()!.LobbyButton();
        // The scene change needs some frames after the button. The limit of 30 makes a lobby that
        // does not load end in a failed test and not in an endless loop.
        for (var i = 0; i < 30 && battle.Engine.Scenes.ActiveSceneIndex != GameContent.LobbySceneIndex; i++)
        {
            battle.Host.StepFrames(1);
        }

        battle.Host.StepFrames(1);
        var lobby = battle.Engine.FindFirstObjectOfType<MergeSquad.Game.Meta.LobbyScript>()!;
        Assert.Equal("Mission " + shown, lobby.Mission!.Text);
        Assert.True(lobby.PlayButton!.GameObject.ActiveSelf);
        var onNext = shown != level;
        // The survived text belongs to completed missions, so it must be absent on the next
        // mission and present when a repeated one is shown.
        Assert.Equal(onNext, lobby.Description!.Text != MergeSquad.Game.Meta.LobbyScript.SurvivedText);

        // The mission just won stays playable a tap of the left arrow away.
        if (onNext)
        {
            lobby.ChangeMission(false);
            Assert.Equal("Mission " + level, lobby.Mission.Text);
            Assert.Equal(MergeSquad.Game.Meta.LobbyScript.SurvivedText, lobby.Description.Text);
            // Mission 1 differs from the others: once it is won, the lobby shows it without a play
            // button.
            Assert.Equal(level > 1, lobby.PlayButton.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// A defeat replaces the stored time when the new one is longer. The new time is 01:40, so
    /// 01:00 gives way while 02:30 and 09:59 stay. A missing or unreadable value counts as no time
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(null, "01:40")]
    [InlineData("02:30", "02:30")]
    [InlineData("01:00", "01:40")]
    [InlineData("01:40", "01:40")]
    [InlineData("09:59", "09:59")]
    [InlineData("broken", "01:40")]
    public void A_defeat_keeps_the_longest_survival_as_the_missions_best_time(string? stored, string expected)
    {
        using var battle = new HudBattle(store =>
        {
            store.SetInt(StoredKeys.Level, 4);
            if (stored is not null)
            {
                store.SetString(StoredKeys.BestTimeForLevel(4), stored);
            }
        });
        // The interface timer alone is set here, which is enough: the best time is taken from it.
        battle.Hud.UpdateTimer(100f);

        battle.Engine.Singletons.Find<DebriefingPanelScript>()!.OpenPanel(false);

        Assert.Equal(expected, battle.Store.GetString(StoredKeys.BestTimeForLevel(4), string.Empty));
    }

    /// <summary>
    /// The army list and the cells both refer to the soldiers, so both must be emptied; a unit left
    /// in a cell would outlive the army.
    /// </summary>
    [Fact]
    public void Opening_clears_the_battle_and_resumes_it_at_the_interface_speed()
    {
        using var battle = new HudBattle();
        battle.Recruit();
        // Paused first, so a running clock afterwards shows that opening the panel resumed it.
        battle.Manager.SetPause(true, false);
        battle.Engine.Singletons.Find<DebriefingPanelScript>()!.OpenPanel(true);

        Assert.Empty(battle.Squad.PlayerArmy);
        Assert.True(battle.Engine.Time.TimeScale > 0f);
        Assert.False(battle.Hud.CanvasComponent!.Enabled);
        for (var i = 0; i < battle.Engine.Singletons.Find<Cells>()!.Count; i++)
        {
            Assert.Null(battle.Engine.Singletons.Find<Cells>()!.GetCell(i).Unit);
        }
    }

    /// <summary>
    /// The blocks start at scale 0 and grow in array order, title first and buttons last, although
    /// the panel counts as open and shown from the start.
    /// </summary>
    [Fact]
    public void The_blocks_scale_in_one_after_another_and_show_the_matching_title_and_button()
    {
        using var battle = EndMission(3, false, 100f, 25f, false);
        var panel = battle.Engine.Singletons.Find<DebriefingPanelScript>()!;
        var blocks = new[] { panel.TitleBlock!, panel.StatsBlock!, panel.RewardBlock!, panel.BottomButtonsBlock! };

        Assert.True(panel.IsShown);
        Assert.All(blocks, b => Assert.Equal(Vector3.Zero, b.Transform.LocalScale));
        // Title and button blocks hold one child per outcome: 0 for a win, 1 for a defeat.
        Assert.False(panel.TitleBlock!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(panel.TitleBlock.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.True(panel.BottomButtonsBlock!.Transform.GetChild(1).GameObject.ActiveSelf);

        // 0.25 s of game time between stages; at 1.3 × real time the title starts after about 0.2 s.
        battle.Host.StepSeconds(0.3f);
        Assert.True(blocks[0].Transform.LocalScale.X > 0f);
        // With a stage every 0.25 s of game time the fourth begins at 1.0 / 1.3, about 0.77 s, so
        // at 0.3 s the buttons have not started.
        Assert.Equal(0f, blocks[3].Transform.LocalScale.X);
        battle.Host.StepSeconds(1.5f);
        Assert.All(blocks, b => Assert.Equal(1f, b.Transform.LocalScale.X, 3));
        Assert.Equal(panel.PanelBackgroundColor, panel.PanelBackground!.Color);
    }

    [Fact]
    public void The_lobby_button_switches_the_soldiers_off_and_the_lobby_load_hides_the_panel()
    {
        using var battle = EndMission(3, false, 240f, 40f, true);
        if (!battle.Engine.Scenes.IsRegistered(GameContent.LobbySceneIndex))
        {
            battle.Engine.Scenes.Register(GameContent.LobbySceneIndex, "Lobby", _ => { });
        }

        var raised = 0;
        GameNotifications.Of(battle.Engine).OnDisableAfterLobbyButton += () => raised++;
        // Waits until the entrance is over. The tap aims at the button's rectangle on screen,
        // which has no size while its block is at scale 0.
        battle.Host.StepSeconds(2f);
        var button = battle.Engine.Singletons.Find<DebriefingPanelScript>()!.BottomButtonsBlock!.Transform.GetChild(0).GameObject.GetComponent<Button>()!;
        battle.Input.Tap(button.RectTransform.GetScreenRect().Center);
        battle.Host.StepFrames(2);

        // Two frames after the tap the soldiers have been told once and the panel is gone, without
        // waiting for the scene change that the loop below steps through.
        Assert.Equal(1, raised);
        Assert.False(battle.Engine.Singletons.Find<DebriefingPanelScript>()!.IsOpen);
        Assert.False(battle.Engine.Singletons.Find<DebriefingPanelScript>()!.IsShown);
        for (var i = 0; i < 30 && battle.Engine.Scenes.ActiveSceneIndex != GameContent.LobbySceneIndex; i++)
        {
            battle.Host.StepFrames(1);
        }

        Assert.Equal(GameContent.LobbySceneIndex, battle.Engine.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// The two moments fall before the first block appears and midway through the stages. In both
    /// the remaining stages must be cancelled.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.6f)]
    public void Leaving_during_the_entrance_keeps_the_panel_hidden_over_the_lobby(float leaveAfter)
    {
        using var battle = EndMission(3, false, 240f, 40f, true);
        var panel = battle.Engine.Singletons.Find<DebriefingPanelScript>()!;
        battle.Host.StepSeconds(leaveAfter);

        panel.Hide();
        // Taken after hiding and compared 2 s later. A stage still running would have scaled the
        // buttons up in the meantime, over the lobby.
        var bottomScale = panel.BottomButtonsBlock!.Transform.LocalScale;
        battle.Host.StepSeconds(2f);

        Assert.False(panel.IsOpen);
        Assert.False(panel.IsShown);
        Assert.False(panel.GraphicRaycasterComponent!.Enabled);
        Assert.Equal(bottomScale, panel.BottomButtonsBlock.Transform.LocalScale);
    }
}
