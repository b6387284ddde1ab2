using System.Collections;
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Enemies;

/// <summary>The attack cycle: a 0.5 s wind-up, then blows (or a firearm's rhythm) while the target stays in reach and sight.</summary>
public partial class EnemyUnitScript
{
    /// <summary>Starts the attack cycle once; out of reach or sight it stops at once.</summary>
    public virtual void StartShooting()
    {
        if (_wasStartShooting)
        {
            return;
        }

        _wasStartShooting = true;
        if (CanAttackTarget())
        {
            StopRoutine(_startShootingCoroutine);
            _startShootingCoroutine = StartRoutine(StartShootingCoroutine());
        }
        else
        {
            StopShooting();
        }
    }

    /// <summary>Ends a started attack cycle.</summary>
    public virtual void StopShooting()
    {
        if (!_wasStartShooting)
        {
            return;
        }

        _wasStartShooting = false;
        _isShooting = false;
        DisableAttackAnimationByWeapon();
        _unitAnimator?.SetBool(GameConstValues._animatorParameter_ShootingBool, false);
        SetIdleAnimationByWeapon(false);
        StopAttackRoutines();
    }

    /// <summary>Next step of the cycle: another attack while reach and sight hold, else the cycle ends.</summary>
    protected void Shooting()
    {
        if (CanAttackTarget())
        {
            StopRoutine(_shootingCoroutine);
            _shootingCoroutine = StartRoutine(ShootingCoroutine());
        }
        else
        {
            StopShooting();
        }
    }

    // The attack's waits scale with the slow-down; each is made again only when that factor changes, not per blow.
    private WaitSeconds? _waitBeforeAttack;
    private WaitSeconds? _waitMeleeBefore;
    private WaitSeconds? _waitMeleeAfter;
    private WaitSeconds? _waitAfterAttack;

    private WaitSeconds ScaledWait(ref WaitSeconds? slot, float seconds)
    {
        var scaled = seconds / _unitProcessesSpeed;
        if (slot is null || BitConverter.SingleToInt32Bits(slot.Seconds) != BitConverter.SingleToInt32Bits(scaled))
        {
            slot = new WaitSeconds(scaled);
        }

        return slot;
    }

    protected bool CanAttackTarget() => _distanceToTarget <= _requiredDistanceToTarget && _canHitPlayer && !_wasKilled;

    private IEnumerator StartShootingCoroutine()
    {
        SetIdleAnimationByWeapon(false);
        _unitAnimator?.SetBool(GameConstValues._animatorParameter_ShootingBool, true);
        yield return ScaledWait(ref _waitBeforeAttack, GameConstValues.DurationValue_DelayBeforeAttack);
        Shooting();
    }

    /// <summary>One attack. Melee deals the blow; firearms of the base unit only play their rhythm.</summary>
    protected virtual IEnumerator ShootingCoroutine()
    {
        _isShooting = true;
        switch (_currentWeaponType)
        {
            case WeaponType.Melee:
                SetAttackAnimationByWeapon(false);
                yield return ScaledWait(ref _waitMeleeBefore, GameConstValues._shotDurationValue_MeleeBefore);
                if (_currentTargetScript is not null && _currentTargetScript.GameObject.IsAlive &&
                    _distanceToTarget <= _requiredDistanceToTarget && _canHitPlayer)
                {
                    _currentTargetScript.GetDamage(_damageValue, false);
                }

                yield return ScaledWait(ref _waitMeleeAfter, GameConstValues._shotDurationValue_MeleeAfter);
                DisableAttackAnimationByWeapon();
                break;
            case WeaponType.Pistol:
                SetAttackAnimationByWeapon(false);
                yield return GameConstValues._waitTimeFor_PistolShot;
                DisableAttackAnimationByWeapon();
                break;
            case WeaponType.Automat:
                SetAttackAnimationByWeapon(false);
                yield return GameConstValues._waitTimeFor_AutomatShot;
                DisableAttackAnimationByWeapon();
                break;
            case WeaponType.Rifle:
                yield return GameConstValues._waitTimeFor_RifleShotBefore;
                if (_currentTargetScript is not null)
                {
                    SetAttackAnimationByWeapon(false);
                    _weaponScript?.HideLazer();
                }

                yield return GameConstValues._waitTimeFor_RifleShot;
                DisableAttackAnimationByWeapon();
                yield return GameConstValues._waitTimeFor_RifleShotAfter;
                break;
            case WeaponType.Shotgun:
                SetAttackAnimationByWeapon(false);
                yield return GameConstValues._waitTimeFor_ShotgunShotBefore;
                DisableAttackAnimationByWeapon();
                yield return GameConstValues._waitTimeFor_ShotgunShotAfter;
                break;
            case WeaponType.Grenade:
                SetAttackAnimationByWeapon(false);
                yield return GameConstValues._waitTimeFor_GrenadeShotBeforeThrow;
                if (_currentTargetScript is not null)
                {
                    _weaponObject?.GameObject.SetActive(false);
                }

                yield return GameConstValues._waitTimeFor_GrenadeShotAfterThrow;
                _weaponObject?.GameObject.SetActive(true);
                DisableAttackAnimationByWeapon();
                break;
        }

        _isShooting = false;
        yield return ScaledWait(ref _waitAfterAttack, GameConstValues.DurationValue_DelayAfterAttack);
        Shooting();
    }
}
