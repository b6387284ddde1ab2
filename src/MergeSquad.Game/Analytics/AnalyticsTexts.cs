using System.Globalization;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Analytics;

/// <summary>The pieces event texts are made of: class names per weapon and the "Class", "Time" and "Tier" texts.</summary>
public static class AnalyticsTexts
{
    /// <summary>Class name in "Unit get", "Unit merge" and "First unit selected"; empty for other classes.</summary>
    public static string UnitClassName(WeaponType type) => type switch
    {
        WeaponType.Pistol => "Shooter",
        WeaponType.Automat => "Engineer",
        WeaponType.Rifle => "Sniper",
        WeaponType.Shotgun => "Shotgun",
        WeaponType.Grenade => "Grenader",
        _ => string.Empty,
    };

    /// <summary>Class name in "Unit lost": the grenade thrower is "Grenade" there.</summary>
    public static string LostUnitClassName(WeaponType type) =>
        type == WeaponType.Grenade ? "Grenade" : UnitClassName(type);

    public static string ClassText(string? className) => "Class " + className;

    public static string TimeText(string? timer) => "Time " + timer;

    public static string TierText(int tier) => "Tier " + tier.ToString(CultureInfo.InvariantCulture);

    public static string LevelText(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The timer as "Unit get" and "Unit merge" carry it: its first two characters, then ":00".</summary>
    public static string MinuteTimer(string? timer)
    {
        timer ??= string.Empty;
        return (timer.Length > 2 ? timer[..2] : timer) + ":00";
    }
}
