using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Enemies;

public partial class EnemyUnitScript
{
    /// <summary>Slides back by <see cref="ImpulseValue"/> units along its facing; it can be pushed again once it settles.</summary>
    private sealed class ImpulseBackCoroutine(EnemyUnitScript unit) : ReusableRoutine
    {
        /// <summary>Distance of the next run, set before it starts.</summary>
        public float ImpulseValue { get; set; }

        protected override object? Step(int step)
        {
            if (step == 0)
            {
                var transform = unit.Transform;
                var target = transform.Position - transform.Forward * ImpulseValue;
                unit.Engine.Tweens.MoveTo(transform, target, ImpulseBackDuration(ImpulseValue)).BindTo(unit.GameObject).SetRecyclable();
                return GameConstValues.WaitTimeFor_ImpulsingBack;
            }

            unit._isImpulsingBack = false;
            return End;
        }
    }
}
