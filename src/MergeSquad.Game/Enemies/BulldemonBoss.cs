using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Enemies;

/// <summary>
/// The arena boss. It walks after its target and strikes in melee; after every few seconds of walking it stops,
/// taunts, charges in a straight line through the target's position, rests and walks on. Its health rides on
/// the HUD's boss bar and its death ends the boss fight.
/// </summary>
public sealed partial class BulldemonBoss : EnemyUnitScript
{
    // Set on the template.
    internal float AttacksDelayBase { get; set; } = 0.6f;

    internal float SpecialAttackDelay { get; set; } = 5f;
    private float _currentSpecialAttackDelay;

    internal float CurrentSpecialAttackDelay => _currentSpecialAttackDelay;

    private float _runingAttackMaxDistance = 18f;
    public BulldemonState CurrentState { get; set; }
    private WaitRealSeconds? _attacksDelayWaitForSeconds;
    private WaitRealSeconds? _delayBeforeAttack;
    private WaitRealSeconds? _delayBeforeSpecialAttack;
    private WaitRealSeconds? _delayAfterSpecialAttack;
    private RoutineHandle? _specialAttackCoroutine;
    private readonly SpecialAttackCoroutine _specialAttack;

    /// <summary>How close the charge must get to its goal before it ends.</summary>
    private const float ChargeArrivalDistance = 0.2f;

    /// <summary>Strikes with its own blow instead of the base unit's.</summary>
    public BulldemonBoss()
        : base(unit => new ShootingRoutine((BulldemonBoss)unit))
    {
        _specialAttack = new SpecialAttackCoroutine(this);
    }

    public override void UnitSetup(float HPMultiplier, bool isLastEnemy, float experienceChestValue)
    {
        StopRoutine(_specialAttackCoroutine);
        _specialAttackCoroutine = null;
        base.UnitSetup(1f, false, 0f);
        RequiredDistanceToTarget = 4f;
        var squad = Engine.Singletons.Find<PlayerControllerScript>();
        if (squad is not null)
        {
            SpeedValue = squad.InitialSpeedValue * 0.7f;
        }

        _attacksDelayWaitForSeconds = new WaitRealSeconds(AttacksDelayBase);
        _delayBeforeAttack = new WaitRealSeconds(0.1f);
        _delayBeforeSpecialAttack = new WaitRealSeconds(2.4f);
        _delayAfterSpecialAttack = new WaitRealSeconds(2f);
        // A boss taken from the pool again starts its count afresh.
        _currentSpecialAttackDelay = 0f;
        CurrentState = BulldemonState.Walking;
    }

    public override void UnitUpdateVoid()
    {
        // A stunned boss neither walks, strikes nor counts toward its next charge.
        if (WasKilled || IsStunned)
        {
            return;
        }

        // Starting to run stops the attack routines; a blow cut off that way is over.
        if (IsShooting && ShootingCoroutine is not { IsRunning: true })
        {
            IsShooting = false;
        }

        switch (CurrentState)
        {
            case BulldemonState.Walking:
                base.UnitUpdateVoid();
                if (WasKilled)
                {
                    return;
                }

                if (_currentSpecialAttackDelay >= SpecialAttackDelay)
                {
                    _currentSpecialAttackDelay = 0f;
                    CurrentState = BulldemonState.SpecialAttackStart;
                    SpecialAttack();
                }
                else
                {
                    _currentSpecialAttackDelay += Engine.Time.DeltaTime;
                }

                break;
            case BulldemonState.SpecialAttackStart:
                TurnToTarget();
                break;
        }

        if (!IsShooting && CurrentTargetScript is not null)
        {
            CheckMeleeAttack();
        }
    }

    /// <summary>A blow starts only when none is running, so the boss strikes at most once per pause.</summary>
    public override void StartShooting()
    {
        if (IsShooting)
        {
            return;
        }

        if (CanAttackTarget())
        {
            if (ShootingCoroutine is not null)
            {
                StopRoutine(ShootingCoroutine);
                IsShooting = false;
            }

            ShootingCoroutine = StartShootingRoutine();
        }
        else
        {
            StopShooting();
        }
    }

    /// <summary>Ends the blow; the poses are left to the state that follows.</summary>
    public override void StopShooting()
    {
        IsShooting = false;
        StopAttackRoutines();
    }

    public override void GetDamage(float damageValue, bool isCriticalHit)
    {
        base.GetDamage(damageValue, isCriticalHit);
        Engine.Singletons.Find<GameplayInterfaceScript>()?.BossHealthBarUI?.UpdateHealthBar(MathF.Max(0f, InitialHealthValue - ReceivedDamageValue), InitialHealthValue);
    }

    public override void Death()
    {
        if (!WasKilled)
        {
            Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel("Boss killed", "Time " + (Engine.Singletons.Find<GameplayInterfaceScript>()?.Timer ?? string.Empty));
        }

        // A dead boss neither charges nor rests: its special attack ends with it.
        StopRoutine(_specialAttackCoroutine);
        _specialAttackCoroutine = null;
        base.Death();
    }

    /// <summary>Same look line and distance as the walk's, then a blow if the target is in reach and in sight.</summary>
    private void CheckMeleeAttack()
    {
        var target = CurrentTargetScript!;
        var ownPosition = Transform.Position;
        var targetPosition = target.Transform.Position;
        var from = ownPosition + OffsetForRayCast;
        if (Engine.Physics.Raycast(from, targetPosition + OffsetForRayCast - from, out var hit, RaycastMaxDistance, HitLayerMask))
        {
            CanHitPlayer = hit.Collider.CompareTag("Player");
        }

        DestinationPoint = targetPosition;
        DistanceToTarget = Helper.GetDistance(targetPosition, ownPosition);
        StartShooting();
    }

    private void TurnToTarget()
    {
        if (CurrentTargetScript is null)
        {
            return;
        }

        var look = MathUtil.LookRotation(CurrentTargetScript.Transform.Position - Transform.Position);
        look = Quaternion.Normalize(new Quaternion(0f, look.Y, 0f, look.W));
        var factor = MathUtil.Clamp01(SpeedValue * 3f * Engine.Time.DeltaTime);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, look, factor);
    }

    private void SpecialAttack()
    {
        UnitAnimator?.SetBool(GameConstValues._animatorParameter_RunBool, false);
        SetIdleAnimationByWeapon(true);
        StopRoutine(_specialAttackCoroutine);
        _specialAttackCoroutine = StartRoutine(_specialAttack);
    }
}
