/*
 * Holds the soldier's weapon state and turns the current weapon type into animator parameters. The
 * public animation methods look up the idle or shot parameter of _currentWeaponType and hand it to
 * SetWeaponParameter, which does nothing for a type without one. The type is read at the moment of
 * the call, so the old weapon's parameters have to be cleared before the type changes. The fields
 * are shared with the rest of the class: BasicUnitPreparation resets many of them, tier steps
 * raise some, and the routines and the per-frame step read the firing flags and the target.
 */
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Squad;

/// <summary>
/// The soldier's weapon values and animation parameters. Targeting and firing plug in through the partial
/// methods declared here, which the firing file of this class implements.
/// </summary>
public sealed partial class PlayerUnitScript
{
    // Parts of the template.
    internal GameObject? _weaponObject;
    internal Transform? _weaponMuzzle;
    internal ParticleEffect? _shotEffect;
    internal int _hitLayerMask;

    internal float _raycastMaxDistance = 200f;
    internal Vector3 _offsetForRayCast = new(0f, 0.5f, 0f);
    internal float _navMeshAgentsStoppingDistance = 0.1f;

    /// <summary>
    /// Tells that a firing sequence is under way; the reload routine reads it to decide whether
    /// StartShooting is still needed.
    /// </summary>
    internal bool _wasStartShooting;
    internal bool _isShooting;
    /// <summary>
    /// While true, UnitUpdateVoid calls UpdateRifleLaser once per frame.
    /// </summary>
    internal bool _aimRifleToTarget;
    /// <summary>
    /// May still point at an enemy that is already gone, so check GameObject.IsAlive before use, as
    /// UnitUpdateVoid does.
    /// </summary>
    internal Transform? _currentTargetEnemy;

    /// <summary>
    /// Kept apart from _weaponMagazineSize: a fresh shotgun soldier has 6 here and 1000 there.
    /// </summary>
    internal int _shotgun_MagazineSize;
    internal float _shotgun_InitialDoubleShotProbability;
    internal float _shotgun_DoubleShotProbability;
    internal float _shotgun_IncreaseDamagePercentage;
    /// <summary>
    /// A full damage value, not an addition: with _damageValue 60 and a share of 50 percent it
    /// becomes 90, while _damageValue stays 60.
    /// </summary>
    internal float _shotgun_IncreasedDamage;
    internal float _shotgun_ImpulseValue;
    internal float _shotgun_InitialImpulseValue = 1f;
    internal float _pistol_FreezeShotProbability;
    internal float _pistol_AoeFreezeShotProbability;
    internal float _pistol_RicochetShotProbability;
    internal float _pistol_MultiRicochetShotProbability;
    internal int _rifle_MaxTargetsAmount;
    internal float _rifle_IncreaseDamagePercentage;
    internal float _rifle_IncreaseDamagePercentageForSpecialEnemies;
    internal float _rifle_IncreasedCriticalHitProbabilityForSpecialEnemies;
    internal GrenadeType _grenadeType;
    internal float _grenadeinitialJumpPowerValue = 5.5f;
    internal float _grenade_ShrapnelInitialDamageValue = 30f;
    internal float _grenade_StunDurationForNotEliteEnemies;
    internal float _grenade_StunDurationForEliteEnemies;

    public Transform? CurrentTargetEnemy => _currentTargetEnemy;

    /// <summary>
    /// The live list behind a read-only view, not a copy: it changes as enemies enter and leave, so
    /// do not hold an enumeration over it across trigger events.
    /// </summary>
    public IReadOnlyList<Transform> EnemiesAroundPlayer => _enemiesAroundPlayer;

    /// <summary>Idle pose parameter of a weapon; null for types without one.</summary>
    public static string? GetIdleParameter(WeaponType type) => type switch
    {
        WeaponType.Pistol => GameConstValues._animatorParameter_PistolIdle,
        WeaponType.Automat => GameConstValues._animatorParameter_AutomatIdle,
        WeaponType.Rifle => GameConstValues._animatorParameter_RifleIdle,
        WeaponType.Shotgun => GameConstValues._animatorParameter_ShotgunIdle,
        WeaponType.Grenade => GameConstValues._animatorParameter_GrenadeIdle,
        _ => null,
    };

    /// <summary>Shot parameter of a weapon; null for types without one.</summary>
    public static string? GetShotParameter(WeaponType type) => type switch
    {
        WeaponType.Pistol => GameConstValues._animatorParameter_PistolShot,
        WeaponType.Automat => GameConstValues._animatorParameter_AutomatShot,
        WeaponType.Rifle => GameConstValues._animatorParameter_RifleShot,
        WeaponType.Shotgun => GameConstValues._animatorParameter_ShotgunShot,
        WeaponType.Grenade => GameConstValues._animatorParameter_GrenadeShot,
        _ => null,
    };

    /// <summary>
    /// isSwitch true also plays the state at once instead of leaving the change to the animator's
    /// transitions.
    /// </summary>
    public void SetIdleAnimationByWeapon(bool isSwitch) => SetWeaponParameter(GetIdleParameter(_currentWeaponType), true, isSwitch);

    public void DisableIdleAnimationByWeapon() => SetWeaponParameter(GetIdleParameter(_currentWeaponType), false, false);

    public void SetShootingPoseAnimationByWeapon(bool isSwitch)
    {
        // The shooting pose is one parameter common to all weapons; the idle lookup serves only as
        // the test that this type has poses.
        if (GetIdleParameter(_currentWeaponType) is not null)
        {
            _unitAnimator?.SetBool(GameConstValues._animatorParameter_ShootingBool, true);
        }
    }

    public void DisableShootingPoseAnimationByWeapon()
    {
        if (GetIdleParameter(_currentWeaponType) is not null)
        {
            _unitAnimator?.SetBool(GameConstValues._animatorParameter_ShootingBool, false);
        }
    }

    public void SetShootingAnimationByWeapon(bool isSwitch) => SetWeaponParameter(GetShotParameter(_currentWeaponType), true, isSwitch);

    public void DisableCurrentShootingAnimationByWeapon() => SetWeaponParameter(GetShotParameter(_currentWeaponType), false, false);

    private void SetWeaponParameter(string? parameter, bool value, bool playNow)
    {
        if (parameter is null || _unitAnimator is null)
        {
            return;
        }

        // Turning an idle pose on also zeroes the vertical movement value, so a value left from
        // walking does not mix into the pose. Shot parameters and switching off leave it alone.
        if (value && parameter == GetIdleParameter(_currentWeaponType))
        {
            _unitAnimator.SetFloat(GameConstValues._animatorParameter_Vertical, 0f);
        }

        _unitAnimator.SetBool(parameter, value);
        if (playNow)
        {
            // The parameter's string is also what Play receives, so the animator needs a state of
            // the same name.
            _unitAnimator.Play(parameter);
        }
    }

    /// <summary>Takes up the given weapon: search radius, animations, a sequence resumed if one was running.</summary>
    partial void SwitchWeapon(WeaponType type);

    /// <summary>Stops a running target search and starts a new one.</summary>
    partial void RestartFindEnemiesCoroutine();

    /// <summary>Stops the start-shooting, shooting and target-search routines.</summary>
    partial void StopShootingRoutines();

    /// <summary>Per-frame step of the rifle laser while aiming.</summary>
    partial void UpdateRifleLaser();

    /// <summary>Hides the rifle laser.</summary>
    partial void HideRifleLaser();
}
