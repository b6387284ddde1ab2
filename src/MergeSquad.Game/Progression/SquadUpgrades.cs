using System.Globalization;
using MergeSquad.Engine.Settings;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Progression;

/// <summary>
/// The five squad upgrades by card index, shared by the lobby's cards (and their stored "AbilityLevel" keys) and the
/// battle's, and the one rule for the bonus a card shows and gives: the battle level's value plus a step per lobby level.
/// </summary>
public static class SquadUpgrades
{
    public const int Count = 5;

    /// <summary>What card N sells, in the lobby as in the battle: HEALTH, ARMOR, DAMAGE, BULLETS, EXP.</summary>
    public static readonly IReadOnlyList<ArmyAbilityType> Types =
    [
        ArmyAbilityType.IncreaseMaxHealth,
        ArmyAbilityType.IncreaseArmor,
        ArmyAbilityType.IncreaseDamage,
        ArmyAbilityType.IncreaseProjectileSpeed,
        ArmyAbilityType.IncreaseGainedExperience,
    ];

    /// <summary>The card index of a squad upgrade; -1 for abilities no card sells.</summary>
    public static int IndexOf(ArmyAbilityType type)
    {
        for (var i = 0; i < Types.Count; i++)
        {
            if (Types[i] == type)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Percentage points one lobby level adds: armour goes by 5, as its battle levels do; the rest by 10.</summary>
    public static float LobbyStep(ArmyAbilityType type) => type == ArmyAbilityType.IncreaseArmor ? 5f : 10f;

    /// <summary>The stored lobby level of the upgrade's card (0 when never bought).</summary>
    public static int LobbyLevel(ISettingsStore settings, ArmyAbilityType type)
    {
        var index = IndexOf(type);
        return index < 0 ? 0 : settings.GetInt(StoredKeys.AbilityLevel(index), 0);
    }

    /// <summary>
    /// The percentage soldiers get (for EXP: the extra experience per skull) at a battle level and a lobby level;
    /// level 0 of either adds nothing, so what a card reads is what it gives.
    /// </summary>
    public static float Bonus(ArmyAbilityType type, int battleLevel, int lobbyLevel) =>
        (battleLevel > 0 ? GameManager.GetArmyAbilityIncreaseValue(type, battleLevel) : 0f) + LobbyStep(type) * lobbyLevel;

    /// <summary>The standing bonus of the lobby alone, before anything is bought in battle.</summary>
    public static float LobbyBonus(ISettingsStore settings, ArmyAbilityType type) => Bonus(type, 0, LobbyLevel(settings, type));

    /// <summary>A card's percentage: "+" and the bonus and "%".</summary>
    public static string BonusText(float percent) => "+" + percent.ToString("0.##", CultureInfo.InvariantCulture) + "%";
}
