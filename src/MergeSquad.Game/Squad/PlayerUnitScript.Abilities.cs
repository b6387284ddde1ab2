using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Squad;

/// <summary>Tier abilities: each unlock raises its level and sets the weapon values from the value of that level.</summary>
public sealed partial class PlayerUnitScript
{
    partial void ActivateUnitAbility(UnitAbilityType type)
    {
        var level = RaiseLevel(type);
        var v = GameManager.GetUnitAbilityIncreaseValue(type, level);
        switch (type)
        {
            case UnitAbilityType.Shotgun_IncreaseImpulse:
                _unitAbilityCurrentValue_Shotgun_IncreaseImpulse = v;
                _shotgun_ImpulseValue = _shotgun_InitialImpulseValue * (1f + 2f * v / 100f);
                break;
            case UnitAbilityType.Shotgun_IncreaseDamage:
                _unitAbilityCurrentValue_Shotgun_IncreaseDamage = v;
                _shotgun_IncreaseDamagePercentage = v;
                Count_ShotgunIncreasedDamage(v);
                break;
            case UnitAbilityType.Shotgun_IncreaseMagazine:
                _unitAbilityCurrentValue_Shotgun_IncreaseMagazine = v;
                _shotgun_MagazineSize = _shorgun_InitialMagazineSize + (int)Rnd(v);
                break;
            case UnitAbilityType.Shotgun_DoubleShot:
                _unitAbilityCurrentValue_Shotgun_DoubleShot = v;
                _shotgun_DoubleShotProbability = v / 100f;
                break;
            case UnitAbilityType.Automat_DroneSaw:
                _unitAbilityCurrentValue_Automat_DroneSaw_Amount = 2f;
                _unitAbilityLevel_Automat_DroneSaw = level;
                AutomatAbility_DroneSaw(2f, _unitAbilityCurrentValue_Automat_DroneSaw_Radius, _unitAbilityCurrentValue_Automat_DroneSaw_Damage, _isAbilityActive_DronesUpgrade);
                break;
            case UnitAbilityType.Pistol_FreezeShot:
                _pistol_FreezeShotProbability = v / 100f;
                break;
            case UnitAbilityType.Pistol_AoeFreezeShot:
                _pistol_AoeFreezeShotProbability = v / 100f;
                break;
            case UnitAbilityType.Pistol_RicochetShot:
                _pistol_RicochetShotProbability = v / 100f;
                break;
            case UnitAbilityType.Pistol_MultiRicochetShot:
                _pistol_MultiRicochetShotProbability = v / 100f;
                break;
            case UnitAbilityType.Rifle_Penetration:
                _rifle_MaxTargetsAmount = (int)v;
                break;
            case UnitAbilityType.Rifle_PenetrationUp:
                _rifle_MaxTargetsAmount = -1;
                _rifle_IncreaseDamagePercentage = v;
                Count_RifleIncreasedDamage(v);
                break;
            case UnitAbilityType.Rifle_AimedShot:
                _rifle_IncreaseDamagePercentageForSpecialEnemies = v;
                break;
            case UnitAbilityType.Rifle_AimedShotUp:
                _rifle_IncreasedCriticalHitProbabilityForSpecialEnemies = v / 100f;
                break;
        }
    }

    /// <summary>Raises the soldier's level counter of the ability and returns the new level.</summary>
    private int RaiseLevel(UnitAbilityType type) => type switch
    {
        UnitAbilityType.Shotgun_IncreaseImpulse => ++_unitAbility_Level_Shotgun_IncreaseImpulse,
        UnitAbilityType.Shotgun_IncreaseDamage => ++_unitAbility_Level_Shotgun_IncreaseDamage,
        UnitAbilityType.Shotgun_IncreaseMagazine => ++_unitAbility_Level_Shotgun_IncreaseMagazine,
        UnitAbilityType.Shotgun_DoubleShot => ++_unitAbility_Level_Shotgun_DoubleShot,
        UnitAbilityType.Automat_DroneSaw => ++_unitAbility_Level_Automat_DroneSaw,
        UnitAbilityType.Automat_DroneShooter => ++_unitAbility_Level_Automat_DroneShooter,
        UnitAbilityType.Grenade_Shrapnel => ++_unitAbility_Level_Grenade_Shrapnel,
        UnitAbilityType.Grenade_Cluster => ++_unitAbility_Level_Grenade_Cluster,
        UnitAbilityType.Grenade_Stun => ++_unitAbility_Level_Grenade_Stun,
        UnitAbilityType.Grenade_StunUp => ++_unitAbility_Level_Grenade_StunUp,
        UnitAbilityType.Pistol_FreezeShot => ++_unitAbility_Level_Pistol_FreezeShot,
        UnitAbilityType.Pistol_AoeFreezeShot => ++_unitAbility_Level_Pistol_AoeFreezeShot,
        UnitAbilityType.Pistol_RicochetShot => ++_unitAbility_Level_Pistol_RicochetShot,
        UnitAbilityType.Pistol_MultiRicochetShot => ++_unitAbility_Level_Pistol_MultiRicochetShot,
        UnitAbilityType.Rifle_Penetration => ++_unitAbility_Level_Rifle_Penetration,
        UnitAbilityType.Rifle_PenetrationUp => ++_unitAbility_Level_Rifle_PenetrationUp,
        UnitAbilityType.Rifle_AimedShot => ++_unitAbility_Level_Rifle_AimedShot,
        UnitAbilityType.Rifle_AimedShotUp => ++_unitAbility_Level_Rifle_AimedShotUp,
        _ => 1,
    };
}
