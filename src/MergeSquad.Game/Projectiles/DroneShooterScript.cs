using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Projectiles;

/// <summary>
/// The engineer's shooter drone: its root sits on the soldier and turns, carrying the body round above the soldier,
/// and every 0.2 s it fires an automatic-weapon bullet at the weakest enemy within 5 units of the body.
/// </summary>
public class DroneShooterScript : Component
{
    /// <summary>Squared ground reach of the drone's gun, measured from the body.</summary>
    public const float ShootingDistanceValue = 25f;

    // Set on the template.
    internal Transform? Drone { get; set; }

    internal Transform? DroneWeapon { get; set; }

    internal Transform? WeaponMuzzle { get; set; }

    internal Transform? PropellerL { get; set; }

    internal Transform? PropellerR { get; set; }

    internal MeshRenderer[] MeshesWithMaterials { get; set; } = [];

    internal ParticleEffect? Effect { get; set; }

    internal int HitLayerMask { get; set; }

    internal Material? BaseDroneMaterial { get; set; }

    internal Material? UpgradedDroneMaterial { get; set; }


    private WeaponType _bulletType = WeaponType.Automat;
    private WeaponType _shootingType = WeaponType.DroneShooter;
    private BulletScript? _bullet;
    private Transform? _targetEnemy;
    private Transform? _target;

    private Vector3 _droneInitialPos = new(2f, 3.55f, 0f);

    internal Vector3 DroneInitialPos => _droneInitialPos;

    private float _initialRotationSpeed = 4f;
    private float _rotationSpeed;
    private float _initialDamageValue = 10f;
    private float _damageValue = 10f;
    private float _projectileSpeedValue = 25f;
    private float _propellerSpeedValue = 0.15f;

    private bool _timeIsOver;

    internal bool TimeIsOver => _timeIsOver;
    private bool _endlessLifetime;

    internal bool EndlessLifetime => _endlessLifetime;
    private bool _isUpgraded;
    private float _lifetimeValue;
    internal float InitialLifeTime { get; set; }

    private Tween? _spinningAnimation;
    private Tween? _propellerSpinningAnimation_L;
    private Tween? _propellerSpinningAnimation_R;
    private RoutineHandle? _shootingCoroutine;
    private RoutineHandle? _closingCoroutine;

    internal RoutineHandle? ClosingCoroutine => _closingCoroutine;


    private float _yAngle;
    private float _damagePercentage;
    private TweenHandle _closingScaleTween;
    private readonly ShootingRoutine _shooting;
    private readonly ClosingRoutine _closing;

    public DroneShooterScript()
    {
        _shooting = new ShootingRoutine(this);
        _closing = new ClosingRoutine(this);
    }

    public Transform? Target => _target;

    public float YAngle => _yAngle;

    public float DamagePercentage => _damagePercentage;

    public bool IsUpgraded => _isUpgraded;

    public float DamageValue => _damageValue;

    /// <summary>The enemy of the latest shot cycle, or none when nothing was in reach.</summary>
    public Transform? TargetEnemy => _targetEnemy;

    /// <summary>(Re)starts the drone above a soldier at the given angle; an upgraded drone circles wider. The lifetime
    /// is kept but not used: shooter drones stay until hidden.</summary>
    public void SetShooter(Transform target, float YAngle, float lifetimeValue, float increasedPercentageForDamage, bool isUpgraded)
    {
        ArgumentNullException.ThrowIfNull(target);
        // A re-set replaces the running orbit rather than stacking a second one on the root.
        _spinningAnimation?.Kill();
        StopRoutine(_closingCoroutine);
        _closingCoroutine = null;
        _closingScaleTween.Kill();
        _target = target;
        _yAngle = YAngle;
        _lifetimeValue = lifetimeValue;
        _damagePercentage = increasedPercentageForDamage;
        var root = Transform;
        if (Drone is not null)
        {
            Drone.LocalScale = Vector3.One;
        }

        root.EulerAngles = new Vector3(0f, YAngle, 0f);
        _timeIsOver = false;
        _endlessLifetime = true;
        if (DroneWeapon is not null)
        {
            DroneWeapon.LocalEulerAngles = new Vector3(39f, 0f, 0f);
        }

        _isUpgraded = isUpgraded;
        _rotationSpeed = _initialRotationSpeed;
        if (Drone is not null)
        {
            var local = _droneInitialPos;
            if (isUpgraded)
            {
                local.X *= 1.5f;
            }

            Drone.LocalPosition = local;
        }

        var material = isUpgraded ? UpgradedDroneMaterial : BaseDroneMaterial;
        if (material is not null)
        {
            for (var i = 0; i < MeshesWithMaterials.Length; i++)
            {
                MeshesWithMaterials[i].Material = material;
            }
        }

        SetDamageValue(increasedPercentageForDamage);

        GameObject.SetActive(true);
        UpdateVoid(Vector3.Zero);
        Effect?.Play();
        _propellerSpinningAnimation_L = RestartSpin(_propellerSpinningAnimation_L, PropellerL, _propellerSpeedValue);
        _propellerSpinningAnimation_R = RestartSpin(_propellerSpinningAnimation_R, PropellerR, _propellerSpeedValue);
        _spinningAnimation = RestartSpin(null, root, _rotationSpeed);
        StopRoutine(_shootingCoroutine);
        _shootingCoroutine = StartRoutine(_shooting);
    }

    /// <summary>10 plus the bonus rounded half to even: 15 at +50 %.</summary>
    public void SetDamageValue(float percentage) =>
        _damageValue = _initialDamageValue + MathF.Round(percentage / 100f * _initialDamageValue, MidpointRounding.ToEven);

    /// <summary>Per-frame placement on the owner; the argument is not used, the place comes from the owner.</summary>
    public void UpdateVoid(Vector3 playerControllerPos)
    {
        if (_target is not null)
        {
            Transform.Position = _target.Position;
        }
    }

    /// <summary>Stops firing, shrinks the body away and goes back to the pool 0.5 s later.</summary>
    public void Hide(bool willReturn)
    {
        _timeIsOver = true;
        StopRoutine(_shootingCoroutine);
        _shootingCoroutine = null;
        StopRoutine(_closingCoroutine);
        _closingCoroutine = null;
        if (!GameObject.ActiveInHierarchy)
        {
            // Nothing to show closing (already pooled, or its holder is hidden): leave at once.
            BackToPool(willReturn);
            return;
        }

        _closing.WillReturn = willReturn;
        _closingCoroutine = StartRoutine(_closing);
    }

    /// <summary>Stops the spins and frees the drone for its pool; a drone that will not come back also leaves the
    /// squad controller's list.</summary>
    public void BackToPool(bool willReturn)
    {
        _spinningAnimation?.Pause();
        _propellerSpinningAnimation_L?.Pause();
        _propellerSpinningAnimation_R?.Pause();
        if (!willReturn)
        {
            Engine.Singletons.Find<PlayerControllerScript>()?.RemoveShootingDroneFromList(this);
        }

        GameObject.SetActive(false);
    }

    private Tween? RestartSpin(Tween? running, Transform? transform, float period)
    {
        running?.Kill();
        if (transform is null)
        {
            return null;
        }

        return Engine.Tweens.RotateBy(transform, new Vector3(0f, -360f, 0f), period).SetEase(Ease.Linear).SetLoops(-1).BindTo(GameObject);
    }

    /// <summary>A shot cycle every 0.2 s for as long as the drone flies.</summary>
    private sealed class ShootingRoutine(DroneShooterScript drone) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            GoTo(0);
            drone.Shoot();
            return GameConstValues.WaitTimeFor_ShooterDroneShot;
        }
    }

    /// <summary>One shot cycle; without an enemy in reach nothing is fired.</summary>
    private void Shoot()
    {
        _bullet = Engine.Singletons.Find<AssetsManager>()?.GetAvailableBulletPrefab(_bulletType);
        var bodyPosition = (Drone ?? Transform).Position;
        _targetEnemy = Engine.Singletons.Find<EnemiesController>()?.GetNearestEnemyWithMinHealth(bodyPosition, ShootingDistanceValue);
        if (_targetEnemy is null || _bullet is null)
        {
            return;
        }

        var aim = _targetEnemy.Position + new Vector3(0f, 0.35f, 0f);
        if (DroneWeapon is not null)
        {
            DroneWeapon.LookAt(_targetEnemy.Position);
            var euler = DroneWeapon.LocalEulerAngles;
            DroneWeapon.LocalEulerAngles = new Vector3(39f, euler.Y, 0f);
        }

        var muzzle = (WeaponMuzzle ?? Drone ?? Transform).Position;
        _bullet.ShotFromPlayer(muzzle, aim - muzzle, _projectileSpeedValue, _damageValue, 0f, 0f, _shootingType, HitLayerMask);
        Engine.Services.Audio.Play(GameSound.DroneShot);
    }

    /// <summary>The body shrinks away, and half a second later the drone leaves.</summary>
    private sealed class ClosingRoutine(DroneShooterScript drone) : ReusableRoutine
    {
        public bool WillReturn { get; set; }

        protected override object? Step(int step)
        {
            if (step == 0)
            {
                if (drone.Drone is not null)
                {
                    drone._closingScaleTween.Kill();
                    drone._closingScaleTween = drone.Engine.Tweens.ScaleTo(drone.Drone, Vector3.Zero, 0.25f).BindTo(drone.GameObject)
                        .SetRecyclable().Handle();
                }

                return GameConstValues.WaitTimeFor_ReturnBulletBackToPool;
            }

            drone._closingCoroutine = null;
            drone.BackToPool(WillReturn);
            return End;
        }
    }
}
