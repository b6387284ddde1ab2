/*
 * Names the squad-wide abilities by explicit numbers, so reordering the members leaves each one's
 * value unchanged.
 */
namespace MergeSquad.Game.Foundation;

/// <summary>Squad-wide abilities, each with a level.</summary>
public enum ArmyAbilityType
{
    AutoHealing = 0,
    IncreaseMaxHealth = 1,
    IncreaseDamage = 2,
    IncreaseArmor = 3,
    IncreaseSpeed = 4,
    IncreaseProjectileSpeed = 5,
    IncreaseGainedExperience = 6,
    IncreaseGainedCoins = 7,
    IncreaseDistanceForDrop = 8,
}
