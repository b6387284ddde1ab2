using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Autoplay;

/// <summary>
/// The battle's shop: a new soldier whenever experience covers one and a cell is free; otherwise a squad upgrade.
/// A beginner takes the cheapest one experience covers, even before an affordable soldier that costs more; a
/// planning player the one that gives the most for its
/// price, and while a cell is free only one worth more than saving for the next soldier, since spending on every
/// cheap upgrade starves the squad of soldiers.
/// </summary>
public sealed class BattleShopScreen : IBotScreen
{
    public string Name => "battle shop";

    public bool IsOptional => true;

    public bool TryPlan(BotView view, out BotGesture gesture)
    {
        gesture = default;
        var hud = view.Engine.Singletons.Find<GameplayInterfaceScript>();
        if (hud is null || hud.isClosed || hud.IsPaused || view.Engine.Singletons.Find<GameManager>()?.IsPaused == true)
        {
            return false;
        }

        // The tutorial decides when the first soldiers are bought; its prompts handle those.
        if (TutorialProgress.Of(view.Engine).Tutorial == 0)
        {
            return false;
        }

        // A beginner goes for the smaller price tag: a cheaper upgrade before the soldier.
        var bargain = view.Profile.PlansPurchases ? -1 : CheapestAffordableUpgrade(hud);
        var bargainFirst = bargain >= 0 && hud.UpPrices[bargain] < hud.BuyPrice && view.TryTapPoint(hud.ButtonUps[bargain], out _);
        if (!bargainFirst && hud.ExpValue >= hud.BuyPrice && view.Engine.Singletons.Find<Cells>()?.CheckingCells() == true
            && view.TryTapPoint(hud.ButtonBuy?.GameObject.GetComponent<Button>(), out var buy))
        {
            gesture = BotGesture.Tap(buy, "buy soldier");
            return true;
        }

        var index = view.Profile.PlansPurchases
            ? UpgradeToBuy(hud.ExpValue, hud.BuyPrice, view.Engine.Singletons.Find<Cells>()?.CheckingCells() == true,
                view.Engine.Singletons.Find<PlayerControllerScript>()?.AmountUnits ?? 0, hud.UpPrices, hud.LvlAbility, hud.MaxTier, hud.ButtonUps.Count)
            : bargain;
        if (index >= 0 && view.TryTapPoint(hud.ButtonUps[index], out var up))
        {
            gesture = BotGesture.Tap(up, "squad upgrade " + index);
            return true;
        }

        return false;
    }

    /// <summary>
    /// How much one level of each upgrade button is worth to a player, by index (health, armour, damage, bullet
    /// speed, experience gain): damage helps every shot, bullet speed hardly shows.
    /// </summary>
    public static readonly float[] UpgradeWorth = [0.7f, 0.5f, 1f, 0.2f, 0.8f];

    /// <summary>Share of the squad's strength one upgrade level adds to each soldier (a tenth).</summary>
    public const float UpgradeShare = 0.05f;

    /// <summary>
    /// Index of the upgrade to buy now, or -1 to keep the experience. The best buy is the upgrade with the most
    /// worth per experience among those not at their top level; it is bought once affordable. While a cell is free,
    /// it must also beat a new soldier: a level lifts every soldier by a tenth of its worth, so it is worth buying
    /// when that lift for the whole squad, per experience, is at least one soldier per the soldier's price.
    /// </summary>
    public static int UpgradeToBuy(float exp, float buyPrice, bool cellFree, int soldiers, IReadOnlyList<float> prices,
        IReadOnlyList<int> levels, int maxTier, int buttons)
    {
        var best = -1;
        var bestScore = 0f;
        for (var i = 0; i < prices.Count && i < levels.Count && i < buttons && i < UpgradeWorth.Length; i++)
        {
            if (levels[i] >= maxTier || prices[i] <= 0f)
            {
                continue;
            }

            var score = UpgradeWorth[i] / prices[i];
            if (score > bestScore)
            {
                best = i;
                bestScore = score;
            }
        }

        if (best < 0 || exp < prices[best])
        {
            return -1;
        }

        if (cellFree && UpgradeWorth[best] * UpgradeShare * soldiers * buyPrice < prices[best])
        {
            return -1;
        }

        return best;
    }

    /// <summary>Index of the cheapest upgrade not yet at its top level that experience covers, or -1 (what a tutorial hint asks for).</summary>
    public static int CheapestAffordableUpgrade(GameplayInterfaceScript hud)
    {
        var best = -1;
        var prices = hud.UpPrices;
        var levels = hud.LvlAbility;
        for (var i = 0; i < prices.Count && i < levels.Count && i < hud.ButtonUps.Count; i++)
        {
            if (levels[i] < hud.MaxTier && hud.ExpValue >= prices[i] && (best < 0 || prices[i] < prices[best]))
            {
                best = i;
            }
        }

        return best;
    }
}
