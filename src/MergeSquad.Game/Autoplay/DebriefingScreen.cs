using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Autoplay;

/// <summary>
/// The debriefing: once its way back to the lobby shows, tap it. Keyed on the panel being on the screen, not on
/// its open flag: a panel whose animation outlives the trip to the lobby shows itself again over it, and a
/// player taps it away again.
/// </summary>
public sealed class DebriefingScreen : IBotScreen
{
    public string Name => "debriefing";

    public bool IsOptional => false;

    public bool TryPlan(BotView view, out BotGesture gesture)
    {
        gesture = default;
        var panel = view.Engine.Singletons.Find<DebriefingPanelScript>();
        if (panel is null || !(panel.IsOpen || panel.IsShown) || !view.TryFindTappable(panel.GameObject, out _, out var point))
        {
            return false;
        }

        gesture = BotGesture.Tap(point, Name);
        return true;
    }
}
