using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Meta;

/// <summary>Lobby purchases with values at the ends of their range (a hand-edited file, kept at the limit) never wrap round.</summary>
public sealed class LobbyPurseLimitTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    // A negative price pays the buyer: the purse stops at the top instead of wrapping to a debt.
    [InlineData(int.MaxValue, int.MinValue, 7, int.MaxValue, int.MinValue + LobbyScript.UpgradePriceStep, 8)]
    [InlineData(1000, int.MinValue, 7, int.MaxValue, int.MinValue + LobbyScript.UpgradePriceStep, 8)]
    // A price near the top stays there, and a level at the top stays there.
    [InlineData(int.MaxValue, int.MaxValue - 10, int.MaxValue, 10, int.MaxValue, int.MaxValue)]
    // An ordinary purchase is unchanged.
    [InlineData(120, 100, 2, 20, 150, 3)]
    public void A_purchase_keeps_money_price_and_level_inside_their_range(int money, int price, int level, int moneyAfter, int priceAfter, int levelAfter)
    {
        _host.Store.SetInt(StoredKeys.Tutorial, 1);
        _host.Store.SetInt(StoredKeys.Money, money);
        _host.Store.SetInt(StoredKeys.AbilityPrice(0), price);
        _host.Store.SetInt(StoredKeys.AbilityLevel(0), level);
        _host.Start();
        _host.LoadScene(GameContent.LobbySceneIndex);
        _host.StepFrames(1);

        _host.Engine.FindFirstObjectOfType<LobbyScript>()!.UpAbility(0);

        Assert.Equal(moneyAfter, _host.Store.GetInt(StoredKeys.Money, 0));
        Assert.Equal(priceAfter, _host.Store.GetInt(StoredKeys.AbilityPrice(0), 0));
        Assert.Equal(levelAfter, _host.Store.GetInt(StoredKeys.AbilityLevel(0), 0));
    }
}
