using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Enemies;

public partial class EnemyUnitScript
{
    /// <summary>A dead enemy lies a second, sinks two units in the next, then goes back to its pool.</summary>
    private sealed class MoveToUndergroundCoroutine(EnemyUnitScript unit) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            switch (step)
            {
                case 0:
                    return GameConstValues.WaitTimeFor_MoveToUnderground;
                case 1:
                    unit.Engine.Tweens.LocalMoveYTo(unit.Transform, -2f, 1f).SetEase(Ease.Linear).BindTo(unit.GameObject).SetRecyclable();
                    return GameConstValues.WaitTimeFor_MoveToUnderground;
                default:
                    unit.GameObject.SetActive(false);
                    return End;
            }
        }
    }
}
