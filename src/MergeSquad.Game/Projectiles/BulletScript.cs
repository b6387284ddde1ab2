/*
 * Runs one reusable shot from the muzzle to its return to the pool. ShotFromPlayer or
 * ShotFromEnemy resets the per-shot state, then FixedUpdate casts, moves and measures until Hit is
 * due, and Hit passes player shots on to HitEnemy for the weapon's own effect. The flag _wasHit
 * steers it all: true stops the flight, and a rifle pass-through or a ricochet clears it inside
 * Hit so that the next physics step flies on. The SetAdditionalParam methods fill in weapon extras
 * separately, and the shots leave those values untouched, so they carry over when a bullet is
 * reused.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Projectiles;

/// <summary>
/// A bullet, pellet or shrapnel piece. It flies straight on in physics steps, looks ahead with one ray per step
/// and applies its hit when it comes close to what the ray found: damage with a critical roll and, by weapon,
/// freezing, area freezing, ricochet, push-back or penetration. It shrinks and deactivates to return to its pool.
/// </summary>
public sealed class BulletScript : Component
{
    /// <summary>Squared ground distance to the ray's hit point at which the hit is applied.</summary>
    public const float HitDistance = 1.2f;

    /// <summary>Seconds of flight before a bullet that found nothing gives up.</summary>
    public const float MaxLifetime = 0.6f;

    /// <summary>Squared area of the pistol's area freeze around the impact.</summary>
    public const float AoeFreezeDistance = 3.125f;

    private const string ReturnBackToPoolCoroutineName = "ReturnBackToPoolCoroutine";

    private WeaponType _bulletType;
    /// <summary>
    /// The enemy of the last player-side hit; Ricochet hands it to the nearest-enemy search as the
    /// one just struck.
    /// </summary>
    private EnemyUnitScript? _enemy;
    /// <summary>
    /// The soldier an enemy bullet damages, fixed when it is fired; the ray only decides when the
    /// damage lands.
    /// </summary>
    private PlayerUnitScript? _player;
    private Transform _transform = null!;
    /// <summary>
    /// What the flight ray last found to hit; null means there is nothing to close in on, so no
    /// distance is measured.
    /// </summary>
    private Transform? _target;
    private Transform? _hittedTarget;

    /// <summary>The enemy the last ricochet left: its body lies on the way out, and the hit ray looks past it.</summary>
    private Transform? _bouncedOff;
    private Transform? _localHittedTarget;
    private Vector3 _direction;

    internal Vector3 Direction => _direction;
    private Vector3 _hitPoint;
    internal Vector3 BulletPosWithoutY { get; set; }
    private Vector3 _offsetForRaycastFromUp = new(0f, 5f, 0f);
    internal ParticleEffect? ParticleFX { get; set; }
    private ParticleEffect? _effect_IceExplosion;
    /// <summary>
    /// Layers the flight ray can see; StartChecks ignores this mask and casts against all layers.
    /// </summary>
    private int _hitLayerMask;
    private RaycastHit _hit;
    private float _speedValue;
    /// <summary>
    /// Damage still carried, not just the fired value: shotgun and rifle hits overwrite it, so
    /// BaseDamageValue can change during a shot.
    /// </summary>
    private float _baseDamageValue;
    private float _finalDamageValue;
    /// <summary>
    /// Seconds flown since firing or since the last rifle pass-through; a ricochet does not restart
    /// it.
    /// </summary>
    private float _bulletLifetime;
    private float _raycastMaxDistance = 2000f;
    private float _criticalHitProbability;
    private float _criticalHitMultiplier;
    private float _additionalParam_Shotgun_IncreasedDamage;
    private float _additionalParam_Shotgun_ImpulseValue;
    private float _additionalParam_Pistol_FreezeShotProbability;
    private float _additionalParam_Pistol_AoeFreezeShotProbability;
    private float _additionalParam_Pistol_RicochetShotProbability;
    private float _additionalParam_Pistol_MultiRicochetShotProbability;
    private int _ricochetsAmount;
    /// <summary>
    /// Count of enemies at which a rifle shot stops, that last one included; a negative value means
    /// no limit, and 0 or 1 means no passing through.
    /// </summary>
    private float _additionalParam_Rifle_MaxTargetsAmount;
    private float _additionalParam_Rifle_IncreaseDamagePercentageForSpecialEnemies;
    private float _additionalParam_Rifle_IncreasedCriticalHitProbabilityForSpecialEnemies;
    private int _penetratedTargetsAmount;
    private float _currentDist;
    private float _previousDist;
    /// <summary>
    /// True from the moment a hit or the end of life is decided; while it is true FixedUpdate does
    /// nothing.
    /// </summary>
    private bool _wasHit;

    public bool WasHit => _wasHit;
    private bool _isPlayerShot;
    private bool _isCriticalHit;

    /// <summary>
    /// One routine object per bullet, restarted for each return, and its IsRunning tells whether a
    /// return is already under way.
    /// </summary>
    private readonly ReturnBackToPoolCoroutine _returnBackToPool;

    public BulletScript() => _returnBackToPool = new ReturnBackToPoolCoroutine(this);

    public WeaponType BulletType { get => _bulletType; internal set => _bulletType = value; }

    public float BaseDamageValue => _baseDamageValue;

    public int RicochetsAmount => _ricochetsAmount;

    /// <summary>
    /// Tag of the side this bullet can hurt; it reads _isPlayerShot, so that flag must be set
    /// before StartChecks runs.
    /// </summary>
    private string OtherSideTag => _isPlayerShot ? "Enemy" : "Player";

    protected override void Awake() => _transform = Transform;

    public void SetAdditionalParam_Shotgun(float damageValue, float inpulseValue)
    {
        // This is a full replacement for the base damage against stunned or freezing enemies, not
        // an amount added to it; 0 leaves the base damage alone.
        _additionalParam_Shotgun_IncreasedDamage = damageValue;
        _additionalParam_Shotgun_ImpulseValue = inpulseValue;
    }

    public void SetAdditionalParam_Pistol(float freezeShotProbability, float aoeFreezeShotProbability,
        float ricochetShotProbability, float multiRicochetShotProbability)
    {
        // Hits test the two freeze values and the single ricochet value only for being above 0, so
        // here they act as switches and no roll is made against them.
        _additionalParam_Pistol_FreezeShotProbability = freezeShotProbability;
        _additionalParam_Pistol_AoeFreezeShotProbability = aoeFreezeShotProbability;
        _additionalParam_Pistol_RicochetShotProbability = ricochetShotProbability;
        _additionalParam_Pistol_MultiRicochetShotProbability = multiRicochetShotProbability;
    }

    public void SetAdditionalParam_Rifle(float maxTargetsAmount, float increasedDamagePercentageForSpecialEnemies,
        float increasedCriticalHitProbabilityForSpecialEnemies)
    {
        _additionalParam_Rifle_MaxTargetsAmount = maxTargetsAmount;
        _additionalParam_Rifle_IncreaseDamagePercentageForSpecialEnemies = increasedDamagePercentageForSpecialEnemies;
        _additionalParam_Rifle_IncreasedCriticalHitProbabilityForSpecialEnemies = increasedCriticalHitProbabilityForSpecialEnemies;
    }

    /// <summary>Fires a player-side bullet; an enemy at or behind the muzzle is hit at once.</summary>
    public void ShotFromPlayer(Vector3 startPos, Vector3 direction, float speedValue, float damageValue,
        float criticalHitProbability, float criticalHitMultiplier, WeaponType type, int hitLayerMask)
    {
        // Taken again here so that placing the bullet does not depend on Awake having run.
        _transform = Transform;
        _isPlayerShot = true;
        _target = null;
        _bouncedOff = null;
        _enemy = null;
        _player = null;
        _ricochetsAmount = 0;
        _bulletLifetime = 0f;
        _penetratedTargetsAmount = 0;
        _criticalHitProbability = criticalHitProbability;
        _criticalHitMultiplier = criticalHitMultiplier;
        _direction = direction;
        _bulletType = type;
        _hitLayerMask = hitLayerMask;
        _speedValue = speedValue;
        _baseDamageValue = damageValue;

        // Position and rotation must be in place before StartChecks, which casts from them. The
        // scale is put back to one because the last return shrank it to zero.
        _transform.Position = startPos;
        // Flight follows the rotation, so a drone's shot keeps its pitch and can dive at a target,
        // while other weapons' shots fly level.
        _transform.Rotation = type == WeaponType.DroneShooter ? MathUtil.LookRotation(direction) : FlatLookRotation(direction);
        _transform.LocalScale = Vector3.One;
        _wasHit = false;

        var found = type == WeaponType.DroneShooter ? null : StartChecks();
        if (found is not null)
        {
            _wasHit = true;
            _target = found;
            // Activation has to come before Hit: on an inactive object neither Hit nor
            // StartReturnBackToPool would start the return.
            GameObject.SetActive(true);
            Hit();
            return;
        }

        GameObject.SetActive(true);
        ParticleFX?.Play();
    }

    /// <summary>Fires an enemy bullet that will damage the given soldier.</summary>
    public void ShotFromEnemy(Vector3 startPos, Vector3 direction, float speedValue, float damageValue,
        PlayerUnitScript playerScript, int targetLayer)
    {
        _transform = Transform;
        _isPlayerShot = false;
        _target = null;
        _bouncedOff = null;
        _enemy = null;
        _player = playerScript;
        _bulletLifetime = 0f;
        _speedValue = speedValue;
        _baseDamageValue = damageValue;
        _direction = direction;
        _hitLayerMask = targetLayer;
        _transform.Position = startPos;
        _transform.Rotation = FlatLookRotation(direction);
        _transform.LocalScale = Vector3.One;
        _wasHit = false;
        GameObject.SetActive(true);
    }

    /// <summary>Rays that catch an enemy standing at or behind the muzzle, which the flight's forward ray would miss.</summary>
    private Transform? StartChecks()
    {
        var physics = Engine.Physics;
        var position = _transform.Position;
        var forward = _transform.Forward;
        const float unlimited = float.MaxValue;
        // Looks backwards first. Only the nearest collider counts, so anything without the other
        // side's tag in between ends this check and the next one is tried.
        if (physics.Raycast(position, -forward, out _hit, unlimited, PhysicsWorld.AllLayers) &&
            _hit.Collider.CompareTag(OtherSideTag))
        {
            _hittedTarget = _hit.Transform;
            return _hittedTarget;
        }

        // Drops a ray from 5 units above the muzzle, which finds an enemy whose collider encloses
        // the starting point.
        if (physics.Raycast(position + _offsetForRaycastFromUp, -Vector3.UnitY, out _hit, unlimited, PhysicsWorld.AllLayers) &&
            _hit.Collider.CompareTag(OtherSideTag))
        {
            _localHittedTarget = _hit.Transform;
            return _localHittedTarget;
        }

        // The forward ray counts only for an enemy already close, measured to its own position and
        // not to the hit point; 1.1 is a squared distance, so about 1.05 units.
        if (physics.Raycast(position, forward, out _hit, unlimited, PhysicsWorld.AllLayers) &&
            _hit.Collider.CompareTag(OtherSideTag) &&
            Helper.GetDistance(_hit.Transform.Position, position) <= 1.1f)
        {
            return _hit.Transform;
        }

        return null;
    }

    protected override void FixedUpdate()
    {
        if (_wasHit)
        {
            return;
        }

        var dt = Engine.Time.FixedDeltaTime;
        // The ray is cast before the move and follows _direction, while the move follows the
        // transform's forward. With a tilted aim the two differ in height, which the ground
        // distance ignores.
        if (Engine.Physics.Raycast(_transform.Position, _direction, out _hit, _raycastMaxDistance, _hitLayerMask))
        {
            var collider = _hit.Collider;
            // Right after a ricochet the enemy just left may still be the first thing on the ray;
            // dropping the target keeps it from being hit again.
            if (_hit.Transform == _bouncedOff)
            {
                _target = null;
            }
            else if (collider.CompareTag("Environment") || collider.CompareTag(OtherSideTag))
            {
                _target = _hit.Transform;
            }

            _hitPoint = _hit.Point;
        }
        else
        {
            _target = null;
        }

        _bulletLifetime += dt;
        _transform.Position += _transform.Forward * (_speedValue * dt);
        if (_target is not null)
        {
            _currentDist = Helper.GetDistance(_hitPoint, _transform.Position);
            // The distance is taken after the move. As it is squared, 1.2 means the hit lands
            // within about 1.1 units of the point.
            if (_currentDist <= HitDistance)
            {
                // Set before Hit, since a pass-through or ricochet inside it may set the flag back
                // to false.
                _wasHit = true;
                Hit();
            }

            _previousDist = _currentDist;
        }

        // Tested after the hit, so a bullet that ricochets on its last step still ends here,
        // whereas a rifle pass-through has reset the time and flies on.
        if (_bulletLifetime >= MaxLifetime)
        {
            _wasHit = true;
            StartReturnBackToPool();
        }
    }

    private void Hit()
    {
        // Scenery takes no damage; the bullet just falls through to the return below.
        if (_target is not null && !_target.GameObject.CompareTag("Environment"))
        {
            if (!_isPlayerShot)
            {
                _finalDamageValue = _baseDamageValue;
                _player?.GetDamage(_baseDamageValue, _isCriticalHit);
            }
            else
            {
                _enemy = Engine.Singletons.Find<EnemiesController>()?.GetEnemyComponent(_target);
                if (_enemy is not null)
                {
                    HitEnemy(_enemy);
                }
            }
        }

        // Checked again because HitEnemy may have cleared _wasHit to keep the bullet flying.
        if (GameObject.ActiveSelf && _wasHit)
        {
            StartReturnBackToPool();
        }
    }

    private void HitEnemy(EnemyUnitScript enemy)
    {
        switch (_bulletType)
        {
            case WeaponType.Shotgun:
                // The swap comes before the critical roll, so a critical multiplies the replaced
                // damage.
                if (_additionalParam_Shotgun_IncreasedDamage > 0f && (enemy.IsStunned || enemy.IsFreezing))
                {
                    _baseDamageValue = _additionalParam_Shotgun_IncreasedDamage;
                }

                CriticalRollAndDamage(enemy, _criticalHitProbability);
                if (!enemy.CCImmune)
                {
                    enemy.ImpulseBack(_additionalParam_Shotgun_ImpulseValue);
                }

                break;
            case WeaponType.Rifle:
                Penetrate(enemy);
                break;
            case WeaponType.Pistol:
                CriticalRollAndDamage(enemy, _criticalHitProbability);
                // Area freeze takes the place of the single freeze; with both set, only the area
                // one runs.
                if (_additionalParam_Pistol_AoeFreezeShotProbability > 0f)
                {
                    PlayIceExplosion();
                    Engine.Singletons.Find<EnemiesController>()?.FreezeByDistance(_transform.Position, AoeFreezeDistance);
                }
                else if (_additionalParam_Pistol_FreezeShotProbability > 0f)
                {
                    enemy.Freeze();
                }

                if (ShouldRicochet())
                {
                    Ricochet();
                }

                break;
            default:
                CriticalRollAndDamage(enemy, _criticalHitProbability);
                break;
        }
    }

    private void CriticalRollAndDamage(EnemyUnitScript enemy, float probability)
    {
        var p = Helper.GetRandomProbability01(Engine.Random);
        // Equality counts as critical. For example, base 20 with a multiplier of 2 deals 40 on a
        // critical and 20 otherwise.
        _isCriticalHit = probability >= p;
        _finalDamageValue = _isCriticalHit ? _baseDamageValue * _criticalHitMultiplier : _baseDamageValue;
        enemy.GetDamage(_finalDamageValue, _isCriticalHit);
    }

    /// <summary>A rifle shot passes through enemies it kills outright, carrying its leftover damage on.</summary>
    private void Penetrate(EnemyUnitScript enemy)
    {
        // Counts this enemy before the limit is tested: with a limit of 3 the first and second can
        // be passed through, and the third takes the final hit.
        _penetratedTargetsAmount++;
        var k = _penetratedTargetsAmount;
        var h = enemy.EnemyCurrentHealthValue();
        var limit = _additionalParam_Rifle_MaxTargetsAmount;
        // The health must be strictly below the damage. With 100 damage and 30 health the enemy
        // takes exactly 30 and 70 flies on; at equal health the shot ends here with a normal roll.
        if (h < _baseDamageValue && (limit > k || limit < 0f))
        {
            var rest = MathUtil.RoundToInt(_baseDamageValue - h);
            enemy.GetDamage(h, _isCriticalHit);
            _baseDamageValue = rest;
            // A remainder that rounds to 0 leaves _wasHit true, so Hit sends the bullet back.
            // Otherwise the target is cleared for a fresh ray and the lifetime starts over.
            if (rest > 0)
            {
                _target = null;
                _bulletLifetime = 0f;
                _wasHit = false;
            }

            return;
        }

        var probability = _criticalHitProbability;
        // Enemies with CCImmune set are the special ones here. The percentage applies to the
        // damage left after earlier enemies: 70 left with 10 percent becomes 77, before any
        // critical.
        if (enemy.CCImmune)
        {
            if (_additionalParam_Rifle_IncreaseDamagePercentageForSpecialEnemies > 0f)
            {
                _baseDamageValue += MathUtil.RoundToInt(_additionalParam_Rifle_IncreaseDamagePercentageForSpecialEnemies / 100f * _baseDamageValue);
            }

            if (_additionalParam_Rifle_IncreasedCriticalHitProbabilityForSpecialEnemies > 0f)
            {
                probability += _additionalParam_Rifle_IncreasedCriticalHitProbabilityForSpecialEnemies;
            }
        }

        CriticalRollAndDamage(enemy, probability);
        _baseDamageValue = 0f;
    }

    private bool ShouldRicochet()
    {
        // With the multi-ricochet on, counts 0 to 5 roll against a chance that depends on the
        // count, so at most six bounces happen. At 6 the single-ricochet rule below also fails, as
        // it needs a count of 0.
        if (_additionalParam_Pistol_MultiRicochetShotProbability > 0f && _ricochetsAmount <= 5)
        {
            var p = Helper.GetRandomProbability01(Engine.Random);
            return p <= Helper.PistolMultiRicochetShotProbability(_ricochetsAmount);
        }

        return _additionalParam_Pistol_RicochetShotProbability > 0f && _ricochetsAmount == 0;
    }

    /// <summary>
    /// Turns toward the nearest other living enemy and casts its hit ray that way too: aimed at the enemy just hit, or
    /// still looking along the first line, the bounce came back into the same enemy as a second hit.
    /// </summary>
    private void Ricochet()
    {
        _bouncedOff = _target;
        _target = null;
        _ricochetsAmount++;
        _wasHit = false;
        var nearest = Engine.Singletons.Find<EnemiesController>()?.GetNearestEnemyFromPoint(_transform.Position, _enemy);
        if (nearest is not null)
        {
            _transform.Rotation = FlatLookRotation(nearest.Position - _transform.Position);
            // The ray direction must follow the new rotation, or the bullet would fly one way and
            // look for hits another.
            _direction = _transform.Forward;
        }
        else
        {
            _wasHit = true;
            StartReturnBackToPool();
        }
    }

    private void PlayIceExplosion()
    {
        // Only the visual depends on this effect; without one the method leaves quietly and the
        // caller still freezes the enemies.
        var effect = Engine.Singletons.Find<AssetsManager>()?.GetAvailableEffectPrefab(EffectType.IceExplosion);
        if (effect is null)
        {
            return;
        }

        _effect_IceExplosion = effect.GetComponent<ParticleEffect>();
        var t = effect.Transform;
        t.Position = _transform.Position;
        t.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        effect.SetActive(true);
        _effect_IceExplosion?.Play();
    }

    private static Quaternion FlatLookRotation(Vector3 direction)
    {
        var look = MathUtil.LookRotation(direction);
        // Keeping only Y and W and normalising leaves the turn about the vertical axis: a shot
        // aimed ahead and down, such as (0, -1, 1), comes out level.
        return Quaternion.Normalize(new Quaternion(0f, look.Y, 0f, look.W));
    }

    private void StartReturnBackToPool()
    {
        // An inactive bullet has nothing left to shrink or switch off, so no routine is started
        // for it.
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (_returnBackToPool.IsRunning)
        {
            // A second end in the same step (a ricochet that found nobody after its hit) shrinks once more but keeps
            // the running return: it ends at the same moment, and the first return to end switches the bullet off.
            Shrink();
            return;
        }

        StartRoutine(ReturnBackToPoolCoroutineName, _returnBackToPool);
    }

    /// <summary>
    /// Bound to the game object and shared by the first and any repeated end of a shot; the next
    /// shot restores the scale.
    /// </summary>
    private void Shrink() => Engine.Tweens.ScaleTo(_transform, Vector3.Zero, 0.25f).BindTo(GameObject).SetRecyclable();

    /// <summary>Shrinks away, then stops the trail and goes back to the pool.</summary>
    private sealed class ReturnBackToPoolCoroutine(BulletScript bullet) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            // The first step starts the shrink and returns the wait; the step after it switches
            // the bullet off, which is what ends its use.
            if (step == 0)
            {
                bullet.Shrink();
                return GameConstValues.WaitTimeFor_ReturnBulletBackToPool;
            }

            bullet.ParticleFX?.Stop();
            bullet.GameObject.SetActive(false);
            return End;
        }
    }
}
