/*
 * Carries out the boss's melee blow in two steps: strike and pose first, then, after the pause,
 * clear both the pose and the shooting flag. While that flag is set StartShooting returns early,
 * which is what spaces the blows.
 */
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Enemies;

public sealed partial class BulldemonBoss
{
    /// <summary>One blow: it lands at once if the target is in reach and in sight, then the boss rests.</summary>
    private sealed class ShootingRoutine(BulldemonBoss boss) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            if (step != 0)
            {
                boss.UnitAnimator?.SetBool(GameConstValues._animatorParameter_MeleeAttack, false);
                boss.IsShooting = false;
                return End;
            }

            boss.IsShooting = true;
            if (boss.CurrentWeaponType != WeaponType.Melee)
            {
                boss.IsShooting = false;
                return End;
            }

            boss.UnitAnimator?.SetBool(GameConstValues._animatorParameter_MeleeAttack, true);
            var target = boss.CurrentTargetScript;
            if (target is not null && target.GameObject.IsAlive && boss.CanAttackTarget())
            {
                target.GetDamage(boss.DamageValue, false);
                boss.Engine.Services.Audio.Play(GameSound.BossBlow);
            }

            // The pause follows a missed blow too. If the routine is stopped during it, the
            // clearing step never runs, and the boss's update resets the flag instead.
            return boss._attacksDelayWaitForSeconds;
        }
    }
}
