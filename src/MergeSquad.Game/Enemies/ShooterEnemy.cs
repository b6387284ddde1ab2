using System.Collections;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;

namespace MergeSquad.Game.Enemies;

/// <summary>
/// A zombie with a gun: it chases like any other, stops at its shooting distance and fires level bullets at its
/// target while the target stays in reach and in sight.
/// </summary>
public sealed class ShooterEnemy : EnemyUnitScript
{
    // Set on the template.
    internal float _shootingDistance;
    internal float _projectileSpeedValue;
    internal ParticleEffect? _shotEffect;

    /// <summary>The wave's multiplier, last-enemy flag and chest do not apply to a shooter.</summary>
    public override void UnitSetup(float HPMultiplier, bool isLastEnemy, float experienceChestValue)
    {
        base.UnitSetup(1f, false, 0f);
        _requiredDistanceToTarget = _shootingDistance;
    }

    /// <summary>One shot: aim, fire from the muzzle at the target, recover; then the next if reach and sight hold.</summary>
    protected override IEnumerator ShootingCoroutine()
    {
        _isShooting = true;
        SetAttackAnimationByWeapon(false);
        yield return GameConstValues._waitTimeFor_PistolShot;
        var target = _currentTargetScript;
        if (target is not null && target.GameObject.IsAlive)
        {
            _bullet = AssetsManager.Instance?.GetAvailableBulletPrefab(WeaponType.Shotgun);
            if (_bullet is not null)
            {
                var muzzle = _weaponMuzzle is not null ? _weaponMuzzle.Position : Transform.Position + _offsetForRayCast;
                _bullet.ShotFromEnemy(muzzle, target.Transform.Position - Transform.Position, _projectileSpeedValue, _damageValue, target, _hitLayerMask);
            }

            _shotEffect?.Play();
        }

        yield return GameConstValues._waitTimeFor_PistolShotEnemy;
        DisableAttackAnimationByWeapon();
        _isShooting = false;
        yield return GameConstValues._smallDelayAfterAttack;
        Shooting();
    }
}
