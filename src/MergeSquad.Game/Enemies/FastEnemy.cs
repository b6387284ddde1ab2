using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Enemies;

/// <summary>
/// A zombie that sprints in a straight line from its spawn point through the ground under the middle of the
/// screen and on beyond it, striking soldiers it passes without stopping, and vanishes once it is as far from
/// the screen's middle as the screen's height spans on the ground.
/// </summary>
public sealed class FastEnemy : EnemyUnitScript
{
    private ConverterHelper? _converterHelper;
    private Camera? _converterCamera;
    private int _converterGroundLayer;
    private Vector3 _centerScreenPosInWorld;

    internal Vector3 CenterScreenPosInWorld => _centerScreenPosInWorld;
    private Vector3 _movingDirection = Vector3.Zero;

    internal Vector3 MovingDirection => _movingDirection;
    internal float DespawnDistance { get; set; }
    private float _currentDistanceFromScreenCenter;

    internal float CurrentDistanceFromScreenCenter => _currentDistanceFromScreenCenter;
    private float _speed;
    private bool _showDistanceToTarget;

    public bool ShowDistanceToTarget => _showDistanceToTarget;

    /// <summary>The wave's multiplier, last-enemy flag and chest do not apply to a sprinter.</summary>
    public override void UnitSetup(float HPMultiplier, bool isLastEnemy, float experienceChestValue)
    {
        var controller = Engine.Singletons.Find<EnemiesController>();
        var camera = controller?.Camera;
        var groundLayer = controller?.GroundLayer ?? 0;
        // The helper only holds the camera and the layers: a pooled sprinter keeps its own while they stay the same.
        if (_converterHelper is null || !ReferenceEquals(_converterCamera, camera) || _converterGroundLayer != groundLayer)
        {
            _converterHelper = new ConverterHelper(Engine, camera, groundLayer);
            _converterCamera = camera;
            _converterGroundLayer = groundLayer;
        }

        var width = Engine.Screen.Width;
        var height = Engine.Screen.Height;
        _centerScreenPosInWorld = _converterHelper.ScreenToWorldPoint(new Vector3(width * 0.5f, height * 0.5f, 0f));
        var top = _converterHelper.ScreenToWorldPoint(new Vector3(width * 0.5f, height, 0f));
        var bottom = _converterHelper.ScreenToWorldPoint(new Vector3(width * 0.5f, 0f, 0f));
        DespawnDistance = Vector3.Distance(top, bottom);

        var toCentre = _centerScreenPosInWorld - Transform.Position;
        _movingDirection = toCentre.LengthSquared() > 0f ? Vector3.Normalize(toCentre) : Vector3.Zero;
        _movingDirection.Y = 0f;

        _speed = 5f;
        // It never casts the line-of-sight ray: whatever it passes, it can hit.
        CanHitPlayer = true;
        base.UnitSetup(1f, false, 0f);
        RequiredDistanceToTarget = 4.5f;
    }

    public override void UnitUpdateVoid()
    {
        if (Engine.Singletons.Find<GameManager>() is { DebugKeys: true } && Engine.Input.GetKeyDown(Key.P))
        {
            DespawnCheck();
        }

        if (WasKilled || IsFreezing || IsStunned)
        {
            return;
        }

        if (CurrentTargetScript is not null)
        {
            DestinationPoint = CurrentTargetScript.Transform.Position;
        }

        if (!WasStartMovement)
        {
            StartMovement();
        }

        // Straight on, no path finding; slow-downs change the animation, never this run.
        var step = _movingDirection * (_speed * Engine.Time.DeltaTime);
        if (PlayerNavMeshAgent is not null && PlayerNavMeshAgent.Enabled)
        {
            var before = Transform.Position;
            PlayerNavMeshAgent.Move(step);
            if (RanOffTheGround(before, step))
            {
                RemoveUnit();
                return;
            }
        }
        else
        {
            Transform.Position += step;
        }

        if (_movingDirection.LengthSquared() > 0f)
        {
            Transform.Rotation = MathUtil.LookRotation(_movingDirection);
        }

        DistanceToTarget = Helper.GetDistance(DestinationPoint, Transform.Position);
        if (DistanceToTarget <= RequiredDistanceToTarget && !IsShooting)
        {
            _showDistanceToTarget = false;
            UnitIsWorth();
        }

        DespawnCheck();
    }

    /// <summary>
    /// The walkable ground held the sprinter back to less than half its step: it has reached the edge of the field.
    /// With a wide view the despawn distance lies beyond that edge, and a sprinter left running on the spot there
    /// would keep its wave, and the win, waiting for ever; it leaves the battle as if it had run out of view.
    /// </summary>
    private bool RanOffTheGround(Vector3 before, Vector3 step)
    {
        var wanted = step.X * step.X + step.Z * step.Z;
        return wanted > 0f && Helper.GetDistance(before, Transform.Position) < 0.25f * wanted;
    }

    /// <summary>A sprinter never stops: while it runs, a target in reach starts a blow.</summary>
    public override void UnitIsWorth()
    {
        if (WasStartMovement)
        {
            StartShooting();
        }
    }

    /// <summary>Strikes on the run: the weapon's attack routine starts at once, without the wind-up.</summary>
    public override void StartShooting()
    {
        if (CanAttackTarget())
        {
            SetIdleAnimationByWeapon(false);
            UnitAnimator?.SetBool(GameConstValues._animatorParameter_ShootingBool, true);
            Shooting();
        }
        else
        {
            StopShooting();
        }
    }

    private void DespawnCheck()
    {
        if (WasKilled || _converterHelper is null)
        {
            return;
        }

        var width = Engine.Screen.Width;
        var height = Engine.Screen.Height;
        _centerScreenPosInWorld = _converterHelper.ScreenToWorldPoint(new Vector3(width * 0.5f, height * 0.5f, 0f));
        _currentDistanceFromScreenCenter = Vector3.Distance(_centerScreenPosInWorld, Transform.Position);
        if (_currentDistanceFromScreenCenter >= DespawnDistance)
        {
            RemoveUnit();
        }
    }
}
