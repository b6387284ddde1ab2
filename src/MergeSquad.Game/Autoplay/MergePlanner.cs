using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Autoplay;

/// <summary>
/// Merges two equal soldiers (same class, same tier, a tier that still merges) by dragging one onto the other's
/// cell, once the grid is as full as the player lets it get (see <see cref="BotProfile.MergeFreeCells"/>). The
/// highest such tier goes first: one strong soldier is worth more than two weak ones.
/// </summary>
public sealed class MergePlanner : IBotScreen
{
    /// <summary>Soldiers of this tier or lower merge; higher ones only swap places.</summary>
    public const int HighestMergingTier = 4;

    /// <summary>Real seconds a player waits after a drag that did not merge before trying again.</summary>
    public const float RetryAfterFailureSeconds = 5f;

    public string Name => "merge";

    public bool IsOptional => true;

    /// <summary>The cell a drag should start from and the cell it should end on, or false when no pair merges.</summary>
    public static bool TryFindPair(Cells cells, out Cell? from, out Cell? to)
    {
        from = null;
        to = null;
        var bestTier = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            var a = cells.GetCell(i);
            if (!IsSettled(a, out var unitA) || unitA!.Tier > HighestMergingTier || unitA.Tier <= bestTier)
            {
                continue;
            }

            for (var j = i + 1; j < cells.Count; j++)
            {
                var b = cells.GetCell(j);
                if (IsSettled(b, out var unitB) && unitB!.Type == unitA.Type && unitB.Tier == unitA.Tier)
                {
                    // The soldier further back joins the one in front.
                    from = b;
                    to = a;
                    bestTier = unitA.Tier;
                    break;
                }
            }
        }

        return from is not null;
    }

    public bool TryPlan(BotView view, out BotGesture gesture)
    {
        gesture = default;
        if (!view.Profile.Merges || TutorialProgress.Of(view.Engine).Tutorial != 1)
        {
            return false;
        }

        var failedAt = view.Recorder.LastMergeFailedAt;
        if (view.Recorder.IsMergePending
            || (failedAt >= 0f && view.Engine.Time.RealTimeSinceStartup - failedAt < RetryAfterFailureSeconds))
        {
            return false;
        }

        var hud = view.Engine.Singletons.Find<GameplayInterfaceScript>();
        var cells = view.Engine.Singletons.Find<Cells>();
        if (cells is null || hud is null || hud.isClosed || hud.IsPaused || view.Engine.Singletons.Find<ChoosingPanelScript>()?.IsOpen == true
            || view.Engine.Singletons.Find<DebriefingPanelScript>()?.IsOpen == true || view.Engine.Singletons.Find<PlayerControllerScript>()?.SelectedUnit is not null)
        {
            return false;
        }

        if (FreeCells(cells) > view.Profile.MergeFreeCells || !TryFindPair(cells, out var from, out var to)
            || !view.TryCellPoint(from!, out var start) || !view.TryCellPoint(to!, out var end))
        {
            return false;
        }

        gesture = BotGesture.Drag(start, end, Name, to!.Unit);
        return true;
    }

    /// <summary>Cells with no soldier on them or on its way.</summary>
    public static int FreeCells(Cells cells)
    {
        var free = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells.GetCell(i);
            if (cell.Unit is null && cell.NewUnit is null)
            {
                free++;
            }
        }

        return free;
    }

    private static bool IsSettled(Cell cell, out PlayerUnitScript? unit)
    {
        unit = cell.Unit;
        return unit is not null && !unit.WasKilled && cell.NewUnit is null && unit.GameObject.ActiveInHierarchy;
    }
}
