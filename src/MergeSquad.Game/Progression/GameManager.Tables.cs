using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Progression;

/// <summary>The tier-up texts of the soldier abilities.</summary>
public sealed partial class GameManager
{
    /// <summary>Title shown on the tier-up card; a type without one leaves the last text returned.</summary>
    public string GetUnitAbilityTitle(UnitAbilityType type)
    {
        var title = Title(type);
        if (title is not null)
        {
            _returnText = title;
        }

        return _returnText;
    }

    /// <summary>Description shown on the tier-up card; a type without one leaves the last text returned.</summary>
    public string GetUnitAbilityDescription(UnitAbilityType type)
    {
        var description = Description(type);
        if (description is not null)
        {
            _returnText = description;
        }

        return _returnText;
    }

    private static string? Title(UnitAbilityType type) => type switch
    {
        UnitAbilityType.Shotgun_IncreaseImpulse => "Knockback",
        UnitAbilityType.Shotgun_IncreaseDamage => "Finisher",
        UnitAbilityType.Shotgun_IncreaseMagazine => "Buckshot",
        UnitAbilityType.Shotgun_DoubleShot => "Double tap",
        UnitAbilityType.Automat_DroneSaw => "'Logger' drone",
        UnitAbilityType.Automat_DroneShooter => "Combat drone",
        UnitAbilityType.Automat_DroneSawUp => "Logging site",
        UnitAbilityType.Automat_DroneShooterUp => "Assault drone",
        UnitAbilityType.Grenade_Shrapnel => "Shrapnel grenade",
        UnitAbilityType.Grenade_Cluster => "Cluster grenade",
        UnitAbilityType.Grenade_Stun => "Stun grenade",
        UnitAbilityType.Grenade_StunUp => "Paralysis charge",
        UnitAbilityType.Pistol_FreezeShot => "Freeze",
        UnitAbilityType.Pistol_AoeFreezeShot => "Cold blast",
        UnitAbilityType.Pistol_RicochetShot => "Ricochet",
        UnitAbilityType.Pistol_MultiRicochetShot => "Greased bullets",
        UnitAbilityType.Rifle_Penetration => "Piercing",
        UnitAbilityType.Rifle_PenetrationUp => "Armor-piercing round",
        UnitAbilityType.Rifle_AimedShot => "Aimed shot",
        UnitAbilityType.Rifle_AimedShotUp => "Headhunter",
        _ => null,
    };

    private static string? Description(UnitAbilityType type) => type switch
    {
        UnitAbilityType.Shotgun_IncreaseImpulse => "Knocks enemies back on hit",
        UnitAbilityType.Shotgun_IncreaseDamage => "Doubles damage dealt against frozen and stunned enemies",
        UnitAbilityType.Shotgun_IncreaseMagazine => "Doubles bullets count",
        UnitAbilityType.Shotgun_DoubleShot => "Shoot from two barrels at once",
        UnitAbilityType.Automat_DroneSaw => "Orbits the engineer and damages enemies",
        UnitAbilityType.Automat_DroneShooter => "Orbits the engineer and shoots at enemies",
        UnitAbilityType.Automat_DroneSawUp => "More 'Logger' drones, increased damage and speed",
        UnitAbilityType.Automat_DroneShooterUp => "Enhanced combat drone that can actually aim",
        UnitAbilityType.Grenade_Shrapnel => "Explosions generate damaging shrapnel",
        UnitAbilityType.Grenade_Cluster => "Explosions generate small bomblets",
        UnitAbilityType.Grenade_Stun => "Stuns enemies damaged by explosion",
        UnitAbilityType.Grenade_StunUp => "Also stuns elites and bosses",
        UnitAbilityType.Pistol_FreezeShot => "Freezes enemies on hit",
        UnitAbilityType.Pistol_AoeFreezeShot => "Also freezes enemies near target",
        UnitAbilityType.Pistol_RicochetShot => "Bullets bounce towards nearby enemies",
        UnitAbilityType.Pistol_MultiRicochetShot => "Bullets bounce towards nearby enemies multiple times in a row",
        UnitAbilityType.Rifle_Penetration => "Bullets penetrate one enemy",
        UnitAbilityType.Rifle_PenetrationUp => "Increases damage by 100%. Bullets penetrate multiple enemies",
        UnitAbilityType.Rifle_AimedShot => "Increases damage against elites and bosses by 100%",
        UnitAbilityType.Rifle_AimedShotUp => "Increases critical chance against elites and bosses by 200%",
        _ => null,
    };
}
