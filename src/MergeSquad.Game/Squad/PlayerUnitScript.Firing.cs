/*
 * Picks the soldier's target and carries a shot from aiming to the next search.
 * RestartFindEnemiesCoroutine starts the search routine; FindEnemies settles on a visible enemy
 * and calls StartShooting, and Shooting starts the routine for a shot. The methods for the single
 * weapons set IsShooting, turn the body and launch pooled projectiles, and EndShot clears the
 * flag, searches again and calls Shooting once more. WasStartShooting marks the whole firing
 * session and IsShooting a single shot in progress, so both have to be kept in step with the
 * routines. StopShooting ends the session and starts a reload when the magazine is empty.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Projectiles;

namespace MergeSquad.Game.Squad;

/// <summary>
/// Targeting and firing. Every 0.15 s the soldier re-checks the enemies inside its search trigger, keeps one it
/// can see (the rifle the healthiest, every other weapon the nearest) and fires at it with its weapon's rhythm;
/// pistols and automatic weapons use up their magazine and reload.
/// </summary>
public sealed partial class PlayerUnitScript
{
    /// <summary>Turn angles of the first six shotgun pellets around the body's heading.</summary>
    internal static readonly float[] ShotgunPelletAngles = [-33.5f, -18.5f, -3.5f, 3.5f, 18.5f, 33.5f];

    private static readonly WaitSeconds WaitAfterShot = GameConstValues.SmallDelayAfterAttack;

    internal RifleScript? WeaponScript { get; set; }

    /// <summary>
    /// The enemy kept by the last successful search. DropTarget clears _currentTargetEnemy but not
    /// this one, so a later search can take the same enemy up again once it is visible.
    /// </summary>
    private Transform? _nearestTargetEnemy;

    internal Transform? NearestTargetEnemy => _nearestTargetEnemy;
    private bool _nearestTargetIndicatorStatus;
    /// <summary>
    /// Outcome of the latest search; it keeps its old value when a search is skipped because the
    /// soldier is dead or in the middle of a shot.
    /// </summary>
    private bool _canHitEnemy;

    internal bool CanHitEnemy => _canHitEnemy;
    private Vector3 _directionToNearestEnemy;
    /// <summary>
    /// The projectile taken for the latest shot, overwritten by the next one and null when none was
    /// available.
    /// </summary>
    private BulletScript? _bullet;
    private GrenadeScript? _grenade;
    /// <summary>
    /// Handles are kept so that a routine can be stopped before its replacement starts.
    /// </summary>
    private RoutineHandle? _startShootingCoroutine;
    private RoutineHandle? _shootingCoroutine;
    private RoutineHandle? _findEnemiesCoroutine;
    private RoutineHandle? _weaponReloadingCoroutine;
    private RaycastHit _sightHit;

    /// <summary>Shots fired since the soldier was set up; bullets, pellets and throws each count once.</summary>
    internal int ShotsFired { get; private set; }

    /// <summary>
    /// Turning and aiming use the model when there is one, while the sight ray in CanSee starts
    /// from the soldier's own Transform.
    /// </summary>
    private Transform Body => UnitModel ?? Transform;

    /// <summary>
    /// Without a muzzle, shots start one unit above the body's position.
    /// </summary>
    private Vector3 MuzzlePosition => WeaponMuzzle?.Position ?? Body.Position + new Vector3(0f, 1f, 0f);

    /// <summary>One target search over the enemies inside the search trigger.</summary>
    public void FindEnemies()
    {
        // A search during a shot could change the target under it, which is why EndShot clears
        // IsShooting before it searches.
        if (_wasKilled || IsShooting)
        {
            return;
        }

        var controller = Engine.Singletons.Find<EnemiesController>();
        // Runs backwards so that RemoveAt does not shift entries still to be visited. The set and
        // the two lists describe the same enemies, and the lists share their index, so an enemy
        // has to leave all three together.
        for (var i = _enemiesAroundPlayer.Count - 1; i >= 0; i--)
        {
            var entry = _enemiesAroundPlayer[i];
            if (entry.Alive() && EnemyAround(i, controller) is { WasKilled: true })
            {
                _enemiesAroundPlayerSet.Remove(entry);
                _enemiesAroundPlayer.RemoveAt(i);
                _enemyScriptsAroundPlayer.RemoveAt(i);
            }
        }

        // Assume no shot is possible; the early returns below leave it that way.
        _canHitEnemy = false;
        if (_enemiesAroundPlayer.Count == 0)
        {
            DropTarget();
            return;
        }

        // The one in sight that a scan would keep; the last target stays on when none is in sight.
        var seen = PickTargetInSight(controller);
        if (seen is not null)
        {
            _nearestTargetEnemy = seen;
        }

        if (_nearestTargetEnemy is null || !_nearestTargetEnemy.Alive())
        {
            return;
        }

        // A freshly picked enemy is already known to be in sight, so the extra ray is cast just
        // for a target kept from an earlier search.
        if (seen is null && !CanSee(_nearestTargetEnemy))
        {
            DropTarget();
            return;
        }

        _canHitEnemy = true;
        _currentTargetEnemy = _nearestTargetEnemy;
        _nearestTargetIndicatorStatus = true;
        // With an empty magazine the target is still held, but firing waits for a later search
        // after the reload.
        if (!WasStartShooting && _currentWeaponBulletsAmount > 0)
        {
            StartShooting();
        }
    }

    public void StartShooting()
    {
        if (WasStartShooting)
        {
            return;
        }

        if (!CanFire())
        {
            StopShooting();
            return;
        }

        // Set before the routine starts, so that a search running meanwhile does not begin a
        // second firing session.
        WasStartShooting = true;
        StopRoutine(_startShootingCoroutine);
        _startShootingCoroutine = StartRoutine(GameConstValues._startShootingCoroutineName, _startShooting);
    }

    public void Shooting()
    {
        if (!CanFire())
        {
            StopShooting();
            return;
        }

        // EndShot calls this after a shot, so the routine behind the previous shot is stopped
        // before the next one takes over the handle.
        StopRoutine(_shootingCoroutine);
        _shootingCoroutine = StartRoutine(GameConstValues._shootingCoroutineName, _shooting);
    }

    public void StopShooting()
    {
        // Outside a firing session there is nothing to undo, and the idle animation is not
        // restarted.
        if (!WasStartShooting)
        {
            return;
        }

        StopRoutine(_startShootingCoroutine);
        StopRoutine(_shootingCoroutine);
        _startShootingCoroutine = null;
        _shootingCoroutine = null;
        DisableCurrentShootingAnimationByWeapon();
        DisableShootingPoseAnimationByWeapon();
        SetIdleAnimationByWeapon(false);
        WasStartShooting = false;
        IsShooting = false;
        if (WeaponScript is not null)
        {
            WeaponScript.HideLazer();
            _aimRifleToTarget = false;
        }

        // Reached when the last bullet ended the session; CanFire refuses to fire until the
        // magazine is filled again.
        if (_currentWeaponBulletsAmount < 1)
        {
            StartWeaponReloading();
        }
    }

    /// <summary>
    /// Stops a reload already running, so asking twice for the same empty magazine, as EndShot and
    /// StopShooting can do, leaves one reload that starts over.
    /// </summary>
    public void StartWeaponReloading()
    {
        StopRoutine(_weaponReloadingCoroutine);
        _weaponReloadingCoroutine = StartRoutine(_weaponReloading);
    }

    /// <summary>The pellets of one shotgun blast: six fixed angles, then random ones within ±33.5°.</summary>
    public void ShotgunShot()
    {
        var euler = Body.EulerAngles;
        // The magazine size acts as the pellet count here, and _currentWeaponBulletsAmount is not
        // lowered. With a heading of 90° the six fixed pellets fly at 56.5, 71.5, 86.5, 93.5,
        // 108.5 and 123.5°; an eighth pellet would get a random angle between 56.5 and 123.5°.
        for (var i = 0; i < Shotgun_MagazineSize; i++)
        {
            var angle = i < ShotgunPelletAngles.Length
                ? euler.Y + ShotgunPelletAngles[i]
                : euler.Y + Engine.Random.Range(-33.5f, 33.5f);
            var direction = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(euler.X, angle, euler.Z));
            _bullet = Engine.Singletons.Find<AssetsManager>()?.GetAvailableBulletPrefab(WeaponType.Shotgun);
            if (_bullet is null)
            {
                // A pellet that could not be obtained is skipped and not counted, and the rest of
                // the blast goes on.
                continue;
            }

            _bullet.SetAdditionalParam_Shotgun(_shotgun_IncreasedDamage, _shotgun_ImpulseValue);
            _bullet.ShotFromPlayer(MuzzlePosition, direction, _projectileSpeedValue, _damageValue, _criticalHitProbability,
                _criticalHitMultiplier, WeaponType.Shotgun, HitLayerMask);
            ShotsFired++;
        }

        // Once per blast, not once per pellet.
        PlayShotEffect();
    }

    /// <summary>
    /// Shared condition of StartShooting and Shooting: a living target, a living soldier and at
    /// least one bullet.
    /// </summary>
    private bool CanFire() => _currentTargetEnemy.Alive() && !_wasKilled && _currentWeaponBulletsAmount > 0;

    private void DropTarget()
    {
        if (_currentTargetEnemy is not null || _nearestTargetIndicatorStatus)
        {
            _currentTargetEnemy = null;
            _nearestTargetIndicatorStatus = false;
        }
    }

    /// <summary>Line of sight: the ray must hit that enemy, though the rifle and grenades accept any hit.</summary>
    private bool CanSee(Transform enemy)
    {
        var position = Transform.Position;
        _directionToNearestEnemy = enemy.Position - position + _offsetForRayCast;
        // No hit within _raycastMaxDistance means not seen, and that holds for the rifle and
        // grenades too.
        if (!Engine.Physics.Raycast(position + _offsetForRayCast, _directionToNearestEnemy, out _sightHit, _raycastMaxDistance, HitLayerMask))
        {
            return false;
        }

        return CurrentWeaponType is WeaponType.Rifle or WeaponType.Grenade || _sightHit.Transform == enemy;
    }

    /// <summary>A pistol shot at the target, if it still lives.</summary>
    private void FirePistol()
    {
        SetShootingAnimationByWeapon(false);
        IsShooting = true;
        Turn();
        // The target may have died since the search; returning here leaves the bullet in the
        // magazine.
        if (!_currentTargetEnemy.Alive())
        {
            return;
        }

        _bullet = Engine.Singletons.Find<AssetsManager>()?.GetAvailableBulletPrefab(WeaponType.Pistol);
        if (_bullet is not null)
        {
            _bullet.SetAdditionalParam_Pistol(_pistol_FreezeShotProbability, _pistol_AoeFreezeShotProbability,
                _pistol_RicochetShotProbability, _pistol_MultiRicochetShotProbability);
            Fire(_bullet, _currentTargetEnemy.Position - Body.Position);
        }

        PlayShotEffect();
        // Spent even when no projectile was available, so the magazine still runs down and the
        // reload comes.
        _currentWeaponBulletsAmount--;
    }

    /// <summary>An automatic-weapon shot along the body's heading, spread by up to 1.5° either way.</summary>
    private void FireAutomat()
    {
        SetShootingAnimationByWeapon(false);
        IsShooting = true;
        Turn();
        // The shot follows where the body points after this turn step, not the line to the target,
        // so it can miss while the body is still turning. With a heading of 40° it leaves between
        // 38.5 and 41.5°.
        var spread = Engine.Random.Range(-1.5f, 1.5f);
        var angles = Body.EulerAngles;
        var direction = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(angles.X, angles.Y + spread, angles.Z));
        _bullet = Engine.Singletons.Find<AssetsManager>()?.GetAvailableBulletPrefab(WeaponType.Automat);
        if (_bullet is not null)
        {
            Fire(_bullet, direction);
        }

        PlayShotEffect();
        _currentWeaponBulletsAmount--;
    }

    /// <summary>The rifle's laser goes on the target before the shot.</summary>
    private void AimRifle()
    {
        if (_currentTargetEnemy.Alive())
        {
            WeaponScript?.SetLazer(_currentTargetEnemy);
            _aimRifleToTarget = true;
        }
    }

    private void FireRifle()
    {
        IsShooting = true;
        Turn();
        if (_currentTargetEnemy.Alive())
        {
            SetShootingAnimationByWeapon(false);
            RifleShot(_currentTargetEnemy);
            PlayShotEffect();
            _aimRifleToTarget = false;
        }

        // Outside the check on purpose of order: the laser goes off whether or not the target
        // survived until the shot.
        WeaponScript?.HideLazer();
    }

    /// <summary>Turns to the target; true when the shotgun's double-shot roll fires a first blast now.</summary>
    private bool BeginShotgunShot()
    {
        IsShooting = true;
        Turn();
        // The first test matters because the roll is compared with <=, so a roll of exactly 0
        // would otherwise pass at probability 0.
        if (Shotgun_DoubleShotProbability > 0f && Helper.GetRandomProbability01(Engine.Random) <= Shotgun_DoubleShotProbability)
        {
            ShotgunShot();
            return true;
        }

        return false;
    }

    /// <summary>
    /// The regular blast; after a successful double-shot roll it is the second one.
    /// </summary>
    private void FireShotgun()
    {
        SetShootingAnimationByWeapon(false);
        ShotgunShot();
    }

    private void ThrowGrenadeAtTarget()
    {
        IsShooting = true;
        Turn();
        if (_currentTargetEnemy.Alive())
        {
            ThrowGrenade(_currentTargetEnemy);
            // Hidden after the throw, because ThrowGrenade takes its starting point from this
            // object.
            WeaponObject?.SetActive(false);
        }
    }

    /// <summary>After a shot: search again, reload an empty magazine and go on to the next shot.</summary>
    private void EndShot()
    {
        // Must come first, since FindEnemies returns at once while IsShooting is set.
        IsShooting = false;
        FindEnemies();
        if (_currentWeaponBulletsAmount < 1)
        {
            StartWeaponReloading();
        }

        // Goes through CanFire, so without a target or bullets this ends the session instead of
        // firing.
        Shooting();
    }

    /// <summary>The rifle aims one unit ahead of where the enemy faces, unless it is closer than 2 units.</summary>
    private void RifleShot(Transform target)
    {
        var targetPosition = target.Position;
        // At close range a lead of one unit would swing the shot wide: sideways it is about 27° at
        // a distance of 2, but about 6° at 10.
        var aim = Helper.GetDistance(targetPosition, Body.Position) < 4f ? targetPosition : targetPosition + target.Forward;
        _bullet = Engine.Singletons.Find<AssetsManager>()?.GetAvailableBulletPrefab(WeaponType.Rifle);
        if (_bullet is null)
        {
            return;
        }

        _bullet.SetAdditionalParam_Rifle(_rifle_MaxTargetsAmount, _rifle_IncreaseDamagePercentageForSpecialEnemies,
            _rifle_IncreasedCriticalHitProbabilityForSpecialEnemies);
        Fire(_bullet, aim - Body.Position);
    }

    private void ThrowGrenade(Transform target)
    {
        _grenade = Engine.Singletons.Find<AssetsManager>()?.GetAvailableGrenadePrefab(_grenadeType);
        if (_grenade is null)
        {
            return;
        }

        _grenade.SetAdditionalParam_Stun(_grenade_StunDurationForNotEliteEnemies, _grenade_StunDurationForEliteEnemies,
            _unitAbility_Level_Grenade_StunUp > 0);
        // Takes the target's position where bullets take a direction, and starts from the weapon
        // object or, without one, from the body.
        _grenade.ShotFromPlayer(WeaponObject?.Transform ?? Body, target.Position, _projectileSpeedValue, _grenadeInitialJumpPowerValue,
            _damageValue, _criticalHitProbability, _criticalHitMultiplier, HitLayerMask);
        ShotsFired++;
        Engine.Services.Audio.Play(GameSound.GrenadeThrow);
    }

    /// <summary>
    /// Common launch for pistol, automatic weapon and rifle. Extra weapon parameters have to be set
    /// on the bullet before this call.
    /// </summary>
    private void Fire(BulletScript bullet, Vector3 direction)
    {
        bullet.ShotFromPlayer(MuzzlePosition, direction, _projectileSpeedValue, _damageValue, _criticalHitProbability,
            _criticalHitMultiplier, CurrentWeaponType, HitLayerMask);
        ShotsFired++;
    }

    private void PlayShotEffect()
    {
        ShotEffect?.Play();
        Engine.Services.Audio.Play(GameAudio.ShotOf(CurrentWeaponType));
    }

    /// <summary>One step of the body's turn toward the target about the vertical axis.</summary>
    private void Turn()
    {
        if (!_currentTargetEnemy.Alive())
        {
            return;
        }

        var body = Body;
        var look = MathUtil.LookRotation(_currentTargetEnemy.Position - body.Position);
        // Zeroing X and Z and normalizing leaves the turn about the vertical axis, so the body
        // does not tilt toward a higher or lower enemy.
        look = Quaternion.Normalize(new Quaternion(0f, look.Y, 0f, look.W));
        // Covers part of the remaining angle per call: a speed of 5 and a frame of 0.02 s give 5 *
        // 3 * 0.02 = 0.3, so 30° of a 100° turn.
        body.Rotation = MathUtil.Slerp(body.Rotation, look, _speedValue * 3f * Engine.Time.DeltaTime);
    }

    partial void SwitchWeapon(WeaponType type)
    {
        // The switch-off calls run while CurrentWeaponType still holds the old weapon; the
        // switch-on calls follow its assignment.
        WeaponObject?.SetActive(false);
        DisableCurrentShootingAnimationByWeapon();
        DisableShootingPoseAnimationByWeapon();
        DisableIdleAnimationByWeapon();
        if (WasStartShooting)
        {
            // Stopped by name so that no shot routine of the old weapon runs on beside the one
            // started at the end.
            StopRoutine(GameConstValues._startShootingCoroutineAfterSwitchWeaponName);
            StopRoutine(GameConstValues._shootingCoroutineName);
        }

        CurrentWeaponType = type;
        if (SearchingCapsuleCollider is not null)
        {
            SearchingCapsuleCollider.Radius = SearchRadius(type);
        }

        WeaponObject?.SetActive(true);
        // WasStartShooting survives the switch: an idle soldier just gets the new idle animation,
        // while a firing one carries on with the new weapon.
        if (!WasStartShooting)
        {
            SetIdleAnimationByWeapon(true);
            return;
        }

        SetShootingPoseAnimationByWeapon(false);
        // The rifle gets its shooting animation in FireRifle, at the moment of the shot.
        if (type != WeaponType.Rifle)
        {
            SetShootingAnimationByWeapon(true);
        }

        StartRoutine(GameConstValues._startShootingCoroutineAfterSwitchWeaponName, _startShootingAfterSwitchWeapon);
    }

    /// <summary>Radius of the enemy-search trigger for a weapon.</summary>
    public static float SearchRadius(WeaponType type) => type switch
    {
        WeaponType.Pistol => GameConstValues._playerSphereRadiusWithWeapon_Pistol,
        WeaponType.Automat => GameConstValues._playerSphereRadiusWithWeapon_Automat,
        WeaponType.Rifle => GameConstValues._playerSphereRadiusWithWeapon_Rifle,
        WeaponType.Shotgun => GameConstValues._playerSphereRadiusWithWeapon_Shotgun,
        WeaponType.Grenade => GameConstValues._playerSphereRadiusWithWeapon_Grenade,
        _ => GameConstValues._playerSphereRadiusWithWeapon_Pistol,
    };

    /// <summary>
    /// Stopping the old search first keeps a repeated call from leaving two search loops running.
    /// </summary>
    partial void RestartFindEnemiesCoroutine()
    {
        StopRoutine(_findEnemiesCoroutine);
        _findEnemiesCoroutine = StartRoutine(_findEnemies);
    }

    /// <summary>
    /// Stops searching and firing but leaves the reload routine, the animations and the two
    /// shooting flags as they are; StopShooting is the method that resets those flags.
    /// </summary>
    partial void StopShootingRoutines()
    {
        StopRoutine(_startShootingCoroutine);
        StopRoutine(_shootingCoroutine);
        StopRoutine(_findEnemiesCoroutine);
        _startShootingCoroutine = null;
        _shootingCoroutine = null;
        _findEnemiesCoroutine = null;
    }

    /// <summary>
    /// Does nothing for a soldier without a WeaponScript.
    /// </summary>
    partial void UpdateRifleLaser() => WeaponScript?.UpdateVoid();

    partial void HideRifleLaser() => WeaponScript?.HideLazer();
}
