/*
 * Times a single shot. Step runs one numbered stage at a time, and what it returns is the wait
 * before the next: it raises the shooting flag and aims, calls Fire, drops both, then calls
 * Shooting and ends. The state it changes lives on the unit, so Fire uses the target held after
 * the aiming wait.
 */
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;

namespace MergeSquad.Game.Enemies;

public sealed partial class ShooterEnemy
{
    /// <summary>One shot: aim, fire a level bullet from the muzzle at the target, recover, pause; then the next.</summary>
    private sealed class ShootingCoroutine(ShooterEnemy unit) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            switch (step)
            {
                case 0:
                    unit._isShooting = true;
                    unit.SetAttackAnimationByWeapon(false);
                    return GameConstValues._waitTimeFor_PistolShot;
                case 1:
                    unit.Fire();
                    return GameConstValues._waitTimeFor_PistolShotEnemy;
                case 2:
                    unit.DisableAttackAnimationByWeapon();
                    unit._isShooting = false;
                    return GameConstValues._smallDelayAfterAttack;
                default:
                    unit.Shooting();
                    return End;
            }
        }
    }

    private void Fire()
    {
        var target = _currentTargetScript;
        // A target lost while aiming means no bullet, effect or sound, but the routine still goes
        // on to its recovery step.
        if (target is null || !target.GameObject.IsAlive)
        {
            return;
        }

        _bullet = Engine.Singletons.Find<AssetsManager>()?.GetAvailableBulletPrefab(WeaponType.Shotgun);
        if (_bullet is not null)
        {
            var muzzle = _weaponMuzzle is not null ? _weaponMuzzle.Position : Transform.Position + _offsetForRayCast;
            // The direction runs between the two units' positions, not from the muzzle, so the
            // muzzle's height does not tilt the shot.
            _bullet.ShotFromEnemy(muzzle, target.Transform.Position - Transform.Position, _projectileSpeedValue, _damageValue, target, _hitLayerMask);
        }

        _shotEffect?.Play();
        Engine.Services.Audio.Play(GameSound.EnemyShot);
    }
}
