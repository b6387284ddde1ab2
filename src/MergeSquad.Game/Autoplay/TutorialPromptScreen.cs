using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Autoplay;

/// <summary>
/// Does what the tutorial's current hint asks: buy a soldier, tap to go on, drag the second soldier onto the
/// first, buy an upgrade, try double speed. The tier-up card of the tutorial is the tier-up screen's.
/// </summary>
public sealed class TutorialPromptScreen : IBotScreen
{
    /// <summary>Soldiers the first-run tutorial has the player buy before the merge.</summary>
    public const int TutorialSoldiers = 2;

    /// <summary>
    /// Real seconds without a pickup before the bot taps past the experience hint: it lets the skulls in flight
    /// land first, as a cautious player would.
    /// </summary>
    public const float QuietSecondsBeforeContinue = 1.25f;

    private float _lastPickupCount = -1f;
    private float _lastPickupTime;

    public string Name => "tutorial";

    public bool IsOptional => false;

    public bool TryPlan(BotView view, out BotGesture gesture)
    {
        gesture = default;
        var tutorial = TutorialProgress.Of(view.Engine);
        var hud = view.Engine.Singletons.Find<GameplayInterfaceScript>();
        if (hud is null || hud.isClosed || view.Engine.Singletons.Find<DebriefingPanelScript>()?.IsOpen == true
            || view.Engine.Singletons.Find<ChoosingPanelScript>()?.IsOpen == true)
        {
            return false;
        }

        WatchPickups(view);
        if (tutorial.Tutorial == 0)
        {
            return TryPlanFirstRun(view, tutorial, hud, out gesture);
        }

        var panelOpen = view.Engine.Singletons.Find<TutorialPanel>()?.IsOpen == true;
        if (!panelOpen)
        {
            return false;
        }

        if (tutorial.StartTutorialLvlUp != 0 && tutorial.TutorialLvlUp == 0)
        {
            var index = BattleShopScreen.CheapestAffordableUpgrade(hud);
            if (index >= 0 && view.TryTapPoint(hud.ButtonUps[index], out var up))
            {
                gesture = BotGesture.Tap(up, "tutorial: squad upgrade " + index);
                return true;
            }

            return false;
        }

        if (tutorial.StartTutorial2X != 0 && tutorial.Tutorial2X == 0)
        {
            gesture = view.TryTapPoint(hud.X2?.GetComponent<Button>(), out var boost)
                ? BotGesture.Tap(boost, "tutorial: double speed")
                : BotGesture.Tap(view.OpenGround(), "tutorial: tap to continue");
            return true;
        }

        if (tutorial.Tutorial2X != 0 && tutorial.Tutorial2XClose == 0)
        {
            gesture = BotGesture.Tap(view.OpenGround(), "tutorial: tap to continue");
            return true;
        }

        return false;
    }

    private bool TryPlanFirstRun(BotView view, TutorialProgress tutorial, GameplayInterfaceScript hud, out BotGesture gesture)
    {
        gesture = default;
        if (tutorial.TutorialStepThreeHalf != 0 && tutorial.TutorialStepThree == 0)
        {
            if (tutorial.TutorialMergeReady != 0)
            {
                var cells = view.Engine.Singletons.Find<Cells>();
                if (cells is null || cells.Count <= Cells.TutorialSecondCellIndex
                    || !view.TryCellPoint(cells.GetCell(Cells.TutorialSecondCellIndex), out var from)
                    || !view.TryCellPoint(cells.GetCell(Cells.TutorialFirstCellIndex), out var to))
                {
                    return false;
                }

                gesture = BotGesture.Drag(from, to, "tutorial: merge", cells.GetCell(Cells.TutorialFirstCellIndex).Unit);
                return true;
            }

            // Step 3a: the battle stands still until the second soldier is bought.
            return (view.Engine.Singletons.Find<PlayerControllerScript>()?.AmountUnits ?? 0) < TutorialSoldiers && TryBuy(view, hud, out gesture);
        }

        // Only once the hint shows and pickups have settled (see QuietSecondsBeforeContinue).
        if (tutorial.TutorialStepTwoHalf != 0 && tutorial.TutorialStepTwo == 0)
        {
            if (view.Engine.Singletons.Find<TutorialPanel>()?.IsOpen != true
                || view.Engine.Time.RealTimeSinceStartup - _lastPickupTime < QuietSecondsBeforeContinue)
            {
                return false;
            }

            gesture = BotGesture.Tap(view.OpenGround(), "tutorial: tap to continue");
            return true;
        }

        // Step 0: the first soldier.
        return tutorial.TutorialStepOneHalf == 0 && TryBuy(view, hud, out gesture);
    }

    /// <summary>Pickups show on the interface's kill and coin counters; remember when they last moved.</summary>
    private void WatchPickups(BotView view)
    {
        var count = (view.Engine.Singletons.Find<GameplayInterfaceScript>()?.KilledZombiesValue ?? 0) + (view.Engine.Singletons.Find<PlayerControllerScript>()?.GetValueOfEarnedCoins() ?? 0f);
        if (count != _lastPickupCount)
        {
            _lastPickupCount = count;
            _lastPickupTime = view.Engine.Time.RealTimeSinceStartup;
        }
    }

    private static bool TryBuy(BotView view, GameplayInterfaceScript hud, out BotGesture gesture)
    {
        gesture = default;
        if (hud.ExpValue < hud.BuyPrice || !view.TryTapPoint(hud.ButtonBuy?.GameObject.GetComponent<Button>(), out var buy))
        {
            return false;
        }

        gesture = BotGesture.Tap(buy, "tutorial: buy soldier");
        return true;
    }
}
