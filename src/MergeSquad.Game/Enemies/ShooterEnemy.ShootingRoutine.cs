/*
 * Carries the gun's rhythm and the shot itself. The routine moves by step number and waits for
 * whatever each step returns: aim with IsShooting set, Fire, lower the gun, then Shooting decides
 * what follows. Fire reads the unit's current target afresh, so a target changed during the aiming
 * wait is the one shot at.
 */
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;

namespace MergeSquad.Game.Enemies;

public sealed partial class ShooterEnemy
{
    /// <summary>One shot: aim, fire a level bullet from the muzzle at the target, recover, pause; then the next.</summary>
    private sealed class ShootingRoutine(ShooterEnemy unit) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            switch (step)
            {
                case 0:
                    unit.IsShooting = true;
                    unit.SetAttackAnimationByWeapon(false);
                    return GameConstValues.WaitTimeFor_PistolShot;
                case 1:
                    unit.Fire();
                    return GameConstValues.WaitTimeFor_PistolShotEnemy;
                case 2:
                    unit.DisableAttackAnimationByWeapon();
                    // Cleared before the pause, so the unit does not count as shooting while it
                    // waits.
                    unit.IsShooting = false;
                    return GameConstValues.SmallDelayAfterAttack;
                default:
                    unit.Shooting();
                    return End;
            }
        }
    }

    private void Fire()
    {
        var target = CurrentTargetScript;
        if (target is null || !target.GameObject.IsAlive)
        {
            return;
        }

        Bullet = Engine.Singletons.Find<AssetsManager>()?.GetAvailableBulletPrefab(WeaponType.Shotgun);
        // Without a bullet nothing is launched, yet the effect and the sound below still play.
        if (Bullet is not null)
        {
            var muzzle = WeaponMuzzle is not null ? WeaponMuzzle.Position : Transform.Position + OffsetForRayCast;
            // Measured from unit to unit, so a raised muzzle does not slant the bullet.
            Bullet.ShotFromEnemy(muzzle, target.Transform.Position - Transform.Position, ProjectileSpeedValue, DamageValue, target, HitLayerMask);
        }

        ShotEffect?.Play();
        Engine.Services.Audio.Play(GameSound.EnemyShot);
    }
}
