/*
 * Bridges StartShooting and the first attack: step 0 sets the idle pose and the shooting bool, and
 * the next step calls Shooting, which checks reach and sight again because the target may have
 * moved meanwhile.
 */
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Enemies;

public partial class EnemyUnitScript
{
    /// <summary>The wind-up before the first attack, slowed with the enemy.</summary>
    private sealed class StartShootingCoroutine(EnemyUnitScript unit) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            if (step == 0)
            {
                unit.SetIdleAnimationByWeapon(false);
                unit._unitAnimator?.SetBool(GameConstValues._animatorParameter_ShootingBool, true);
                return WaitFor(unit.Scaled(GameConstValues.DurationValue_DelayBeforeAttack));
            }

            unit.Shooting();
            return End;
        }
    }
}
