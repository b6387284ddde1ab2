namespace MergeSquad.Game.Squad;

/// <summary>Whether the candidate at an index is in sight. It costs a ray, so a picker asks as rarely as it can.</summary>
public interface ISightCheck
{
    bool InSight(int index);
}
