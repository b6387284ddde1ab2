using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;

namespace MergeSquad.Game.Enemies;

/// <summary>
/// A zombie with a gun: it chases like any other, stops at its shooting distance and fires level bullets at its
/// target while the target stays in reach and in sight.
/// </summary>
public sealed partial class ShooterEnemy : EnemyUnitScript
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

    private readonly ShootingRoutine _shootingRoutine;

    public ShooterEnemy() => _shootingRoutine = new ShootingRoutine(this);

    /// <summary>One shot: aim, fire from the muzzle at the target, recover; then the next if reach and sight hold.</summary>
    protected override ReusableRoutine ShootingCoroutine() => _shootingRoutine;
}
