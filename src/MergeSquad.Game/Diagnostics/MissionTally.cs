using MergeSquad.Engine;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Diagnostics;

/// <summary>Counts the missions that reached a debriefing, and the won ones, by watching the debriefing open.</summary>
public sealed class MissionTally
{
    private readonly GameEngine _engine;
    private bool _wasOpen;

    public MissionTally(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
    }

    public int Played { get; private set; }

    public int Won { get; private set; }

    /// <summary>Call once per frame.</summary>
    public void Observe()
    {
        var panel = _engine.Singletons.Find<DebriefingPanelScript>();
        var open = panel.Alive() && panel!.IsOpen;
        if (open && !_wasOpen)
        {
            Played++;
            if (panel!.WasWin)
            {
                Won++;
            }
        }

        _wasOpen = open;
    }
}
