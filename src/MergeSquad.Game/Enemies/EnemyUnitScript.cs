/*
 * Keeps a zombie's state and decides each frame whether it runs, stands or attacks. UnitSetup must
 * open each pooled life, since it clears what the last one left; SetTarget then supplies the
 * soldier. UnitUpdateVoid measures distance and sight and moves between StartMovement, UnitIsWorth
 * and StartShooting. The freeze, stun, push and attack routines work on the same fields:
 * _isFreezing and _isStunned suspend the frame step, and _wasKilled closes the life until the next
 * setup.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Navigation;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Projectiles;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Enemies;

/// <summary>
/// A zombie. The enemies controller drives it: one <see cref="UnitUpdateVoid"/> per frame while it lives and a
/// new target every 0.15 s. It chases that soldier, attacks in reach and in sight, takes hits, can be frozen,
/// stunned, slowed and pushed back, and on death drops loot and sinks back into its pool. Variants and the arena
/// boss override the virtual operations.
/// </summary>
public partial class EnemyUnitScript : Component
{
    // Set on the template.
    private MeshRenderer? _renderer;

    protected internal MeshRenderer? Renderer { get => _renderer; set => _renderer = value; }

    /// <summary>
    /// Chooses the attack rhythm in ShootingRoutine, the fixed melee reach in UnitSetup and whether
    /// the weapon is hidden during a run.
    /// </summary>
    private WeaponType _currentWeaponType = WeaponType.Melee;

    protected internal WeaponType CurrentWeaponType { get => _currentWeaponType; set => _currentWeaponType = value; }

    private EnemyType _enemyType = EnemyType.BaseZombie;
    private NavAgent? _playerNavMeshAgent;

    protected internal NavAgent? PlayerNavMeshAgent { get => _playerNavMeshAgent; set => _playerNavMeshAgent = value; }

    private CapsuleCollider? _capsuleCollider;

    protected internal CapsuleCollider? CapsuleCollider { get => _capsuleCollider; set => _capsuleCollider = value; }

    private RifleScript? _weaponScript;

    protected internal RifleScript? WeaponScript { get => _weaponScript; set => _weaponScript = value; }
    private UnitsCanvasScript? _unitCanvas;
    private PlayerUnitScript? _currentTargetScript;

    protected internal PlayerUnitScript? CurrentTargetScript => _currentTargetScript;

    private SplashTextScript? _splashText;
    private BulletScript? _bullet;

    protected BulletScript? Bullet { get => _bullet; set => _bullet = value; }

    private GrenadeScript? _grenade;

    protected GrenadeScript? Grenade { get => _grenade; set => _grenade = value; }
    private DroppedItemScript? _droppedItem_Skull;
    private DroppedItemScript? _droppedItem_Coin;
    private DroppedItemScript? _droppedItem_HealthUp;
    private GrenadeType _grenadeType = GrenadeType.Standard;

    protected internal GrenadeType GrenadeType => _grenadeType;
    private Transform? _weaponObject;

    protected internal Transform? WeaponObject { get => _weaponObject; set => _weaponObject = value; }

    private Transform? _weaponMuzzle;

    protected internal Transform? WeaponMuzzle { get => _weaponMuzzle; set => _weaponMuzzle = value; }

    private Vector3 _destinationPoint;

    protected internal Vector3 DestinationPoint { get => _destinationPoint; set => _destinationPoint = value; }

    private Vector3 _directionToTarget;
    private Vector3 _offsetForUnitCanvas = new(0f, 5f, 0f);
    private Vector3 _offsetForRayCast = new(0f, 0.5f, 0f);

    protected internal Vector3 OffsetForRayCast => _offsetForRayCast;

    private Vector3 _offsetHitEffect = new(0f, 1f, 0f);
    protected internal Vector3 stunEffectPositionOffset = new(0f, 2f, 0f);
    private Animator? _unitAnimator;

    protected internal Animator? UnitAnimator { get => _unitAnimator; set => _unitAnimator = value; }

    private int _hitLayerMask;

    protected internal int HitLayerMask { get => _hitLayerMask; set => _hitLayerMask = value; }

    /// <summary>
    /// Thaw does not clear this reference, so it can point to ice that has since moved on;
    /// ReleaseAttachedEffect checks the parent for that reason.
    /// </summary>
    private ParticleEffect? _effect_IceStun;
    private ParticleEffect? _effect_Stun;
    private ParticleEffect? _effect_Hit;
    private float _speedValue;

    protected internal float SpeedValue { get => _speedValue; set => _speedValue = value; }

    private float _damageValue;

    protected internal float DamageValue { get => _damageValue; set => _damageValue = value; }

    /// <summary>
    /// Holds the template's health until the first UnitSetup, and from then on the health of the
    /// current life with its multiplier applied.
    /// </summary>
    private float _initialHealthValue;

    protected internal float InitialHealthValue { get => _initialHealthValue; set => _initialHealthValue = value; }

    private bool _ccImmune;

    protected internal bool CcImmune { get => _ccImmune; set => _ccImmune = value; }

    private bool _isElite;
    private float _criticalHitProbability;

    protected internal float CriticalHitProbability { get => _criticalHitProbability; set => _criticalHitProbability = value; }
    private float _criticalHitMultiplier;

    protected internal float CriticalHitMultiplier { get => _criticalHitMultiplier; set => _criticalHitMultiplier = value; }
    /// <summary>
    /// Factor on animation and agent speed: 1 is full speed, 0.9 the slowdown of an elite.
    /// DecelerateSpeed sets it.
    /// </summary>
    private float _unitProcessesSpeed = 1f;

    protected internal float UnitProcessesSpeed => _unitProcessesSpeed;
    private float _experienceValue = 10f;

    protected internal float ExperienceValue => _experienceValue;
    /// <summary>
    /// Refreshed by UnitUpdateVoid while there is a target and the enemy is neither frozen nor
    /// stunned; otherwise it keeps its last value.
    /// </summary>
    private float _distanceToTarget;

    protected internal float DistanceToTarget { get => _distanceToTarget; set => _distanceToTarget = value; }

    private float _requiredDistanceToTarget;

    protected internal float RequiredDistanceToTarget { get => _requiredDistanceToTarget; set => _requiredDistanceToTarget = value; }

    private float _raycastMaxDistance = float.MaxValue;

    protected internal float RaycastMaxDistance => _raycastMaxDistance;

    /// <summary>
    /// Damage adds up here while _initialHealthValue stays put; the enemy dies once this sum
    /// reaches it.
    /// </summary>
    private float _receivedDamageValue;

    protected internal float ReceivedDamageValue { get => _receivedDamageValue; internal set => _receivedDamageValue = value; }

    /// <summary>
    /// Sets the loot of an elite that is not the last enemy: Death drops a third of it in skulls,
    /// rounded down, so 10 gives 3.
    /// </summary>
    private float _experienceChestValue;

    protected internal float ExperienceChestValue => _experienceChestValue;
    /// <summary>
    /// Resting colours that each hit flash starts from and returns to, read from the materials in
    /// UnitSetup.
    /// </summary>
    private Color _colorDefaultSkin;

    protected internal Color ColorDefaultSkin => _colorDefaultSkin;
    private Color _colorDefaultShorts;
    /// <summary>
    /// Serves both as the radius in which loot is scattered and as the search distance for walkable
    /// ground around a drawn point.
    /// </summary>
    private float _dropItemMaxRadius = 2f;
    /// <summary>
    /// True from StartMovement to StopMovement; callers test it so that the switch between running
    /// and standing is made once and not on each frame.
    /// </summary>
    private bool _wasStartMovement;

    protected internal bool WasStartMovement { get => _wasStartMovement; set => _wasStartMovement = value; }

    /// <summary>
    /// Last result of the sight ray. It keeps its old value while the target is out of reach or the
    /// ray hits nothing.
    /// </summary>
    private bool _canHitPlayer;

    protected internal bool CanHitPlayer { get => _canHitPlayer; set => _canHitPlayer = value; }

    /// <summary>
    /// While this is set, a target that steps out of reach does not set the enemy running; it stays
    /// and turns toward the soldier.
    /// </summary>
    private bool _wasStartShooting;

    protected internal bool WasStartShooting => _wasStartShooting;
    private bool _isShooting;

    protected internal bool IsShooting { get => _isShooting; set => _isShooting = value; }

    private bool _wasShootingBeforePause;

    protected internal bool WasShootingBeforePause => _wasShootingBeforePause;
    private bool _aimRifleToTarget;

    protected internal bool AimRifleToTarget { get => _aimRifleToTarget; set => _aimRifleToTarget = value; }
    private bool _isFreezing;
    private bool _isStunned;
    private bool _isBoss;
    private bool _isDecelerated;

    protected internal bool IsDecelerated => _isDecelerated;
    /// <summary>
    /// Set by ImpulseBack and cleared when the slide's wait is over, so pushes do not add up.
    /// </summary>
    private bool _isImpulsingBack;

    protected internal bool IsImpulsingBack => _isImpulsingBack;
    /// <summary>
    /// Death and RemoveUnit raise OnKilled only while this is still false, which keeps it to once
    /// per life. It also turns away further hits, freezes, stuns and pushes.
    /// </summary>
    private bool _wasKilled;
    private string _unitType = "Enemy";
    private RoutineHandle? _startShootingCoroutine;
    private RoutineHandle? _shootingCoroutine;

    protected RoutineHandle? ShootingCoroutine { get => _shootingCoroutine; set => _shootingCoroutine = value; }

    private RoutineHandle? _moveToUndergroundCoroutine;
    private RoutineHandle? _freezingCoroutine;
    private RoutineHandle? _stunningCoroutine;
    private RoutineHandle? _impulseBackCoroutine;
    /// <summary>
    /// Health before any multiplier, taken at the first UnitSetup; 0 means it has not been taken
    /// yet.
    /// </summary>
    private float _defaultHealthValue;
    /// <summary>
    /// A last enemy drops one skull sized by its health, even when it is an elite.
    /// </summary>
    private bool _isLastEnemy;

    protected internal bool IsLastEnemy => _isLastEnemy;

    /// <summary>Raised once per life, when the enemy dies or is removed.</summary>
    // Starts empty: the wave spawner's one listener is then the whole list, so subscribing per spawn combines nothing.
    public event Action<EnemyUnitScript>? OnKilled;

    public EnemyType EnemyType { get => _enemyType; protected internal set => _enemyType = value; }

    public bool IsFreezing => _isFreezing;

    public bool IsStunned => _isStunned;

    public bool WasKilled => _wasKilled;

    public bool CCImmune => _ccImmune;

    public bool IsElite { get => _isElite; protected internal set => _isElite = value; }

    public bool IsBoss { get => _isBoss; protected internal set => _isBoss = value; }

    /// <summary>The soldier being chased, or none.</summary>
    public PlayerUnitScript? CurrentTarget => _currentTargetScript;

    /// <summary>Prepares a pooled enemy for a new life and activates it.</summary>
    public virtual void UnitSetup(float HPMultiplier, bool isLastEnemy, float experienceChestValue)
    {
        // The multiplier has to apply to the template's health and not to the previous life's
        // result: with 100 health, a life at 1.5 has 150 and a following one at 2 has 200, not
        // 300.
        if (_defaultHealthValue == 0f)
        {
            _defaultHealthValue = _initialHealthValue;
        }
        else
        {
            _initialHealthValue = _defaultHealthValue;
        }

        _initialHealthValue = _defaultHealthValue * HPMultiplier;

        // A life cut short (removed mid-flash or mid-push) must not hand its animations to the next one.
        var tweens = Engine.Tweens;
        tweens.Kill(Transform);
        if (_renderer is not null)
        {
            var materials = _renderer.Materials;
            for (var i = 0; i < materials.Length; i++)
            {
                // Completing the flash leaves the material at its resting colour. The colours are
                // read just below, so a half-lit one would otherwise become the new resting
                // colour.
                tweens.Kill(materials[i], complete: true);
            }

            _colorDefaultSkin = materials[0].Color;
            // With a single material both colours are the same, and FlashMaterial skips the second
            // index. An empty material list would already fail on the line above.
            _colorDefaultShorts = materials.Length > 1 ? materials[1].Color : materials[0].Color;
        }

        _experienceChestValue = experienceChestValue;
        // Has to run before BasicUnitPreparation, which drops the reference to the stun stars;
        // after that they could no longer be released.
        ClearCrowdControl();
        BasicUnitPreparation();
        // Other weapons keep the reach they were given.
        if (_currentWeaponType == WeaponType.Melee)
        {
            _requiredDistanceToTarget = 1.75f;
        }

        // Comes after the preparation, which clears _unitCanvas, and after the health is final,
        // since the bar is set up with it. Other enemies get no bar here.
        if (_isElite)
        {
            AttachHealthBar();
        }

        _isLastEnemy = isLastEnemy;
        GameObject.SetActive(true);
        SetIdleAnimationByWeapon(true);
    }

    /// <summary>
    /// A life cut short while pushed back, frozen or stunned (a boss fight's start, a sprinter leaving the field) ended
    /// with its routines: nothing of that state, its stopped or slowed animation, or its ice and stars goes on into the next one.
    /// </summary>
    private void ClearCrowdControl()
    {
        // A stopped routine does not reach its last step, so what Thaw, Recover or the push would
        // have undone is undone here. The freeze, stun and slowdown flags are left to
        // BasicUnitPreparation.
        StopRoutine(_impulseBackCoroutine);
        StopRoutine(_freezingCoroutine);
        StopRoutine(_stunningCoroutine);
        _impulseBackCoroutine = null;
        _freezingCoroutine = null;
        _stunningCoroutine = null;
        _isImpulsingBack = false;
        if (_unitAnimator is not null)
        {
            // A freeze leaves the animator at 0 and a slowdown at 0.9.
            _unitAnimator.Speed = 1f;
            _unitAnimator.SetBool(GameConstValues.AnimatorParameter_StunBool, false);
        }

        ReleaseAttachedEffect(_effect_IceStun);
        ReleaseAttachedEffect(_effect_Stun);
        _effect_IceStun = null;
        _effect_Stun = null;
    }

    /// <summary>An effect still riding on this enemy goes back to its pool; one handed on to another enemy is left alone.</summary>
    private void ReleaseAttachedEffect(ParticleEffect? effect)
    {
        // The parent tells who uses the effect now: if it is not this enemy, stopping it would
        // switch off an effect in use elsewhere.
        if (effect is null || effect.Transform.Parent != Transform)
        {
            return;
        }

        effect.Stop();
        effect.Transform.SetParent(null, true);
        effect.GameObject.SetActive(false);
    }

    /// <summary>Called by the target search; none stops the attack and the run.</summary>
    public void SetTarget(PlayerUnitScript? currentTargetScript)
    {
        _currentTargetScript = currentTargetScript;
        if (currentTargetScript is null)
        {
            StopShooting();
            // StopMovement also sets the idle animation and shows the weapon, so it is skipped for
            // an enemy that was not running.
            if (_wasStartMovement)
            {
                StopMovement();
            }
        }
    }

    /// <summary>The per-frame step; the enemies controller calls it for living enemies only.</summary>
    public virtual void UnitUpdateVoid()
    {
        // Returning here also leaves distance, sight and the health bar's position as they were in
        // the last active frame.
        if (_wasKilled || _isFreezing || _isStunned)
        {
            return;
        }

        if (_currentTargetScript is not null)
        {
            KeepOnLocation();
            var ownPosition = Transform.Position;
            var targetPosition = _currentTargetScript.Transform.Position;
            _destinationPoint = targetPosition;
            _distanceToTarget = Helper.GetDistance(targetPosition, ownPosition);
            // The ray starts 0.5 above the enemy and the direction adds another 0.5, so it passes
            // 1 unit above the target's position: from (0, 0, 0) to a soldier at (0, 0, 4) it
            // starts at (0, 0.5, 0) and goes through (0, 1, 4).
            _directionToTarget = targetPosition - ownPosition + _offsetForRayCast;
            // Sight is read only within reach (every attack check tests reach first), so a zombie still on its
            // way casts no ray through the crowd.
            if (_distanceToTarget <= _requiredDistanceToTarget &&
                Engine.Physics.Raycast(ownPosition + _offsetForRayCast, _directionToTarget, out var hit, _raycastMaxDistance, _hitLayerMask))
            {
                // A hit on any collider without the Player tag, such as one standing between them,
                // counts as no sight.
                _canHitPlayer = hit.Collider.CompareTag("Player");
            }

            // With a reach of 1.75 and a soldier 3 away, an enemy that has not begun attacking
            // runs, while one that has goes on to the branches below. At 1.5 it stands and attacks
            // in either case.
            if (_distanceToTarget > _requiredDistanceToTarget && !_wasStartShooting)
            {
                if (!_wasStartMovement)
                {
                    StartMovement();
                }

                if (_playerNavMeshAgent is not null && _playerNavMeshAgent.Enabled)
                {
                    // Set again each frame because the soldier moves.
                    _playerNavMeshAgent.Destination = _destinationPoint;
                }
            }
            else if (_distanceToTarget > 200f)
            {
                Death();
            }
            else
            {
                // Ends the run before the attack cycle begins, so the idle animation set by
                // StopMovement does not come after the attack's start.
                UnitIsWorth();
                if (!_wasStartShooting)
                {
                    StartShooting();
                }
            }
        }
        else
        {
            _canHitPlayer = false;
            // Without a target this just ends a run; there is nothing to turn toward.
            UnitIsWorth();
        }

        if (_unitCanvas is not null)
        {
            // The bar is not a child of the enemy here but is placed 5 units above it each frame,
            // with or without a target.
            _unitCanvas.Transform.Position = Transform.Position + _offsetForUnitCanvas;
        }
    }

    /// <summary>Standing: stop running and turn toward the target about the vertical axis.</summary>
    public virtual void UnitIsWorth()
    {
        if (_wasStartMovement)
        {
            StopMovement();
        }

        if (_currentTargetScript is null)
        {
            return;
        }

        var look = MathUtil.LookRotation(_currentTargetScript.Transform.Position - Transform.Position);
        // Dropping X and Z leaves the turn about the vertical axis, so a soldier standing higher
        // or lower does not tilt the enemy. Normalizing makes it a unit rotation again.
        look = Quaternion.Normalize(new Quaternion(0f, look.Y, 0f, look.W));
        // Share of the remaining turn made this frame: speed 2 at 0.02 s gives 0.12. The clamp
        // keeps a long frame from turning past the target.
        var factor = MathUtil.Clamp01(_speedValue * 3f * Engine.Time.DeltaTime);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, look, factor);
    }

    /// <summary>Ground enemies travel with the scenery; anything lifted off the ground leaves it.</summary>
    private void KeepOnLocation()
    {
        // Exactly 1 counts as lifted. Below that, an enemy without a parent joins the location,
        // and one that has a parent keeps it.
        if (Transform.Position.Y >= 1f)
        {
            if (Transform.Parent is not null)
            {
                Transform.SetParent(null, true);
            }
        }
        else if (Transform.Parent is null && Engine.Singletons.Find<Location>() is { } location)
        {
            Transform.SetParent(location.Transform, true);
        }
    }

    /// <summary>
    /// Resets flags and references without releasing what they pointed to, so effects and routines
    /// must be dealt with first. The push flag is not among them; ClearCrowdControl resets it.
    /// </summary>
    protected void BasicUnitPreparation()
    {
        _wasStartShooting = false;
        _isShooting = false;
        _isFreezing = false;
        _isStunned = false;
        _isDecelerated = false;
        _wasStartMovement = false;
        _wasKilled = false;
        _wasShootingBeforePause = false;
        _receivedDamageValue = 0f;
        _unitProcessesSpeed = 1f;
        if (_playerNavMeshAgent is not null)
        {
            // Death and RemoveUnit switch off the agent and the collider, so each new life has to
            // switch them on again.
            _playerNavMeshAgent.Enabled = true;
        }

        if (_capsuleCollider is not null)
        {
            _capsuleCollider.Enabled = true;
        }

        _unitAnimator?.SetBool(GameConstValues._animatorParameter_Death, false);
        _unitCanvas = null;
        _effect_Stun = null;
    }

    /// <summary>
    /// Turns a standing enemy into a running one. Attack routines are stopped so that no blow or
    /// pause goes on during the run, and a rifle or shotgun stays hidden until StopMovement shows
    /// it.
    /// </summary>
    protected void StartMovement()
    {
        _wasStartMovement = true;
        if (_playerNavMeshAgent is not null && _playerNavMeshAgent.Enabled)
        {
            _playerNavMeshAgent.IsStopped = false;
            _playerNavMeshAgent.Speed = _speedValue;
        }

        StopAttackRoutines();
        _weaponScript?.HideLazer();
        if (_weaponObject is not null && (_currentWeaponType == WeaponType.Rifle || _currentWeaponType == WeaponType.Shotgun))
        {
            _weaponObject.GameObject.SetActive(false);
        }

        DisableAttackAnimationByWeapon();
        _unitAnimator?.SetBool(GameConstValues._animatorParameter_ShootingBool, false);
        DisableIdleAnimationByWeapon();
        _unitAnimator?.SetBool(GameConstValues._animatorParameter_RunBool, true);
    }

    protected void StopMovement()
    {
        _wasStartMovement = false;
        StopAgent();
        // Undoes the hiding in StartMovement, and also brings back a weapon that a grenade attack
        // cut short had left hidden.
        _weaponObject?.GameObject.SetActive(true);
        _unitAnimator?.SetBool(GameConstValues._animatorParameter_RunBool, false);
        SetIdleAnimationByWeapon(false);
    }

    /// <summary>
    /// Leaves the agent's speed at 0, so clearing IsStopped alone would not get it moving;
    /// StartMovement sets both. A disabled agent, as after death, is not touched.
    /// </summary>
    protected void StopAgent()
    {
        if (_playerNavMeshAgent is not null && _playerNavMeshAgent.Enabled)
        {
            _playerNavMeshAgent.IsStopped = true;
            _playerNavMeshAgent.Speed = 0f;
        }
    }

    /// <summary>
    /// Stops both the lead-in and the attack itself; _isShooting and _wasStartShooting are left as
    /// they are.
    /// </summary>
    protected void StopAttackRoutines()
    {
        StopRoutine(_startShootingCoroutine);
        StopRoutine(_shootingCoroutine);
        _startShootingCoroutine = null;
        _shootingCoroutine = null;
    }

    /// <summary>Sets the remaining-speed percentage; 0 restores full speed.</summary>
    public void DecelerateSpeed(float deceleratePercentageValue)
    {
        // 90 gives 0.9, while 0 or less gives 1. A full stop therefore cannot be asked for here,
        // and the freeze sets the animator's speed to 0 itself.
        _unitProcessesSpeed = deceleratePercentageValue > 0f ? deceleratePercentageValue / 100f : 1f;
        if (_unitAnimator is not null)
        {
            _unitAnimator.Speed = _unitProcessesSpeed;
        }

        if (_playerNavMeshAgent is not null)
        {
            _playerNavMeshAgent.Speed = _speedValue * _unitProcessesSpeed;
        }
    }

    /// <summary>Remaining health, never below 0.</summary>
    public float EnemyCurrentHealthValue() => MathF.Max(0f, _initialHealthValue - _receivedDamageValue);

    /// <summary>The level is won: stand and stop attacking.</summary>
    public void Win()
    {
        // Called without testing _wasStartMovement, so an enemy that was already standing also
        // gets its idle animation and weapon set.
        StopMovement();
        StopShooting();
    }

    /// <summary>The level is lost: stop running and stop the attack cycle.</summary>
    internal void StopForDefeat()
    {
        if (_wasStartMovement)
        {
            StopMovement();
        }

        StopShooting();
    }
}
