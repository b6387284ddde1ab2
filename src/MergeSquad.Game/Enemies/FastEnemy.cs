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
    internal Vector3 _centerScreenPosInWorld;
    internal Vector3 _movingDirection = Vector3.Zero;
    internal float _despawnDistance;
    internal float _currentDistanceFromScreenCenter;
    internal float _speed;
    public bool _showDistanceToTarget;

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
        _despawnDistance = Vector3.Distance(top, bottom);

        var toCentre = _centerScreenPosInWorld - Transform.Position;
        _movingDirection = toCentre.LengthSquared() > 0f ? Vector3.Normalize(toCentre) : Vector3.Zero;
        _movingDirection.Y = 0f;

        _speed = 5f;
        // It never casts the line-of-sight ray: whatever it passes, it can hit.
        _canHitPlayer = true;
        base.UnitSetup(1f, false, 0f);
        _requiredDistanceToTarget = 4.5f;
    }

    public override void UnitUpdateVoid()
    {
        if (Engine.Singletons.Find<GameManager>() is { _debugKeys: true } && Engine.Input.GetKeyDown(Key.P))
        {
            DespawnCheck();
        }

        if (_wasKilled || _isFreezing || _isStunned)
        {
            return;
        }

        if (_currentTargetScript is not null)
        {
            _destinationPoint = _currentTargetScript.Transform.Position;
        }

        if (!_wasStartMovement)
        {
            StartMovement();
        }

        // Straight on, no path finding; slow-downs change the animation, never this run.
        var step = _movingDirection * (_speed * Engine.Time.DeltaTime);
        if (_playerNavMeshAgent is not null && _playerNavMeshAgent.Enabled)
        {
            var before = Transform.Position;
            _playerNavMeshAgent.Move(step);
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

        _distanceToTarget = Helper.GetDistance(_destinationPoint, Transform.Position);
        if (_distanceToTarget <= _requiredDistanceToTarget && !_isShooting)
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
        if (_wasStartMovement)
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
            _unitAnimator?.SetBool(GameConstValues._animatorParameter_ShootingBool, true);
            Shooting();
        }
        else
        {
            StopShooting();
        }
    }

    private void DespawnCheck()
    {
        if (_wasKilled || _converterHelper is null)
        {
            return;
        }

        var width = Engine.Screen.Width;
        var height = Engine.Screen.Height;
        _centerScreenPosInWorld = _converterHelper.ScreenToWorldPoint(new Vector3(width * 0.5f, height * 0.5f, 0f));
        _currentDistanceFromScreenCenter = Vector3.Distance(_centerScreenPosInWorld, Transform.Position);
        if (_currentDistanceFromScreenCenter >= _despawnDistance)
        {
            RemoveUnit();
        }
    }
}
