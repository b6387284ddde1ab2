/*
 * Answers what an ability is worth at a level and what its tier-up card says. Squad upgrades pick
 * their row directly and soldier abilities go through UnitRow; both then read the level through
 * ValueAt. Titles and descriptions come from two switches over the same ability types, and both
 * public text getters store their result in the shared _returnText field.
 */
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Progression;

/// <summary>The ability value tables and the tier-up texts.</summary>
public sealed partial class GameManager
{
    // Each row holds levels 1 to 5, then the value of every other level (0 or less, 6 and above).
    private static readonly float[] SquadPercentRow = [10f, 20f, 30f, 40f, 50f, 100f];
    /// <summary>
    /// Rises by 5 a level up to 25, then jumps to 40 for levels outside 1 to 5.
    /// </summary>
    private static readonly float[] ArmorRow = [5f, 10f, 15f, 20f, 25f, 40f];
    /// <summary>
    /// Shared by nine soldier abilities whose value does not depend on level. Changing a number
    /// here changes all nine, so an ability that needs its own value needs its own row.
    /// </summary>
    private static readonly float[] FullEffectRow = [100f, 100f, 100f, 100f, 100f, 100f];
    /// <summary>
    /// The same 6 at every level, so taking the ability again does not raise the value.
    /// </summary>
    private static readonly float[] MagazineRow = [6f, 6f, 6f, 6f, 6f, 6f];

    // The drone rows mix counts and percentages by level; the drones read each level their own way.
    private static readonly float[] DroneSawRow = [2f, 4f, 6f, 100f, 8f, 100f];
    /// <summary>
    /// The numbers do not grow with level (3, 5, 2, 50, 3), so neighbouring levels must not be
    /// compared, added or interpolated.
    /// </summary>
    private static readonly float[] DroneShooterRow = [3f, 5f, 2f, 50f, 3f, 100f];
    /// <summary>
    /// Starts at 4 and adds one a level, reaching 8 at level 5; the last entry does not continue
    /// that series.
    /// </summary>
    private static readonly float[] ShrapnelRow = [4f, 5f, 6f, 7f, 8f, 100f];
    /// <summary>
    /// Used by Rifle_Penetration alone; Rifle_PenetrationUp reads FullEffectRow instead.
    /// </summary>
    private static readonly float[] PenetrationRow = [2f, 2f, 2f, 2f, 2f, 2f];
    /// <summary>
    /// The card text of Rifle_AimedShotUp also says 200%, typed by hand, so a change here needs the
    /// same change there.
    /// </summary>
    private static readonly float[] AimedShotUpRow = [200f, 200f, 200f, 200f, 200f, 200f];

    /// <summary>Total bonus of a squad upgrade at a level (not an increment over the level before); 0 for other types.</summary>
    public static float GetArmyAbilityIncreaseValue(ArmyAbilityType type, int level) => type switch
    {
        ArmyAbilityType.IncreaseMaxHealth or ArmyAbilityType.IncreaseDamage or ArmyAbilityType.IncreaseProjectileSpeed
            or ArmyAbilityType.IncreaseGainedExperience => ValueAt(SquadPercentRow, level),
        ArmyAbilityType.IncreaseArmor => ValueAt(ArmorRow, level),
        _ => 0f,
    };

    /// <summary>Value of a soldier ability at a level; 0 for abilities without values.</summary>
    public static float GetUnitAbilityIncreaseValue(UnitAbilityType type, int level)
    {
        // A null row means the ability has no numbers at all and gives 0 at every level. That
        // differs from a level outside 1 to 5, which gives the row's last entry.
        var row = UnitRow(type);
        return row is null ? 0f : ValueAt(row, level);
    }

    /// <summary>Title shown on the tier-up card; a type without one leaves the last text returned.</summary>
    public string GetUnitAbilityTitle(UnitAbilityType type)
    {
        // _returnText is shared with GetUnitAbilityDescription, so a type without a title gives
        // back whichever text, title or description, was returned last.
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
        // Title and Description cover the same types, so for a type they know, the order in which
        // the two getters are called does not matter.
        var description = Description(type);
        if (description is not null)
        {
            _returnText = description;
        }

        return _returnText;
    }

    /// <summary>
    /// Levels count from 1 and the array from 0: level 3 of ArmorRow reads row[2], which is 15,
    /// while levels 0 and 6 both read row[5], which is 40. A row therefore needs six entries, or
    /// the fallback index throws.
    /// </summary>
    private static float ValueAt(float[] row, int level) => level is >= 1 and <= 5 ? row[level - 1] : row[5];

    /// <summary>
    /// Five abilities have card texts but no row and so give 0: Automat_DroneSawUp,
    /// Automat_DroneShooterUp, Grenade_Cluster, Grenade_Stun and Grenade_StunUp. A null here is a
    /// normal answer that the caller must check before reading.
    /// </summary>
    private static float[]? UnitRow(UnitAbilityType type) => type switch
    {
        UnitAbilityType.Shotgun_IncreaseImpulse or UnitAbilityType.Shotgun_IncreaseDamage or UnitAbilityType.Shotgun_DoubleShot
            or UnitAbilityType.Pistol_FreezeShot or UnitAbilityType.Pistol_AoeFreezeShot or UnitAbilityType.Pistol_RicochetShot
            or UnitAbilityType.Pistol_MultiRicochetShot or UnitAbilityType.Rifle_PenetrationUp or UnitAbilityType.Rifle_AimedShot => FullEffectRow,
        UnitAbilityType.Shotgun_IncreaseMagazine => MagazineRow,
        UnitAbilityType.Automat_DroneSaw => DroneSawRow,
        UnitAbilityType.Automat_DroneShooter => DroneShooterRow,
        UnitAbilityType.Grenade_Shrapnel => ShrapnelRow,
        UnitAbilityType.Rifle_Penetration => PenetrationRow,
        UnitAbilityType.Rifle_AimedShotUp => AimedShotUpRow,
        _ => null,
    };

    /// <summary>
    /// A new ability needs an arm here, one in Description and, if it carries numbers, one in
    /// UnitRow. Nothing reports a forgotten arm: the card would repeat an earlier text and the
    /// value would be 0.
    /// </summary>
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

    /// <summary>
    /// Percentages and counts in these sentences are plain text and are not read from the rows, so
    /// tuning a row leaves the card unchanged.
    /// </summary>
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
        UnitAbilityType.Rifle_PenetrationUp => "Increases damage by 200%. Bullets penetrate multiple enemies",
        UnitAbilityType.Rifle_AimedShot => "Increases damage against elites and bosses by 100%",
        UnitAbilityType.Rifle_AimedShotUp => "Increases critical chance against elites and bosses by 200%",
        _ => null,
    };
}
