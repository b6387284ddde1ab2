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
    private GameObject? _weaponObject;

    internal GameObject? WeaponObject { get => _weaponObject; set => _weaponObject = value; }

    private Transform? _weaponMuzzle;

    internal Transform? WeaponMuzzle { get => _weaponMuzzle; set => _weaponMuzzle = value; }

    private ParticleEffect? _shotEffect;

    internal ParticleEffect? ShotEffect { get => _shotEffect; set => _shotEffect = value; }

    private int _hitLayerMask;

    internal int HitLayerMask { get => _hitLayerMask; set => _hitLayerMask = value; }


    private float _raycastMaxDistance = 200f;

    internal float RaycastMaxDistance => _raycastMaxDistance;
    private Vector3 _offsetForRayCast = new(0f, 0.5f, 0f);

    internal Vector3 OffsetForRayCast => _offsetForRayCast;
    private float _navMeshAgentsStoppingDistance = 0.1f;

    internal float NavMeshAgentsStoppingDistance => _navMeshAgentsStoppingDistance;

    private bool _wasStartShooting;

    internal bool WasStartShooting { get => _wasStartShooting; set => _wasStartShooting = value; }
    private bool _isShooting;

    internal bool IsShooting { get => _isShooting; set => _isShooting = value; }
    private bool _aimRifleToTarget;
    private Transform? _currentTargetEnemy;

    private int _shotgun_MagazineSize;

    internal int Shotgun_MagazineSize { get => _shotgun_MagazineSize; set => _shotgun_MagazineSize = value; }
    private float _shotgun_InitialDoubleShotProbability;

    internal float Shotgun_InitialDoubleShotProbability { get => _shotgun_InitialDoubleShotProbability; set => _shotgun_InitialDoubleShotProbability = value; }

    private float _shotgun_DoubleShotProbability;

    internal float Shotgun_DoubleShotProbability { get => _shotgun_DoubleShotProbability; set => _shotgun_DoubleShotProbability = value; }
    private float _shotgun_IncreaseDamagePercentage;
    private float _shotgun_IncreasedDamage;

    internal float Shotgun_IncreasedDamage => _shotgun_IncreasedDamage;
    private float _shotgun_ImpulseValue;

    internal float Shotgun_ImpulseValue => _shotgun_ImpulseValue;
    private float _shotgun_InitialImpulseValue = 1f;
    private float _pistol_FreezeShotProbability;

    internal float Pistol_FreezeShotProbability => _pistol_FreezeShotProbability;
    private float _pistol_AoeFreezeShotProbability;

    internal float Pistol_AoeFreezeShotProbability => _pistol_AoeFreezeShotProbability;
    private float _pistol_RicochetShotProbability;

    internal float Pistol_RicochetShotProbability => _pistol_RicochetShotProbability;
    private float _pistol_MultiRicochetShotProbability;

    internal float Pistol_MultiRicochetShotProbability => _pistol_MultiRicochetShotProbability;
    private int _rifle_MaxTargetsAmount;

    internal int Rifle_MaxTargetsAmount => _rifle_MaxTargetsAmount;
    private float _rifle_IncreaseDamagePercentage;

    internal float Rifle_IncreaseDamagePercentage { get => _rifle_IncreaseDamagePercentage; set => _rifle_IncreaseDamagePercentage = value; }
    private float _rifle_IncreaseDamagePercentageForSpecialEnemies;

    internal float Rifle_IncreaseDamagePercentageForSpecialEnemies => _rifle_IncreaseDamagePercentageForSpecialEnemies;
    private float _rifle_IncreasedCriticalHitProbabilityForSpecialEnemies;

    internal float Rifle_IncreasedCriticalHitProbabilityForSpecialEnemies => _rifle_IncreasedCriticalHitProbabilityForSpecialEnemies;
    private GrenadeType _grenadeType;

    internal GrenadeType GrenadeType => _grenadeType;
    private float _grenadeInitialJumpPowerValue = 5.5f;
    private float _grenade_ShrapnelInitialDamageValue = 30f;

    internal float Grenade_ShrapnelInitialDamageValue => _grenade_ShrapnelInitialDamageValue;
    private float _grenade_StunDurationForNotEliteEnemies;

    internal float Grenade_StunDurationForNotEliteEnemies => _grenade_StunDurationForNotEliteEnemies;
    private float _grenade_StunDurationForEliteEnemies;

    internal float Grenade_StunDurationForEliteEnemies => _grenade_StunDurationForEliteEnemies;

    public Transform? CurrentTargetEnemy => _currentTargetEnemy;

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

    public void SetIdleAnimationByWeapon(bool isSwitch) => SetWeaponParameter(GetIdleParameter(_currentWeaponType), true, isSwitch);

    public void DisableIdleAnimationByWeapon() => SetWeaponParameter(GetIdleParameter(_currentWeaponType), false, false);

    public void SetShootingPoseAnimationByWeapon(bool isSwitch)
    {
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

        if (value && parameter == GetIdleParameter(_currentWeaponType))
        {
            _unitAnimator.SetFloat(GameConstValues._animatorParameter_Vertical, 0f);
        }

        _unitAnimator.SetBool(parameter, value);
        if (playNow)
        {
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
