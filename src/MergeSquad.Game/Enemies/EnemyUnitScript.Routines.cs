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
        : this(null)
    {
    }

    /// <summary>A variant with its own rhythm of attack makes its routine here.</summary>
    private protected EnemyUnitScript(Func<EnemyUnitScript, ReusableRoutine>? shooting)
    {
        _startShooting = new StartShootingCoroutine(this);
        _shooting = shooting?.Invoke(this) ?? new ShootingRoutine(this);
        _freezing = new FreezingCoroutine(this);
        _stunning = new StunningCoroutine(this);
        _impulseBack = new ImpulseBackCoroutine(this);
        _moveToUnderground = new MoveToUndergroundCoroutine(this);
    }

    /// <summary>One attack: the base unit's or the variant's own.</summary>
    private readonly ReusableRoutine _shooting;
}
