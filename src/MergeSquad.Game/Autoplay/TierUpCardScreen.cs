/*
 * Plans a tap on the ability card from the panel's state at the moment of the call, keeping
 * nothing between calls.
 */
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Autoplay;

/// <summary>The tier-up panel waits for its card: tap it.</summary>
public sealed class TierUpCardScreen : IBotScreen
{
    public string Name => "tier-up card";

    public bool IsOptional => false;

    public bool TryPlan(BotView view, out BotGesture gesture)
    {
        gesture = default;
        var panel = view.Engine.Singletons.Find<ChoosingPanelScript>();
        // An open panel is not enough: TryTapPoint also refuses a card that is inactive, not
        // interactable, off screen or covered by another button.
        if (panel is null || !panel.IsOpen || !view.TryTapPoint(panel.AbilityCardButton, out var point))
        {
            return false;
        }

        gesture = BotGesture.Tap(point, Name);
        return true;
    }
}
