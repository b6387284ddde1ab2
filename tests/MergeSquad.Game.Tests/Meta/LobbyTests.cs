/*
 * Runs the lobby against prepared save data and checks both what it shows and what it writes back.
 * OpenLobby fills the store, starts the host and loads the scene; the tests then tap buttons or
 * call LobbyScript and compare labels, colours and stored keys. The order matters, because the
 * lobby takes the mission, wins, coins and prices from the store when it opens. The first test
 * goes through StartGame instead, with an empty store, to follow the automatic path into battle.
 */
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.SceneFlow;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Meta;

/// <summary>The real lobby scene on an in-memory store, with the tutorial done unless a test says otherwise.</summary>
public sealed class LobbyTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up anew on each use, so it is valid only once the lobby scene has been loaded.
    /// </summary>
    private LobbyScript Lobby => _host.Engine.FindFirstObjectOfType<LobbyScript>()!;

    /// <summary>
    /// Writes the store before the scene loads, since the lobby reads it on opening. The given
    /// values come after the tutorial flag, so a test may override that flag, and with a repeated
    /// key the last value wins.
    /// </summary>
    private void OpenLobby(params (string Key, int Value)[] stored)
    {
        _host.Store.SetInt(StoredKeys.Tutorial, 1);
        foreach (var (key, value) in stored)
        {
            _host.Store.SetInt(key, value);
        }

        _host.Start();
        _host.LoadScene(GameContent.LobbySceneIndex);
        _host.StepFrames(1);
    }

    private bool PlayShown => Lobby.PlayButton!.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Null means that the status line is hidden, which is how the mission table marks a mission
    /// without a status.
    /// </summary>
    private string? Status => Lobby.MissionStatus!.GameObject.ActiveSelf ? Lobby.MissionStatus.Text : null;

    [Fact]
    public void A_fresh_install_reports_the_lobby_and_goes_straight_into_the_tutorial_battle()
    {
        _host.StartGame();
        // The scene change takes an unknown number of frames, so this waits up to 40; if the
        // battle never comes, the assertion after the loop fails.
        for (var i = 0; i < 40 && _host.Engine.Scenes.ActiveSceneIndex != GameContent.BattleSceneIndex; i++)
        {
            _host.StepFrames(1);
        }

        Assert.Equal(GameContent.BattleSceneIndex, _host.Engine.Scenes.ActiveSceneIndex);
        // Only the first two events are compared, in order, because the battle may report more
        // after them.
        Assert.Equal(["Game loaded", "Lobby loaded:Level 1"], _host.AnalyticsA.Events.Take(2));
        // Both keys start out unset, so the lobby itself must have written mission 1 into them.
        Assert.Equal(1, _host.Store.GetInt(StoredKeys.Level));
        Assert.Equal(1, _host.Store.GetInt(StoredKeys.LevelForLobby));
        Assert.NotNull(_host.Engine.Singletons.Find<LevelManager>());
        Assert.Equal(0, _host.Engine.ExceptionsLogged);
    }

    [Fact]
    public void With_the_tutorial_done_the_lobby_waits_and_its_play_button_starts_the_mission_on_show()
    {
        OpenLobby((StoredKeys.Level, 2), (StoredKeys.CompletedLevelPrefix + "1", 1));
        // Twenty frames without a scene change show that the finished tutorial stops the automatic
        // start.
        _host.StepFrames(20);
        Assert.Equal(GameContent.LobbySceneIndex, _host.Engine.Scenes.ActiveSceneIndex);

        // A real tap where the button is drawn: nothing lies over it.
        var input = new ScriptedInput();
        _host.Engine.Input.Source = input;
        var rect = Lobby.PlayButton!.RectTransform.GetScreenRect();
        input.Tap(rect.Center);
        for (var i = 0; i < 40 && _host.Engine.Scenes.ActiveSceneIndex != GameContent.BattleSceneIndex; i++)
        {
            _host.StepFrames(1);
        }

        Assert.Equal(GameContent.BattleSceneIndex, _host.Engine.Scenes.ActiveSceneIndex);
        // The lobby was opened on mission 2, and the stored level must still say so once the
        // battle has begun.
        Assert.Equal(2, _host.Store.GetInt(StoredKeys.Level));
    }

    /// <summary>
    /// A mission opens when the one just before it is won: 6 is open with only 5 won, while 3 is
    /// closed with only 1 won. A won mission can be played again, except mission 1, whose play
    /// button goes away. Winning also changes the description and may change the reward, as mission
    /// 2 goes from Sniper to +120.
    /// </summary>
    public static TheoryData<int, int[], string?, bool, string, string, int> MissionCases => new()
    {
        // mission, missions won, status, play shown, description, reward, reward sprite
        { 1, [], null, true, "Duration: 02:00", "Engineer", 0 },
        { 1, [1], "MISSION COMPLETED", false, "You survived!", "Engineer", 0 },
        { 2, [1], null, true, "Duration: 04:00", "Sniper", 1 },
        { 2, [1, 2], null, true, "You survived!", "+120", 2 },
        { 3, [1], "COMPLETE THE PREVIOUS MISSION", false, "Duration: 07:00", "+210", 2 },
        { 3, [1, 2, 3], null, true, "You survived!", "+210", 2 },
        { 4, [1, 2, 3], null, true, "Duration: 10:00", "+300", 2 },
        { 5, [1, 2, 3, 4], null, true, "Duration: 10:00", "+300", 2 },
        { 6, [5], null, true, "Duration: 04:00", "+300", 2 },
        { 6, [5, 6], null, true, "You survived!", "+120", 2 },
        { 7, [6], null, true, "Duration: 07:00", "+300", 2 },
        { 7, [6, 7], null, true, "You survived!", "+210", 2 },
        { 8, [7], null, true, "Duration: 10:00", "+300", 2 },
        { 11, [10], null, true, "Duration: 04:00", "+300", 2 },
        { 12, [], "COMPLETE THE PREVIOUS MISSION", false, "Duration: 07:00", "+300", 2 },
    };

    [Theory]
    [MemberData(nameof(MissionCases))]
    public void Each_mission_shows_its_status_description_and_reward(int mission, int[] won, string? status, bool play, string description, string reward, int rewardSprite)
    {
        // The stored level decides which mission the lobby shows on opening, so no paging is
        // needed here.
        var stored = new List<(string, int)> { (StoredKeys.Level, mission) };
        foreach (var n in won)
        {
            stored.Add((StoredKeys.CompletedLevel(n), 1));
        }

        OpenLobby([.. stored]);

        Assert.Equal("Mission " + mission, Lobby.Mission!.Text);
        Assert.Equal(status, Status);
        Assert.Equal(play, PlayShown);
        Assert.Equal(description, Lobby.Description!.Text);
        Assert.Equal(reward, Lobby.RewardName!.Text);
        Assert.Equal(LobbySceneBuilder.RewardSprites[rewardSprite], Lobby.RewardIcon!.SpriteId);
        // Backgrounds repeat every three missions: mission 4 uses index 0 again and mission 12
        // uses index 2.
        Assert.Equal(LobbySceneBuilder.BackgroundSprites[(mission - 1) % 3], Lobby.Background!.SpriteId);
        Assert.Equal(mission >= 2, Lobby.LeftArrowButton!.GameObject.ActiveSelf);
        var won_ = won.Contains(mission);
        // The description takes the completed colour only when the mission on show is itself won,
        // whatever the state of the others.
        Assert.Equal(won_ ? Lobby.CompletedColor : Color.White, Lobby.Description.Color);
    }

    [Fact]
    public void Statuses_take_their_colours_and_a_stored_time_replaces_the_duration_until_the_mission_is_won()
    {
        // Written directly because OpenLobby takes only integers, and before it so that the lobby
        // finds the time on opening.
        _host.Store.SetString(StoredKeys.BestTimeForLevel(4), "03:17");
        OpenLobby((StoredKeys.Level, 4), (StoredKeys.CompletedLevel(1), 1));

        // Mission 1 is won but mission 3 is not, so mission 4 is closed; its stored best time is
        // shown all the same.
        Assert.Equal("COMPLETE THE PREVIOUS MISSION", Status);
        Assert.Equal(Lobby.NotCompletedColor, Lobby.MissionStatus!.Color);
        Assert.Equal("Best time: 03:17", Lobby.Description!.Text);

        // False pages backwards, so three calls go from mission 4 to mission 1, the one that is
        // won.
        Lobby.ChangeMission(false);
        Lobby.ChangeMission(false);
        Lobby.ChangeMission(false);
        Assert.Equal("MISSION COMPLETED", Status);
        Assert.Equal(Lobby.CompletedColor, Lobby.MissionStatus.Color);
    }

    [Fact]
    public void Arrows_page_through_missions_store_the_one_on_show_and_wrap_below_one_to_the_icon_count()
    {
        OpenLobby((StoredKeys.Level, 2));
        // Opening the lobby already copies the stored level to the lobby's own key, before any
        // arrow is used.
        Assert.Equal(2, _host.Store.GetInt(StoredKeys.LevelForLobby));

        // Paging is not held back by locked missions: nothing is won in this store, yet two taps
        // reach mission 4.
        Lobby.RightArrowButton!.Tap();
        Lobby.RightArrowButton.Tap();
        Assert.Equal(4, _host.Store.GetInt(StoredKeys.LevelForLobby));
        Assert.Equal(4, _host.Store.GetInt(StoredKeys.Level));
        Assert.Equal("Mission 4", Lobby.Mission!.Text);
        Assert.Equal(LobbySceneBuilder.LevelIconSprites[4 % LobbySceneBuilder.LevelIconSprites.Length], Lobby.LvlIcon!.SpriteId);

        // Three taps lead from 4 to 1, where the arrow hides itself.
        Lobby.LeftArrowButton!.Tap();
        Lobby.LeftArrowButton.Tap();
        Lobby.LeftArrowButton.Tap();
        Assert.Equal(1, _host.Store.GetInt(StoredKeys.Level));
        Assert.False(Lobby.LeftArrowButton.GameObject.ActiveSelf);
        Assert.Equal(LobbySceneBuilder.LevelIconSprites[0], Lobby.LvlIcon.SpriteId);

        // The left arrow is hidden at mission 1; called anyway, it wraps to the number of mission icons.
        Lobby.ChangeMission(false);
        Assert.Equal(LobbySceneBuilder.LevelIconSprites.Length, _host.Store.GetInt(StoredKeys.LevelForLobby));
        Assert.Equal("Mission " + LobbySceneBuilder.LevelIconSprites.Length, Lobby.Mission.Text);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    public void The_upgrades_show_only_after_mission_one_is_won_and_the_next_battle_began(int won, int firstStartLevel2, bool shown)
    {
        // Each flag alone is tried as well as both, because the upgrades need the two together.
        OpenLobby((StoredKeys.CompletedLevel(1), won), (StoredKeys.FirstStartLevel2, firstStartLevel2));

        Assert.Equal(shown, Lobby.LvlUpButtons!.ActiveSelf);
        // The starting price of 50 is written only when the upgrades are shown; otherwise the key
        // stays unset and reads as the default 0.
        Assert.Equal(shown ? 50 : 0, _host.Store.GetInt(StoredKeys.AbilityPrice(0)));
    }

    [Fact]
    public void Buying_an_upgrade_charges_its_price_raises_the_next_and_refuses_what_the_coins_do_not_cover()
    {
        // With 120 coins, ability 3 at 150 is out of reach, while abilities without a stored price
        // start at 50 and can be bought.
        OpenLobby((StoredKeys.CompletedLevel(1), 1), (StoredKeys.FirstStartLevel2, 1), (StoredKeys.Money, 120),
            (StoredKeys.AbilityLevel(3), 2), (StoredKeys.AbilityPrice(3), 150), (StoredKeys.AbilityLevel(1), 3));
        Assert.Equal("120", Lobby.Coins!.Text);
        // The gain per level differs by ability: ability 3 adds 10% a level, so level 2 shows
        // +20%, while ability 1 adds 5%, so level 3 shows +15%.
        Assert.Equal("+20%", Lobby.LvlUps[3].Text);
        Assert.Equal("+15%", Lobby.LvlUps[1].Text);
        Assert.Equal("+0%", Lobby.LvlUps[2].Text);
        Assert.Equal("150", Lobby.UpPrices[3].Text);
        Assert.Equal(LobbyScript.UnaffordableColor, Lobby.UpPrices[3].Color);
        Assert.Equal(Color.White, Lobby.UpPrices[0].Color);

        // Pays 50 of the 120 coins, leaving 70, and raises the next price by 50 to 100. That is
        // now more than the purse holds, so this price turns to the unaffordable look while
        // ability 1, still at 50, keeps the normal one.
        Lobby.ButtonUps[0].Tap();

        Assert.Equal(70, _host.Store.GetInt(StoredKeys.Money));
        Assert.Equal(1, _host.Store.GetInt(StoredKeys.AbilityLevel(0)));
        Assert.Equal(100, _host.Store.GetInt(StoredKeys.AbilityPrice(0)));
        Assert.Equal("+10%", Lobby.LvlUps[0].Text);
        Assert.Equal("100", Lobby.UpPrices[0].Text);
        Assert.Equal("70", Lobby.Coins.Text);
        Assert.Equal(LobbyScript.UnaffordableColor, Lobby.UpPrices[0].Color);
        Assert.Equal(Lobby.InactiveFont, Lobby.UpPrices[0].Font);
        Assert.Equal(Color.White, Lobby.UpPrices[1].Color);
        Assert.Equal(Lobby.ActiveFont, Lobby.UpPrices[1].Font);

        // A second tap asks 100 of a purse of 70, so coins, level and price must all stay as they
        // were.
        Lobby.ButtonUps[0].Tap();

        Assert.Equal(70, _host.Store.GetInt(StoredKeys.Money));
        Assert.Equal(1, _host.Store.GetInt(StoredKeys.AbilityLevel(0)));
        Assert.Equal(100, _host.Store.GetInt(StoredKeys.AbilityPrice(0)));
        Assert.Equal(LobbyScript.UnaffordableColor, Lobby.UpPrices[0].Color);
    }

    [Fact]
    public void Coming_back_to_the_lobby_keeps_prices_and_binds_each_button_once()
    {
        OpenLobby((StoredKeys.CompletedLevel(1), 1), (StoredKeys.FirstStartLevel2, 1), (StoredKeys.Money, 1000));
        Lobby.ButtonUps[2].Tap();
        // Sets the buttons up a second time on the same lobby. If that added another handler, the
        // next tap would buy twice and leave 700 coins and level 3 instead of 850 and level 2.
        Lobby.StartAbilityButtons();

        Lobby.ButtonUps[2].Tap();

        Assert.Equal(1000 - 50 - 100, _host.Store.GetInt(StoredKeys.Money));
        Assert.Equal(2, _host.Store.GetInt(StoredKeys.AbilityLevel(2)));
        // Had the second setup reset prices, this would have started again from 50 and ended at
        // 100.
        Assert.Equal(150, _host.Store.GetInt(StoredKeys.AbilityPrice(2)));
        Assert.Equal(50, _host.Store.GetInt(StoredKeys.AbilityPrice(4)));
    }
}
