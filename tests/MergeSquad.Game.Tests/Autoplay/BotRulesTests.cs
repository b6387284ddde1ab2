/*
 * Checks the bot's choices as plain functions of their inputs, with no scene running. Skill
 * becomes a profile, an in-memory store drives the lobby choices, and bare numbers drive the
 * battle shop. In the purchase tests the expected value is the index of the upgrade to buy, and -1
 * means buy nothing.
 */
using MergeSquad.Engine.Settings;
using MergeSquad.Game.Autoplay;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Tests.Autoplay;

/// <summary>The bot's decisions that need no scene: its profile and its lobby choices.</summary>
public sealed class BotRulesTests
{
    /// <summary>
    /// Values outside the range stop at the nearer end. NaN is neither below 0 nor above 1, so it
    /// needs its own row: it must come out as 1.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Skill_is_held_to_zero_to_one(float asked, float used) => Assert.Equal(used, BotProfile.FromSkill(asked).Skill);

    [Fact]
    public void A_stronger_player_reacts_sooner_acts_more_often_and_uses_more_of_the_game()
    {
        var weak = BotProfile.FromSkill(0f);
        var strong = BotProfile.FromSkill(1f);
        Assert.True(strong.ReactionFrames < weak.ReactionFrames);
        Assert.True(strong.ReactionFrames >= 1);
        Assert.True(strong.ActChance > weak.ActChance);
        Assert.Equal(1f, strong.ActChance);
        Assert.Equal((false, false, false), (weak.Merges, weak.PlansPurchases, weak.BuysLobbyUpgrades));
        Assert.Equal((true, true, true), (strong.Merges, strong.PlansPurchases, strong.BuysLobbyUpgrades));
        var noLobby = BotProfile.FromSkill(1f, lobbyUpgrades: false);
        Assert.Equal((true, true, false), (noLobby.Merges, noLobby.PlansPurchases, noLobby.BuysLobbyUpgrades));
        Assert.Equal(strong.ReactionFrames, noLobby.ReactionFrames);
    }

    /// <summary>
    /// The last row has a gap: missions 2 and 3 are won but 1 is not, so the answer is 1 and not
    /// one past the highest win.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 1 }, 2)]
    [InlineData(new[] { 1, 2, 3 }, 4)]
    [InlineData(new[] { 2, 3 }, 1)]
    public void The_next_mission_is_the_first_not_won(int[] won, int next)
    {
        var store = new MemorySettingsStore();
        foreach (var mission in won)
        {
            store.SetInt(StoredKeys.CompletedLevel(mission), 1);
        }

        Assert.Equal(next, LobbyScreen.NextMission(store));
    }

    [Theory]
    [InlineData(49, new[] { 0, 0, 0, 0, 0 }, -1)]
    [InlineData(50, new[] { 0, 0, 0, 0, 0 }, 0)]
    [InlineData(100, new[] { 150, 100, 0, 0, 0 }, 2)]
    [InlineData(120, new[] { 150, 100, 200, 150, 100 }, 1)]
    public void The_cheapest_lobby_upgrade_the_coins_cover_is_bought_first(int money, int[] prices, int expected)
    {
        var store = new MemorySettingsStore();
        store.SetInt(StoredKeys.Money, money);
        for (var i = 0; i < prices.Length; i++)
        {
            // A 0 in the row leaves the price unstored, so the default of 50 applies: 49 coins buy
            // nothing and 50 buy upgrade 0. With 100 coins and prices 150 and 100 followed by
            // defaults, upgrade 2 is the cheapest. In the last row upgrades 1 and 4 both cost 100
            // and the first wins.
            if (prices[i] > 0)
            {
                store.SetInt(StoredKeys.AbilityPrice(i), prices[i]);
            }
        }

        Assert.Equal(expected, LobbyScreen.CheapestAffordableUpgrade(store, prices.Length));
    }

    /// <summary>
    /// Each row gives experience, soldier price, whether a cell is free, squad size, upgrade
    /// prices, levels and the expected index. At equal prices and levels index 2 is preferred. Once
    /// it costs 110 at level 1, index 4 takes over, and with index 2 at the top level 7 and index 4
    /// at 110, 100 experience goes to index 0.
    /// </summary>
    public static TheoryData<float, float, bool, int, float[], int[], int> ShopCases => new()
    {
        // Full grid: the best worth per experience, once affordable; otherwise the experience is kept for it.
        { 59f, 70f, false, 15, [60f, 60f, 60f, 60f, 60f], [0, 0, 0, 0, 0], -1 },
        { 60f, 70f, false, 15, [60f, 60f, 60f, 60f, 60f], [0, 0, 0, 0, 0], 2 },
        { 200f, 70f, false, 15, [60f, 60f, 110f, 60f, 60f], [0, 0, 1, 0, 0], 4 },
        { 100f, 70f, false, 15, [60f, 60f, 60f, 60f, 110f], [0, 0, 7, 0, 1], 0 },
        { 900f, 70f, false, 15, [60f, 60f, 60f, 60f, 60f], [7, 7, 7, 7, 7], -1 },
        // A free cell: a small squad saves for its next soldier, a big one still takes a cheap upgrade.
        { 65f, 70f, true, 3, [60f, 60f, 60f, 60f, 60f], [0, 0, 0, 0, 0], -1 },
        { 100f, 190f, true, 10, [60f, 60f, 60f, 60f, 60f], [0, 0, 0, 0, 0], 2 },
        { 400f, 190f, true, 10, [60f, 60f, 360f, 60f, 60f], [0, 0, 6, 0, 0], 4 },
    };

    [Theory]
    [MemberData(nameof(ShopCases))]
    public void The_battle_shop_saves_for_soldiers_and_buys_the_upgrade_worth_most(float exp, float buyPrice, bool cellFree,
        int soldiers, float[] prices, int[] levels, int expected) =>
        Assert.Equal(expected, BattleShopScreen.UpgradeToBuy(exp, buyPrice, cellFree, soldiers, prices, levels, 7, 5));
}
