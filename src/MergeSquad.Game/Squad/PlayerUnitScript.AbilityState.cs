/*
 * Holds the soldier's ability counters, the values looked up for them and the partial methods that
 * act on both. ActivateUnitAbility raises a counter and stores values, which firing and drone code
 * use directly or through weapon fields derived from them. ResetUnitAbilityValues puts counters
 * and values back to 0, so the next raise starts again at level 1. The drone counts also live
 * here, but the drone methods set them and DisableAbilityFromUnit clears them, so ending a
 * soldier's abilities takes both calls.
 */
using System.Numerics;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Squad;

/// <summary>
/// The soldier's tier-ability levels and values. The drones plug in through the partial methods
/// declared here, which the drones' file of this class implements.
/// </summary>
public sealed partial class PlayerUnitScript
{
    /// <summary>
    /// Counters start at 0, meaning the ability has not been taken; RaiseAbilityLevel adds one per
    /// activation and returns the result for the value lookup.
    /// </summary>
    private int _unitAbility_Level_Shotgun_IncreaseImpulse;
    private int _unitAbility_Level_Shotgun_IncreaseDamage;
    private int _unitAbility_Level_Shotgun_IncreaseMagazine;
    private int _unitAbility_Level_Shotgun_DoubleShot;
    private int _unitAbility_Level_Automat_DroneSaw;
    /// <summary>
    /// ActivateUnitAbility raises this level without setting up drones; that takes a separate call
    /// of AutomatAbility_DroneShooter.
    /// </summary>
    private int _unitAbility_Level_Automat_DroneShooter;
    private int _unitAbility_Level_Grenade_Shrapnel;
    private int _unitAbility_Level_Grenade_Cluster;
    private int _unitAbility_Level_Grenade_Stun;
    /// <summary>
    /// ThrowGrenade reads this as a yes or no: a level above 0 turns on the last argument of
    /// SetAdditionalParam_Stun.
    /// </summary>
    private int _unitAbility_Level_Grenade_StunUp;
    /// <summary>
    /// Differs from the counter above by one underscore in its name. The counter is incremented by
    /// RaiseAbilityLevel, while this field is assigned the level just reached when Automat_DroneSaw
    /// is activated.
    /// </summary>
    private int _unitAbilityLevel_Automat_DroneSaw;
    private int _unitAbilityLevel_Automat_DroneShooter;
    private int _unitAbility_Level_Pistol_FreezeShot;
    private int _unitAbility_Level_Pistol_AoeFreezeShot;
    private int _unitAbility_Level_Pistol_RicochetShot;
    private int _unitAbility_Level_Pistol_MultiRicochetShot;
    private int _unitAbility_Level_Rifle_Penetration;
    private int _unitAbility_Level_Rifle_PenetrationUp;
    private int _unitAbility_Level_Rifle_AimedShot;
    private int _unitAbility_Level_Rifle_AimedShotUp;
    private int _unitAbilityLevel_Grenade_Shrapnel;

    internal int UnitAbilityLevel_Grenade_Shrapnel => _unitAbilityLevel_Grenade_Shrapnel;

    /// <summary>
    /// The percentage as looked up; the pellets use _shotgun_ImpulseValue, which is calculated from
    /// it.
    /// </summary>
    private float _unitAbilityCurrentValue_Shotgun_IncreaseImpulse;
    private float _unitAbilityCurrentValue_Shotgun_IncreaseDamage;
    /// <summary>
    /// Kept unrounded; rounding happens when it is added to the initial magazine size.
    /// </summary>
    private float _unitAbilityCurrentValue_Shotgun_IncreaseMagazine;
    /// <summary>
    /// In percent, while Shotgun_DoubleShotProbability holds the same value divided by 100.
    /// </summary>
    private float _unitAbilityCurrentValue_Shotgun_DoubleShot;
    /// <summary>
    /// A float because the drone setup takes a float and rounds it itself; activation sets it to 2.
    /// </summary>
    private float _unitAbilityCurrentValue_Automat_DroneSaw_Amount;

    internal float UnitAbilityCurrentValue_Automat_DroneSaw_Amount => _unitAbilityCurrentValue_Automat_DroneSaw_Amount;
    /// <summary>
    /// Radius and damage are handed to the saw drones by value during setup, so a later change
    /// reaches them with the next AutomatAbility_DroneSaw call.
    /// </summary>
    private float _unitAbilityCurrentValue_Automat_DroneSaw_Radius;
    private float _unitAbilityCurrentValue_Automat_DroneSaw_Damage;
    /// <summary>
    /// Passed on as a lifetime, 0 makes AutomatAbility_DroneShooter return before it sets up a
    /// drone.
    /// </summary>
    private float _unitAbilityCurrentValue_Automat_DroneShooter_Lifetime;

    internal float UnitAbilityCurrentValue_Automat_DroneShooter_Lifetime => _unitAbilityCurrentValue_Automat_DroneShooter_Lifetime;
    /// <summary>
    /// Passed on as an amount, 0 does not mean no drone: AutomatAbility_DroneShooter turns it into
    /// 1.
    /// </summary>
    private float _unitAbilityCurrentValue_Automat_DroneShooter_Amount;

    internal float UnitAbilityCurrentValue_Automat_DroneShooter_Amount => _unitAbilityCurrentValue_Automat_DroneShooter_Amount;
    private float _unitAbilityCurrentValue_Automat_DroneShooter_Damage;
    private float _unitAbilityCurrentValue_Grenade_Shrapnel_Amount;

    internal float UnitAbilityCurrentValue_Grenade_Shrapnel_Amount => _unitAbilityCurrentValue_Grenade_Shrapnel_Amount;
    private float _unitAbilityCurrentValue_Grenade_Shrapnel_Damage;

    internal float UnitAbilityCurrentValue_Grenade_Shrapnel_Damage => _unitAbilityCurrentValue_Grenade_Shrapnel_Damage;

    /// <summary>
    /// Drones obtained, not drones asked for; both counts are copied from the list sizes at the end
    /// of a setup and limit the loops in UpdateDrones.
    /// </summary>
    private int _sawDronesAmount;
    private int _shooterDronesAmount;
    /// <summary>
    /// Handed to the saw drones as their upgrade status when Automat_DroneSaw is activated.
    /// ResetUnitAbilityValues does not change it.
    /// </summary>
    internal bool IsAbilityActive_DronesUpgrade { get; set; }

    /// <summary>
    /// These read-only views differ from their fields by the leading underscore alone; a level can
    /// be changed through the field but not through the property.
    /// </summary>
    public int unitAbility_Level_Shotgun_IncreaseImpulse => _unitAbility_Level_Shotgun_IncreaseImpulse;

    public int unitAbility_Level_Shotgun_IncreaseDamage => _unitAbility_Level_Shotgun_IncreaseDamage;

    public int unitAbility_Level_Shotgun_IncreaseMagazine => _unitAbility_Level_Shotgun_IncreaseMagazine;

    public int unitAbility_Level_Shotgun_DoubleShot => _unitAbility_Level_Shotgun_DoubleShot;

    public int unitAbility_Level_Automat_DroneSaw => _unitAbility_Level_Automat_DroneSaw;

    public int unitAbility_Level_Automat_DroneShooter => _unitAbility_Level_Automat_DroneShooter;

    public int unitAbility_Level_Grenade_Shrapnel => _unitAbility_Level_Grenade_Shrapnel;

    public int unitAbility_Level_Grenade_Cluster => _unitAbility_Level_Grenade_Cluster;

    public int unitAbility_Level_Grenade_Stun => _unitAbility_Level_Grenade_Stun;

    public int unitAbility_Level_Grenade_StunUp => _unitAbility_Level_Grenade_StunUp;

    public int unitAbility_Level_Pistol_FreezeShot => _unitAbility_Level_Pistol_FreezeShot;

    public int unitAbility_Level_Pistol_AoeFreezeShot => _unitAbility_Level_Pistol_AoeFreezeShot;

    public int unitAbility_Level_Pistol_RicochetShot => _unitAbility_Level_Pistol_RicochetShot;

    public int unitAbility_Level_Pistol_MultiRicochetShot => _unitAbility_Level_Pistol_MultiRicochetShot;

    public int unitAbility_Level_Rifle_Penetration => _unitAbility_Level_Rifle_Penetration;

    public int unitAbility_Level_Rifle_PenetrationUp => _unitAbility_Level_Rifle_PenetrationUp;

    public int unitAbility_Level_Rifle_AimedShot => _unitAbility_Level_Rifle_AimedShot;

    public int unitAbility_Level_Rifle_AimedShotUp => _unitAbility_Level_Rifle_AimedShotUp;

    /// <summary>Every level counter and current value back to 0, as the soldier leaves the army.</summary>
    private void ResetUnitAbilityValues()
    {
        // A new counter has to be added here as well, or a soldier used again would continue from
        // its old level, for example from 3 to 4 instead of from 0 to 1.
        _unitAbility_Level_Shotgun_IncreaseImpulse = 0;
        _unitAbility_Level_Shotgun_IncreaseDamage = 0;
        _unitAbility_Level_Shotgun_IncreaseMagazine = 0;
        _unitAbility_Level_Shotgun_DoubleShot = 0;
        _unitAbility_Level_Automat_DroneSaw = 0;
        _unitAbility_Level_Automat_DroneShooter = 0;
        _unitAbility_Level_Grenade_Shrapnel = 0;
        _unitAbility_Level_Grenade_Cluster = 0;
        _unitAbility_Level_Grenade_Stun = 0;
        _unitAbility_Level_Grenade_StunUp = 0;
        // The assigned copies of the drone levels are cleared along with the counters, so that the
        // two do not disagree after a reset.
        _unitAbilityLevel_Automat_DroneSaw = 0;
        _unitAbilityLevel_Automat_DroneShooter = 0;
        _unitAbility_Level_Pistol_FreezeShot = 0;
        _unitAbility_Level_Pistol_AoeFreezeShot = 0;
        _unitAbility_Level_Pistol_RicochetShot = 0;
        _unitAbility_Level_Pistol_MultiRicochetShot = 0;
        _unitAbility_Level_Rifle_Penetration = 0;
        _unitAbility_Level_Rifle_PenetrationUp = 0;
        _unitAbility_Level_Rifle_AimedShot = 0;
        _unitAbility_Level_Rifle_AimedShotUp = 0;
        _unitAbilityLevel_Grenade_Shrapnel = 0;

        // Weapon values derived from these, such as _shotgun_ImpulseValue and
        // Shotgun_MagazineSize, are separate fields that this method leaves alone.
        _unitAbilityCurrentValue_Shotgun_IncreaseImpulse = 0f;
        _unitAbilityCurrentValue_Shotgun_IncreaseDamage = 0f;
        _unitAbilityCurrentValue_Shotgun_IncreaseMagazine = 0f;
        _unitAbilityCurrentValue_Shotgun_DoubleShot = 0f;
        // With 0 stored, a saw setup that is given this amount returns at its first check.
        _unitAbilityCurrentValue_Automat_DroneSaw_Amount = 0f;
        _unitAbilityCurrentValue_Automat_DroneSaw_Radius = 0f;
        _unitAbilityCurrentValue_Automat_DroneSaw_Damage = 0f;
        _unitAbilityCurrentValue_Automat_DroneShooter_Lifetime = 0f;
        _unitAbilityCurrentValue_Automat_DroneShooter_Amount = 0f;
        _unitAbilityCurrentValue_Automat_DroneShooter_Damage = 0f;
        _unitAbilityCurrentValue_Grenade_Shrapnel_Amount = 0f;
        _unitAbilityCurrentValue_Grenade_Shrapnel_Damage = 0f;
    }

    /// <summary>Raises the ability's level and applies the value of the new level to the weapon.</summary>
    partial void ActivateUnitAbility(UnitAbilityType type);

    /// <summary>Sets up the saw drones orbiting the soldier.</summary>
    partial void AutomatAbility_DroneSaw(float dronesAmount, float radiusValue, float damageValue, bool upgradeStatus);

    /// <summary>Sets up the shooter drones orbiting the soldier.</summary>
    partial void AutomatAbility_DroneShooter(float dronesAmount, float lifetime, float damageValue, bool upgradeStatus);

    /// <summary>Sends the soldier's drones back to their pools.</summary>
    partial void DisableAbilityFromUnit();

    /// <summary>Per-frame step of the soldier's drones around its position.</summary>
    partial void UpdateDrones(Vector3 unitPosition);
}
