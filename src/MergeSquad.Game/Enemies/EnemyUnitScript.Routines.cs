using MergeSquad.Engine.Routines;

namespace MergeSquad.Game.Enemies;

/// <summary>The enemy's routines that run again and again (per blow, hit or death): made once with the enemy, so its
/// pooled lives start them without making iterators.</summary>
public partial class EnemyUnitScript
{
    private readonly StartShootingCoroutine _startShooting;
    private readonly FreezingCoroutine _freezing;
    private readonly StunningCoroutine _stunning;
    private readonly ImpulseBackCoroutine _impulseBack;
    private readonly MoveToUndergroundCoroutine _moveToUnderground;

    public EnemyUnitScript()
    {
        _startShooting = new StartShootingCoroutine(this);
        _shooting = new ShootingCoroutine(this);
        _freezing = new FreezingCoroutine(this);
        _stunning = new StunningCoroutine(this);
        _impulseBack = new ImpulseBackCoroutine(this);
        _moveToUnderground = new MoveToUndergroundCoroutine(this);
    }

    /// <summary>One attack; a variant with its own rhythm puts its routine here when it is made.</summary>
    private protected ReusableRoutine _shooting;
}
