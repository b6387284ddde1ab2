using MergeSquad.Game.Projectiles;

namespace MergeSquad.Game.Squad;

/// <summary>The squad-wide upgrades bought during a mission: each new level replaces the previous bonus on every soldier.</summary>
public sealed partial class PlayerControllerScript
{
    private float _initialExperienceMultiplierValue = 1f;

    public float InitialExperienceMultiplierValue => _initialExperienceMultiplierValue;
    private float _experienceMultiplierValue = 1f;
    private readonly List<DroneShooterScript> _shooterDrones = new(0);

    internal List<DroneShooterScript> ShooterDrones => _shooterDrones;
    private int _shooterDronesAmount;

    /// <summary>Multiplier on the experience each skull brings (1 plus the EXP cards' bonus), read by the battle interface.</summary>
    public float ExperienceMultiplierValue => _experienceMultiplierValue;

    public void AbilityButtonVoid_IncreaseMaxHeath(float abilityCurrentValue_IncreasedMaxHealth)
    {
        _armyAbilityCurrentValue_IncreasedMaxHealth = abilityCurrentValue_IncreasedMaxHealth;
        for (var i = 0; i < PlayerCrowdValue; i++)
        {
            _playerArmy[i].IncreaseMaxHealth(abilityCurrentValue_IncreasedMaxHealth);
        }
    }

    public void AbilityButtonVoid_IncreaseDamage(float abilityCurrentValue_IncreasedDamage)
    {
        _armyAbilityCurrentValue_IncreasedDamage = abilityCurrentValue_IncreasedDamage;
        for (var i = 0; i < PlayerCrowdValue; i++)
        {
            _playerArmy[i].IncreaseDamage(abilityCurrentValue_IncreasedDamage);
        }
    }

    public void AbilityButtonVoid_IncreaseArmor(float abilityCurrentValue_IncreasedArmor)
    {
        _armyAbilityCurrentValue_IncreasedArmor = abilityCurrentValue_IncreasedArmor;
        for (var i = 0; i < PlayerCrowdValue; i++)
        {
            _playerArmy[i].IncreaseArmor(abilityCurrentValue_IncreasedArmor);
        }
    }

    public void AbilityButtonVoid_IncreaseProjectileSpeed(float abilityCurrentValue_IncreasedProjectileSpeed)
    {
        _armyAbilityCurrentValue_IncreasedProjectileSpeed = abilityCurrentValue_IncreasedProjectileSpeed;
        for (var i = 0; i < PlayerCrowdValue; i++)
        {
            _playerArmy[i].IncreaseProjectileSpeed(abilityCurrentValue_IncreasedProjectileSpeed);
        }
    }

    public void AbilityButtonVoid_IncreaseGainedExperience(float abilityCurrentValue_IncreasedGainedExperience) =>
        _experienceMultiplierValue = abilityCurrentValue_IncreasedGainedExperience / 100f + _initialExperienceMultiplierValue;

    /// <summary>A shooter drone going back to its pool; soldiers' drones are never in this list, so only the count drops.</summary>
    public void RemoveShootingDroneFromList(DroneShooterScript drone)
    {
        _shooterDronesAmount--;
        _shooterDrones.Remove(drone);
    }
}
