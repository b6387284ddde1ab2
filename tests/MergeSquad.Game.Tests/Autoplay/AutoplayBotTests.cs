/*
 * Runs AutoplayBot against the game and judges it by what it leaves behind: stored keys, recorder
 * missions, gesture counts and the active scene. Tests either start a whole game in a GameTestHost
 * or stage a HudBattle, attach the bot, step frames and then assert. Stored keys are seeded before
 * the game starts, so that the first scene already sees them. StepUntil ends quietly at its frame
 * cap, so the asserts after it are what fail when the bot never gets there.
 */
using MergeSquad.Game;
using MergeSquad.Game.Autoplay;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Progression;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Autoplay;

/// <summary>The bot on the real scenes, through the pointer only.</summary>
public sealed class AutoplayBotTests
{
    /// <summary>
    /// Both rows must pass the same tutorial. With merges off the bot still has to make the
    /// tutorial's merge, which is counted as "tutorial: merge" and not as "merge"; that is why the
    /// first mission shows at least one merge while the "merge" count stays 0.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void From_a_fresh_install_the_bot_follows_the_tutorial_and_plays_on_through_debriefing_and_lobby(bool merges)
    {
        using var host = new GameTestHost(seed: 77);
        var bot = AutoplayBot.Attach(host.Engine, 1f, merges: merges);
        host.StartGame();

        // The cap is 36,000 frames, room for two whole missions with a lobby visit between them.
        // The wait ends on the second debriefing, so exactly two missions are on record below.
        StepUntil(host, () => bot.Recorder.Debriefings >= 2, 60 * 60 * 10);

        Assert.Equal(1, host.Store.GetInt(StoredKeys.Tutorial, 0));
        Assert.All(StoredKeys.TutorialStepFlags, flag => Assert.Equal(1, host.Store.GetInt(flag, 0)));
        Assert.Equal(2, bot.Recorder.Debriefings);
        var first = bot.Recorder.Missions[0];
        Assert.Equal(1, first.Mission);
        Assert.True(first.SoldiersBought >= TutorialPromptScreen.TutorialSoldiers);
        Assert.True(first.Merges >= 1, "the tutorial's merge counts, even for a bot that never merges otherwise");
        Assert.True(first.MaxTier >= 2);
        Assert.Equal(1, bot.GestureCounts.GetValueOrDefault("tutorial: merge"));

        // A won mission 1 cannot be replayed: the lobby moves on to mission 2; a lost one is tried again.
        var second = bot.Recorder.Missions[1];
        Assert.Equal(first.Won == true ? 2 : 1, second.Mission);
        Assert.True(bot.GestureCounts.GetValueOrDefault("debriefing") >= 1);
        Assert.True(bot.GestureCounts.GetValueOrDefault("lobby: play") >= 1);
        if (!merges)
        {
            Assert.Equal(0, bot.GestureCounts.GetValueOrDefault("merge"));
        }

        Assert.Equal(0, host.Engine.ExceptionsLogged);
    }

    /// <summary>
    /// The rows separate the three conditions. Skill 0.45 merges even on a roomy grid, skill 1
    /// merges when the grid is crowded but not when it is roomy, skill 0 does not merge even when
    /// crowded, and a bot with merges off leaves the pair alone.
    /// </summary>
    [Theory]
    [InlineData(0.45f, false, true, true)]
    [InlineData(1f, true, true, true)]
    [InlineData(1f, false, true, false)]
    [InlineData(0f, true, true, false)]
    [InlineData(1f, true, false, false)]
    public void Equal_soldiers_are_merged_by_a_drag_and_the_tier_up_card_is_taken(float skill, bool crowded, bool botMerges,
        bool merges)
    {
        using var battle = new HudBattle();
        var a = battle.Recruit(WeaponType.Shotgun);
        var b = battle.Recruit(WeaponType.Shotgun);
        var army = battle.Squad.PlayerArmy;
        // Counting down keeps the indices still to be visited valid while soldiers are taken out
        // of the army. Only the two shotguns stay, so no other pair can account for a merge.
        for (var i = army.Count - 1; i >= 0; i--)
        {
            if (army[i] != a && army[i] != b)
            {
                var other = army[i];
                battle.Squad.RemoveUnit(other, false, 1);
                other.GameObject.SetActive(false);
            }
        }

        if (crowded)
        {
            FillWithUnmergeable(battle, 11);
        }

        // Nothing to buy, so the only move on offer is the merge.
        battle.Hud.ExpValue = 0f;
        var bot = AutoplayBot.Attach(battle.Engine, skill, merges: botMerges);

        // A fixed run, not a wait for a condition: the rows that expect no merge need the full
        // time to show that nothing happens.
        battle.Host.StepFrames(1200);

        // Either shotgun may be the one that grows, depending on which was dragged onto which, so
        // both are looked at.
        var grown = a.Tier == 2 || b.Tier == 2;
        Assert.Equal(merges, grown);
        Assert.Equal(0, bot.Recorder.Debriefings);
        Assert.Equal(merges, bot.Recorder.Missions[0].Merges >= 1);
        Assert.Equal(merges, bot.GestureCounts.GetValueOrDefault("tier-up card") >= 1);
        // A merge opens the tier-up panel. Finding it closed and the battle running shows that the
        // card was really taken and the bot did not stop at the merge.
        Assert.False(battle.Engine.Singletons.Find<ChoosingPanelScript>()!.IsOpen);
        Assert.False(battle.Manager.IsPaused);
    }

    /// <summary>
    /// From a purse of 120 the first row spends 100 on one level each of abilities 0 and 1 and
    /// keeps 20. Skill 0, or lobby upgrades switched off, leaves the purse and both levels
    /// untouched, yet all rows still go on to mission 2.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 20, 1, 1)]
    [InlineData(0f, true, 120, 0, 0)]
    [InlineData(1f, false, 120, 0, 0)]
    public void In_the_lobby_the_bot_buys_what_it_can_and_plays_the_first_mission_not_won(float skill, bool lobbyUpgrades, int moneyLeft,
        int level0, int level1)
    {
        using var host = new GameTestHost();
        host.Store.SetInt(StoredKeys.Tutorial, 1);
        host.Store.SetInt(StoredKeys.CompletedLevel(1), 1);
        host.Store.SetInt(StoredKeys.FirstStartLevel2, 1);
        host.Store.SetInt(StoredKeys.Level, 1);
        host.Store.SetInt(StoredKeys.Money, 120);
        var bot = AutoplayBot.Attach(host.Engine, skill, lobbyUpgrades);
        host.Start();
        host.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(GameContent.LobbySceneIndex);

        // Latches once the lobby has been active. Without it, a battle scene that is active before
        // the lobby loads would end the wait at once and the lobby would go untested.
        var sawLobby = false;
        StepUntil(host, () =>
        {
            sawLobby |= host.Engine.Scenes.ActiveSceneIndex == GameContent.LobbySceneIndex;
            return sawLobby && host.Engine.Scenes.ActiveSceneIndex == GameContent.BattleSceneIndex;
        }, 60 * 30);

        Assert.Equal(GameContent.BattleSceneIndex, host.Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(2, host.Store.GetInt(StoredKeys.Level, 0));
        Assert.Equal(moneyLeft, host.Store.GetInt(StoredKeys.Money, 0));
        Assert.Equal(level0, host.Store.GetInt(StoredKeys.AbilityLevel(0), 0));
        Assert.Equal(level1, host.Store.GetInt(StoredKeys.AbilityLevel(1), 0));
        // Mission 1 is stored as won while the stored level still points at it, so one step
        // forward is needed, from 1 to 2. A second tap would overshoot the first mission not won.
        Assert.Equal(1, bot.GestureCounts.GetValueOrDefault("lobby: next mission"));
    }

    [Fact]
    public void A_drag_that_does_not_merge_is_not_repeated_every_moment()
    {
        // The in-battle upgrade hint begun and not finished keeps the grid from taking drags.
        using var battle = new HudBattle();
        battle.Store.SetInt(StoredKeys.StartTutorialLvlUp, 1);
        var a = battle.Recruit(WeaponType.Shotgun);
        var b = battle.Recruit(WeaponType.Shotgun);
        // Asks for as many soldiers as there are cells; the helper stops once the grid is full. A
        // crowded grid is what makes a bot of skill 1 want to merge, as the crowded rows above
        // show.
        FillWithUnmergeable(battle, battle.Engine.Singletons.Find<Cells>()!.Count);
        battle.Hud.ExpValue = 0f;
        var bot = AutoplayBot.Attach(battle.Engine, 1f);

        // Two retry delays and one second leave room for tries at about zero, one and two delays,
        // hence at most 3 below. A bot that retried at every chance would go far past that.
        battle.Host.StepSeconds(2f * MergePlanner.RetryAfterFailureSeconds + 1f);

        // Both soldiers still at tier 1 proves that the counted drags failed, so the count
        // measures retries and not merges.
        Assert.Equal((1, 1), (a.Tier, b.Tier));
        Assert.InRange(bot.GestureCounts.GetValueOrDefault("merge"), 1, 3);
    }

    [Fact]
    public void A_debriefing_that_shows_itself_again_over_the_lobby_is_tapped_away_again()
    {
        using var battle = new HudBattle();
        var bot = AutoplayBot.Attach(battle.Engine, 1f);
        var panel = battle.Engine.Singletons.Find<DebriefingPanelScript>()!;
        // Built with the bot's own profile, so the test finds the way out tappable by the same
        // measure as the bot does.
        var view = new BotView(battle.Engine, bot.Profile);
        panel.OpenPanel(true);

        // Freeze its animation once the way out shows, so the trip to the lobby happens mid-animation.
        StepUntil(battle.Host, () => view.TryFindTappable(panel.GameObject, out _, out _), 600);
        battle.Engine.Time.TimeScale = 0f;
        StepUntil(battle.Host, () => battle.Engine.Scenes.ActiveSceneIndex == GameContent.LobbySceneIndex, 600);
        Assert.Equal(1, bot.GestureCounts.GetValueOrDefault("debriefing"));
        // Lets game time run again. The two seconds that follow would bring the panel back if its
        // halted entrance carried on, and the count must stay at 1.
        battle.Engine.Time.TimeScale = 1.3f;

        // The hidden panel's entrance no longer comes back by itself; a panel drawn over the lobby anyway is still tapped away.
        battle.Host.StepSeconds(2f);
        Assert.False(panel.IsShown);
        Assert.Equal(1, bot.GestureCounts.GetValueOrDefault("debriefing"));
        // Drawing and taking taps are switched on directly, without OpenPanel, so the panel covers
        // the lobby without a new debriefing having begun.
        panel.CanvasComponent!.Enabled = true;
        panel.GraphicRaycasterComponent!.Enabled = true;

        StepUntil(battle.Host, () => bot.GestureCounts.GetValueOrDefault("debriefing") == 2 && !panel.IsShown, 600);

        Assert.Equal(2, bot.GestureCounts.GetValueOrDefault("debriefing"));
        Assert.False(panel.IsShown);
    }

    /// <summary>
    /// A soldier costs 70. With 100 to spend, skill 0 takes the upgrade if the buttons show and the
    /// soldier if they do not, while skill 1 takes the soldier either way. With 65, five short,
    /// skill 1 makes no gesture at all, so the last gesture stays empty.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 100f, 120, "squad upgrade 0")]
    [InlineData(0f, false, 100f, 120, "buy soldier")]
    [InlineData(1f, true, 100f, 2, "buy soldier")]
    [InlineData(1f, true, 65f, 2, "")]
    public void A_beginner_takes_the_cheaper_upgrade_before_a_soldier_and_a_planner_saves_for_the_soldier(float skill,
        bool upgradesShown, float exp, int seconds, string first)
    {
        using var battle = new HudBattle();
        battle.Recruit(WeaponType.Pistol);
        battle.Host.StepFrames(10);
        battle.Hud.LvlupButtons!.SetActive(upgradesShown);
        battle.Hud.BuyPrice = 70f;
        battle.Hud.ExpValue = exp;
        var bot = AutoplayBot.Attach(battle.Engine, skill);

        // A beginner may let the chance pass a few times first; kills meanwhile only add experience.
        StepUntil(battle.Host, () => bot.GesturesMade > 0, 60 * seconds);

        Assert.Equal(first, bot.LastGesture);
    }

    /// <summary>A battle opened from the command line on a fresh install runs the tutorial in that mission; its
    /// experience hint must still end with a tap, or it reopens paused at every pickup for ever.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    public void The_first_run_tutorial_also_finishes_in_a_mission_given_at_start_up(int mission)
    {
        using var host = new GameTestHost(seed: 5, launch: new GameLaunchOptions { Mission = mission });
        var bot = AutoplayBot.Attach(host.Engine, 1f);
        host.StartGame();

        StepUntil(host, () => host.Store.GetInt(StoredKeys.Tutorial, 0) == 1, 60 * 60 * 3);

        Assert.Equal(1, host.Store.GetInt(StoredKeys.TutorialStepTwo, 0));
        Assert.Equal(1, host.Store.GetInt(StoredKeys.Tutorial, 0));
        // The stored level must still be the mission given at start-up, so finishing the tutorial
        // there has not sent the player to another one.
        Assert.Equal(mission, host.Store.GetInt(StoredKeys.Level, 0));
        Assert.Equal(0, host.Engine.ExceptionsLogged);
        Assert.True(bot.GestureCounts.GetValueOrDefault("tutorial: merge") == 1);
    }

    [Theory]
    [InlineData("lobby")]
    [InlineData("battle")]
    public void A_screen_the_bot_cannot_get_past_ends_its_run_with_a_line_saying_which(string screen)
    {
        using var host = new GameTestHost(seed: 9);
        host.Store.SetInt(StoredKeys.Tutorial, 1);
        var bot = AutoplayBot.Attach(host.Engine, 1f);
        // Both limits are set low so that the bot gives up well within the 3,000 frames waited
        // below.
        bot.ScreenLimitFrames = 600;
        bot.BattleLimitFrames = 900;
        host.StartGame();
        StepUntil(host, () => host.Engine.FindFirstObjectOfType<LobbyScript>() is not null, 600);
        host.StepFrames(2);
        if (screen == "lobby")
        {
            // A lobby with no way on: nothing the bot may tap leads anywhere.
            host.Engine.FindFirstObjectOfType<LobbyScript>()!.PlayButton!.GameObject.SetActive(false);
        }
        else
        {
            // The bot itself presses play here; the battle is blocked only after it has arrived,
            // so the battle limit is the one that runs out.
            StepUntil(host, () => host.Engine.Scenes.ActiveSceneIndex == GameContent.BattleSceneIndex, 600);
            // Paused with its pause button gone: the battle stands still for good.
            host.Engine.Singletons.Find<GameManager>()!.SetPause(true, false);
            host.Engine.Singletons.Find<GameplayInterfaceScript>()!.GameObject.SetActive(false);
        }

        StepUntil(host, () => bot.Stuck is not null, 3000);
        // Taken at the moment of giving up. The same count 120 frames later shows that the bot has
        // stopped acting, not merely logged a line.
        var gestures = bot.GesturesMade;
        host.StepFrames(120);

        Assert.StartsWith($"the {screen} screen did not move on in ", bot.Stuck, StringComparison.Ordinal);
        Assert.Contains(host.Log.Lines, l => l.Message == "autoplay: gave up: " + bot.Stuck);
        Assert.Equal(gestures, bot.GesturesMade);
    }

    [Fact]
    public void A_purse_at_the_limit_buys_a_bounded_number_of_upgrades_before_the_bot_plays_on()
    {
        using var host = new GameTestHost(seed: 4);
        host.Store.SetInt(StoredKeys.Tutorial, 1);
        host.Store.SetInt(StoredKeys.CompletedLevel(1), 1);
        host.Store.SetInt(StoredKeys.FirstStartLevel2, 1);
        host.Store.SetInt(StoredKeys.Level, 2);
        // With the largest int as the purse, money does not run short within the visit, so the
        // purchase limit is what has to end the buying.
        host.Store.SetInt(StoredKeys.Money, int.MaxValue);
        var bot = AutoplayBot.Attach(host.Engine, 1f);
        host.StartGame();

        StepUntil(host, () => host.Engine.Scenes.ActiveSceneIndex == GameContent.BattleSceneIndex, 60 * 60 * 4);

        Assert.Equal(GameContent.BattleSceneIndex, host.Engine.Scenes.ActiveSceneIndex);
        // The store starts without ability levels and each is read with default 0, so the levels
        // of abilities 0 to 4 add up to the number of purchases.
        var bought = Enumerable.Range(0, 5).Sum(n => host.Store.GetInt(StoredKeys.AbilityLevel(n), 0));
        Assert.Equal(LobbyScreen.MaxPurchasesPerVisit, bought);
    }

    /// <summary>
    /// Tests the condition before each step, so a condition that already holds costs no frame. At
    /// the cap it returns without failing and does not test again after the last step; callers must
    /// assert the outcome themselves.
    /// </summary>
    private static void StepUntil(GameTestHost host, Func<bool> done, int maxFrames)
    {
        for (var frame = 0; frame < maxFrames && !done(); frame++)
        {
            host.StepFrames(1);
        }
    }

    /// <summary>Takes up to <paramref name="count"/> more cells with soldiers of a tier that no longer merges.</summary>
    private static void FillWithUnmergeable(HudBattle battle, int count)
    {
        // The grid is asked again before every recruit, so the loop ends early when no cell is
        // left, however large the count.
        for (var i = 0; i < count && battle.Engine.Singletons.Find<Cells>()!.CheckingCells(); i++)
        {
            // One tier above the highest that merges, so these soldiers take up room without
            // offering the planner a pair.
            battle.Recruit(WeaponType.Rifle).Tier = MergePlanner.HighestMergingTier + 1;
        }
    }
}
