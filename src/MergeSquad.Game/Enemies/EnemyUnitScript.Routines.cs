using MergeSquad.Engine.Routines;

namespace MergeSquad.Game.Enemies;

/// <summary>The enemy's routines that run again and again (per blow, hit or death): made once with the enemy, so its
/// pooled lives start them without making iterators.</summary>
public partial class EnemyUnitScript
{
    private readonly StartShootingRoutine _startShootingRoutine;
    private readonly ShootingRoutine _shootingRoutine;
    private readonly FreezingRoutine _freezingRoutine;
    private readonly StunningRoutine _stunningRoutine;
    private readonly ImpulseBackRoutine _impulseBackRoutine;
    private readonly MoveToUndergroundRoutine _moveToUndergroundRoutine;

    public EnemyUnitScript()
    {
        _startShootingRoutine = new StartShootingRoutine(this);
        _shootingRoutine = new ShootingRoutine(this);
        _freezingRoutine = new FreezingRoutine(this);
        _stunningRoutine = new StunningRoutine(this);
        _impulseBackRoutine = new ImpulseBackRoutine(this);
        _moveToUndergroundRoutine = new MoveToUndergroundRoutine(this);
    }

    private ReusableRoutine StartShootingCoroutine() => _startShootingRoutine;

    /// <summary>One attack. Melee deals the blow; firearms of the base unit only play their rhythm.</summary>
    protected virtual ReusableRoutine ShootingCoroutine() => _shootingRoutine;

    private ReusableRoutine FreezingCoroutine() => _freezingRoutine;

    private ReusableRoutine StunningCoroutine(float durationValue)
    {
        _stunningRoutine.DurationValue = durationValue;
        return _stunningRoutine;
    }

    private ReusableRoutine ImpulseBackCoroutine(float impulseValue)
    {
        _impulseBackRoutine.ImpulseValue = impulseValue;
        return _impulseBackRoutine;
    }

    private ReusableRoutine MoveToUndergroundCoroutine() => _moveToUndergroundRoutine;
}
