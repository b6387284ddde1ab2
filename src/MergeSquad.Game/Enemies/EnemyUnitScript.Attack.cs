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
            _startShootingCoroutine = StartRoutine(_startShooting);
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
            _shootingCoroutine = StartRoutine(_shooting);
        }
        else
        {
            StopShooting();
        }
    }

    /// <summary>Starts one attack of the unit's own rhythm.</summary>
    private protected RoutineHandle? StartShootingRoutine() => StartRoutine(_shooting);

    /// <summary>An attack's wait stretched by the slow-down.</summary>
    private float Scaled(float seconds) => seconds / _unitProcessesSpeed;

    protected bool CanAttackTarget() => _distanceToTarget <= _requiredDistanceToTarget && _canHitPlayer && !_wasKilled;
}
