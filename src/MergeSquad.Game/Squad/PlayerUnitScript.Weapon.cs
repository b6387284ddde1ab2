/*
 * Holds the soldier's weapon settings and turns the held weapon into animator flags.
 * BasicUnitPreparation writes the starting values for the current weapon, tier steps and upgrades
 * change them, and the internal properties let other classes read them. The animation methods look
 * up the idle or shot parameter by CurrentWeaponType and hand it to SetWeaponParameter, which
 * skips types without one. Because the lookup happens at the call, the old weapon's flags must be
 * cleared before CurrentWeaponType changes.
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
    internal GameObject? WeaponObject { get; set; }

    internal Transform? WeaponMuzzle { get; set; }

    internal ParticleEffect? ShotEffect { get; set; }

    internal int HitLayerMask { get; set; }


    private float _raycastMaxDistance = 200f;

    internal float RaycastMaxDistance => _raycastMaxDistance;
    private Vector3 _offsetForRayCast = new(0f, 0.5f, 0f);

    internal Vector3 OffsetForRayCast => _offsetForRayCast;
    private float _navMeshAgentsStoppingDistance = 0.1f;

    internal float NavMeshAgentsStoppingDistance => _navMeshAgentsStoppingDistance;

    /// <summary>
    /// Marks a shooting sequence as started; the reload routine calls StartShooting only while this
    /// is false.
    /// </summary>
    internal bool WasStartShooting { get; set; }
    internal bool IsShooting { get; set; }
    /// <summary>
    /// While set, UnitUpdateVoid calls UpdateRifleLaser every frame.
    /// </summary>
    private bool _aimRifleToTarget;
    /// <summary>
    /// Can outlive its enemy, so UnitUpdateVoid tests GameObject.IsAlive before turning the body
    /// towards it.
    /// </summary>
    private Transform? _currentTargetEnemy;

    /// <summary>
    /// Separate from _weaponMagazineSize: a fresh shotgun soldier gets 6 here and 1000 there.
    /// </summary>
    internal int Shotgun_MagazineSize { get; set; }
    internal float Shotgun_InitialDoubleShotProbability { get; set; }

    /// <summary>
    /// Overwritten from Shotgun_InitialDoubleShotProbability on every reset of a shotgun soldier,
    /// so a bonus that must last belongs in that property.
    /// </summary>
    internal float Shotgun_DoubleShotProbability { get; set; }
    /// <summary>
    /// Above 0 it makes IncreaseDamage work out _shotgun_IncreasedDamage again from the new damage.
    /// </summary>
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
    /// <summary>
    /// Above 0 it tells IncreaseDamage that the piercing step has to be applied again on top of the
    /// new damage.
    /// </summary>
    internal float Rifle_IncreaseDamagePercentage { get; set; }
    private float _rifle_IncreaseDamagePercentageForSpecialEnemies;

    internal float Rifle_IncreaseDamagePercentageForSpecialEnemies => _rifle_IncreaseDamagePercentageForSpecialEnemies;
    private float _rifle_IncreasedCriticalHitProbabilityForSpecialEnemies;

    internal float Rifle_IncreasedCriticalHitProbabilityForSpecialEnemies => _rifle_IncreasedCriticalHitProbabilityForSpecialEnemies;
    /// <summary>
    /// Standard after a reset, Shrapnel from the tier 2 step and Cluster from the tier 4 step.
    /// </summary>
    private GrenadeType _grenadeType;

    internal GrenadeType GrenadeType => _grenadeType;
    private float _grenadeInitialJumpPowerValue = 5.5f;
    private float _grenade_ShrapnelInitialDamageValue = 30f;

    internal float Grenade_ShrapnelInitialDamageValue => _grenade_ShrapnelInitialDamageValue;
    /// <summary>
    /// The tier 3 step sets 2 for both kinds of enemy; the step for tier 5 and above raises this
    /// one to 3 and lowers the elite one to 0.25.
    /// </summary>
    private float _grenade_StunDurationForNotEliteEnemies;

    internal float Grenade_StunDurationForNotEliteEnemies => _grenade_StunDurationForNotEliteEnemies;
    private float _grenade_StunDurationForEliteEnemies;

    internal float Grenade_StunDurationForEliteEnemies => _grenade_StunDurationForEliteEnemies;

    public Transform? CurrentTargetEnemy => _currentTargetEnemy;

    /// <summary>
    /// This is the live list and not a copy: trigger events change it, so it must not be kept or
    /// looped over across such a change. It can also hold enemies that have died, which
    /// PickTargetInSight skips.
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
    /// True for isSwitch also plays the idle state at once; false only raises the flag and leaves
    /// the transition to the animator.
    /// </summary>
    public void SetIdleAnimationByWeapon(bool isSwitch) => SetWeaponParameter(GetIdleParameter(CurrentWeaponType), true, isSwitch);

    public void DisableIdleAnimationByWeapon() => SetWeaponParameter(GetIdleParameter(CurrentWeaponType), false, false);

    public void SetShootingPoseAnimationByWeapon(bool isSwitch)
    {
        // One flag serves all weapons, so the idle parameter is used here only as a test that the
        // type has a pose.
        if (GetIdleParameter(CurrentWeaponType) is not null)
        {
            UnitAnimator?.SetBool(GameConstValues._animatorParameter_ShootingBool, true);
        }
    }

    public void DisableShootingPoseAnimationByWeapon()
    {
        if (GetIdleParameter(CurrentWeaponType) is not null)
        {
            UnitAnimator?.SetBool(GameConstValues._animatorParameter_ShootingBool, false);
        }
    }

    public void SetShootingAnimationByWeapon(bool isSwitch) => SetWeaponParameter(GetShotParameter(CurrentWeaponType), true, isSwitch);

    public void DisableCurrentShootingAnimationByWeapon() => SetWeaponParameter(GetShotParameter(CurrentWeaponType), false, false);

    private void SetWeaponParameter(string? parameter, bool value, bool playNow)
    {
        if (parameter is null || UnitAnimator is null)
        {
            return;
        }

        // Raising an idle pose also sets Vertical to 0, so a leftover value does not mix into it.
        // Raising a shot or clearing a flag leaves Vertical alone.
        if (value && parameter == GetIdleParameter(CurrentWeaponType))
        {
            UnitAnimator.SetFloat(GameConstValues._animatorParameter_Vertical, 0f);
        }

        UnitAnimator.SetBool(parameter, value);
        if (playNow)
        {
            // The parameter's name is used as the state's name too, so the two must stay equal in
            // the animator.
            UnitAnimator.Play(parameter);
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
