using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Autoplay;

/// <summary>
/// The battle's shop: a new soldier whenever experience covers one and a cell is free; otherwise, for players
/// who use them, the cheapest squad upgrade experience covers.
/// </summary>
public sealed class BattleShopScreen : IBotScreen
{
    public string Name => "battle shop";

    public bool IsOptional => true;

    public bool TryPlan(BotView view, out BotGesture gesture)
    {
        gesture = default;
        var hud = GameplayInterfaceScript.Instance;
        if (hud is null || hud.isClosed || hud.IsPaused || GameManager.Instance?._isPaused == true)
        {
            return false;
        }

        // The tutorial decides when the first soldiers are bought; its prompts handle those.
        if (view.Engine.Settings.GetInt(StoredKeys.Tutorial, 0) == 0)
        {
            return false;
        }

        if (hud.ExpValue >= hud.BuyPrice && Cells.Instance?.CheckingСells() == true
            && view.TryTapPoint(hud._buttonBuy?.GameObject.GetComponent<Button>(), out var buy))
        {
            gesture = BotGesture.Tap(buy, "buy soldier");
            return true;
        }

        if (!view.Profile.BuysUpgrades)
        {
            return false;
        }

        var index = CheapestAffordableUpgrade(hud);
        if (index >= 0 && view.TryTapPoint(hud._buttonUps[index], out var up))
        {
            gesture = BotGesture.Tap(up, "squad upgrade " + index);
            return true;
        }

        return false;
    }

    /// <summary>Index of the cheapest upgrade not yet at its top level that experience covers, or -1.</summary>
    public static int CheapestAffordableUpgrade(GameplayInterfaceScript hud)
    {
        var best = -1;
        var prices = hud.UpPrices;
        var levels = hud.LvlAbility;
        for (var i = 0; i < prices.Count && i < levels.Count && i < hud._buttonUps.Count; i++)
        {
            if (levels[i] < hud._maxTier && hud.ExpValue >= prices[i] && (best < 0 || prices[i] < prices[best]))
            {
                best = i;
            }
        }

        return best;
    }
}
