/*
 * Numbers the merge abilities in one unbroken run from 0 to 26, with those sharing a weapon prefix
 * side by side, such as 9 to 14 for Grenade.
 */
namespace MergeSquad.Game.Foundation;

/// <summary>Abilities of one weapon class, unlocked by tier when soldiers merge.</summary>
public enum UnitAbilityType
{
    /// <summary>
    /// Being 0, this is also what an unset field of this type holds; no member stands for "no
    /// ability".
    /// </summary>
    Shotgun_IncreaseImpulse = 0,
    Shotgun_IncreaseDamage = 1,
    Shotgun_IncreaseMagazine = 2,
    Shotgun_DoubleShot = 3,
    Automat_DroneSaw = 4,
    Automat_DroneShooter = 5,
    Automat_DroneSawUp = 6,
    Automat_DroneShooterUp = 7,
    Automat_ForceBarrier = 8,
    Grenade_Shrapnel = 9,
    Grenade_Molotov = 10,
    Grenade_Multicast = 11,
    Grenade_Cluster = 12,
    Grenade_Stun = 13,
    Grenade_StunUp = 14,
    Pistol_FreezeShot = 15,
    Pistol_AoeFreezeShot = 16,
    Pistol_RicochetShot = 17,
    Pistol_MultiRicochetShot = 18,
    Rifle_Penetration = 19,
    Rifle_PenetrationUp = 20,
    Rifle_AimedShot = 21,
    Rifle_AimedShotUp = 22,
    Medic_AutoHealing = 23,
    Medic_Defibrillator = 24,
    Medic_ForceBarrier = 25,
    Medic_ForceBarrierUp = 26,
}
