using MergeSquad.Engine.Rendering;

namespace MergeSquad.Game.Enemies;

/// <summary>
/// A zombie with a gun: it chases like any other, stops at its shooting distance and fires level bullets at its
/// target while the target stays in reach and in sight.
/// </summary>
public sealed partial class ShooterEnemy : EnemyUnitScript
{
    // Set on the template.
    internal float ShootingDistance { get; set; }

    internal float ProjectileSpeedValue { get; set; }

    internal ParticleEffect? ShotEffect { get; set; }


    /// <summary>Shoots with its own rhythm instead of the base unit's.</summary>
    public ShooterEnemy()
        : base(unit => new ShootingRoutine((ShooterEnemy)unit))
    {
    }

    /// <summary>The wave's multiplier, last-enemy flag and chest do not apply to a shooter.</summary>
    public override void UnitSetup(float HPMultiplier, bool isLastEnemy, float experienceChestValue)
    {
        base.UnitSetup(1f, false, 0f);
        RequiredDistanceToTarget = ShootingDistance;
    }
}
