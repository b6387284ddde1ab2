/*
 * Turns a tier ability into changes of the soldier's weapon values and keeps the drones that orbit
 * it. ActivateUnitAbility raises the level through RaiseAbilityLevel, looks up the value for that
 * level and writes it to fields that the firing code reads when it prepares a shot. The two drone
 * methods take drones from AssetsManager into _sawDrones and _shooterDrones, spread them around a
 * circle and record how many were obtained. UpdateDrones moves them when it is called with the
 * soldier's position, and DisableAbilityFromUnit hides them and empties both lists.
 */
using System.Numerics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Projectiles;

namespace MergeSquad.Game.Squad;

/// <summary>
/// What the tier abilities do to the soldier's weapon values, and the engineer's drones: how many, at which angles,
/// driven each frame and sent back when the soldier loses its abilities.
/// </summary>
public sealed partial class PlayerUnitScript
{
    /// <summary>
    /// Drones held by this soldier, in the order they were obtained; the index of a drone fixes its
    /// angle. The 4 is a starting capacity, not a limit.
    /// </summary>
    private readonly List<DroneSawScript> _sawDrones = new(4);
    private readonly List<DroneShooterScript> _shooterDrones = new(2);

    public IReadOnlyList<DroneSawScript> SawDrones => _sawDrones;

    public IReadOnlyList<DroneShooterScript> ShooterDrones => _shooterDrones;

    public int SawDronesAmount => _sawDronesAmount;

    public int ShooterDronesAmount => _shooterDronesAmount;

    partial void ActivateUnitAbility(UnitAbilityType type)
    {
        // The level goes up first because the lookup takes the new level: a counted type goes from
        // 0 to 1 on its first activation and gets the value for level 1.
        var level = RaiseAbilityLevel(type);
        var v = GameManager.GetUnitAbilityIncreaseValue(type, level);
        // Types without a case here, such as Automat_DroneShooter and the Grenade ones, have had
        // their level raised above, but this switch applies no value for them.
        switch (type)
        {
            case UnitAbilityType.Shotgun_IncreaseImpulse:
                _unitAbilityCurrentValue_Shotgun_IncreaseImpulse = v;
                // Worked out from the initial impulse, not the current one, so a new level
                // replaces the last and does not compound. The percentage counts double: v = 25
                // gives 1 + 2 * 25 / 100 = 1.5 times the initial impulse.
                _shotgun_ImpulseValue = _shotgun_InitialImpulseValue * (1f + 2f * v / 100f);
                break;
            case UnitAbilityType.Shotgun_IncreaseDamage:
                _unitAbilityCurrentValue_Shotgun_IncreaseDamage = v;
                _shotgun_IncreaseDamagePercentage = v;
                Count_ShotgunIncreasedDamage(v);
                break;
            case UnitAbilityType.Shotgun_IncreaseMagazine:
                _unitAbilityCurrentValue_Shotgun_IncreaseMagazine = v;
                // Shotgun_MagazineSize is the number of pellets ShotgunShot fires in one blast. An
                // initial size of 6 with v = 2 gives 8, and a later level replaces that bonus.
                Shotgun_MagazineSize = _shorgun_InitialMagazineSize + (int)Rnd(v);
                break;
            case UnitAbilityType.Shotgun_DoubleShot:
                _unitAbilityCurrentValue_Shotgun_DoubleShot = v;
                // BeginShotgunShot rolls against a fraction, so 15 percent is stored as 0.15.
                Shotgun_DoubleShotProbability = v / 100f;
                break;
            case UnitAbilityType.Automat_DroneSaw:
                _unitAbilityCurrentValue_Automat_DroneSaw_Amount = 2f;
                _unitAbilityLevel_Automat_DroneSaw = level;
                // The amount is 2 at any level, so a second activation sets up the same two drones
                // again and adds no further pair.
                AutomatAbility_DroneSaw(2f, _unitAbilityCurrentValue_Automat_DroneSaw_Radius, _unitAbilityCurrentValue_Automat_DroneSaw_Damage, IsAbilityActive_DronesUpgrade);
                break;
            case UnitAbilityType.Pistol_FreezeShot:
                // The four pistol probabilities are stored as fractions and reach the bullet in
                // FirePistol through SetAdditionalParam_Pistol.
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
                // Rifle_Penetration and Rifle_PenetrationUp write the same field, so the one
                // activated last decides the target limit.
                _rifle_MaxTargetsAmount = (int)v;
                break;
            case UnitAbilityType.Rifle_PenetrationUp:
                // -1: a rifle bullet goes through any number of enemies.
                _rifle_MaxTargetsAmount = -1;
                Rifle_IncreaseDamagePercentage = v;
                Count_RifleIncreasedDamage(v);
                break;
            case UnitAbilityType.Rifle_AimedShot:
                // Stays a percentage, unlike the critical-hit probability in the next case, which
                // is divided by 100; RifleShot hands both to the bullet.
                _rifle_IncreaseDamagePercentageForSpecialEnemies = v;
                break;
            case UnitAbilityType.Rifle_AimedShotUp:
                _rifle_IncreasedCriticalHitProbabilityForSpecialEnemies = v / 100f;
                break;
        }
    }

    /// <summary>One more level of the ability on this soldier; types without a counter stay at level 0.</summary>
    private int RaiseAbilityLevel(UnitAbilityType type)
    {
        // The pre-increment returns the level after the raise. A new ability type needs a line
        // here, or its value is looked up for level 0.
        switch (type)
        {
            case UnitAbilityType.Shotgun_IncreaseImpulse: return ++_unitAbility_Level_Shotgun_IncreaseImpulse;
            case UnitAbilityType.Shotgun_IncreaseDamage: return ++_unitAbility_Level_Shotgun_IncreaseDamage;
            case UnitAbilityType.Shotgun_IncreaseMagazine: return ++_unitAbility_Level_Shotgun_IncreaseMagazine;
            case UnitAbilityType.Shotgun_DoubleShot: return ++_unitAbility_Level_Shotgun_DoubleShot;
            case UnitAbilityType.Automat_DroneSaw: return ++_unitAbility_Level_Automat_DroneSaw;
            case UnitAbilityType.Automat_DroneShooter: return ++_unitAbility_Level_Automat_DroneShooter;
            case UnitAbilityType.Grenade_Shrapnel: return ++_unitAbility_Level_Grenade_Shrapnel;
            case UnitAbilityType.Grenade_Cluster: return ++_unitAbility_Level_Grenade_Cluster;
            case UnitAbilityType.Grenade_Stun: return ++_unitAbility_Level_Grenade_Stun;
            case UnitAbilityType.Grenade_StunUp: return ++_unitAbility_Level_Grenade_StunUp;
            case UnitAbilityType.Pistol_FreezeShot: return ++_unitAbility_Level_Pistol_FreezeShot;
            case UnitAbilityType.Pistol_AoeFreezeShot: return ++_unitAbility_Level_Pistol_AoeFreezeShot;
            case UnitAbilityType.Pistol_RicochetShot: return ++_unitAbility_Level_Pistol_RicochetShot;
            case UnitAbilityType.Pistol_MultiRicochetShot: return ++_unitAbility_Level_Pistol_MultiRicochetShot;
            case UnitAbilityType.Rifle_Penetration: return ++_unitAbility_Level_Rifle_Penetration;
            case UnitAbilityType.Rifle_PenetrationUp: return ++_unitAbility_Level_Rifle_PenetrationUp;
            case UnitAbilityType.Rifle_AimedShot: return ++_unitAbility_Level_Rifle_AimedShot;
            case UnitAbilityType.Rifle_AimedShotUp: return ++_unitAbility_Level_Rifle_AimedShotUp;
            default: return 0;
        }
    }

    partial void AutomatAbility_DroneSaw(float dronesAmount, float radiusValue, float damageValue, bool upgradeStatus)
    {
        if (dronesAmount <= 0f)
        {
            return;
        }

        // An amount under one half rounds to no drone: nothing to set (and no angle step to divide by).
        var n = (int)Rnd(dronesAmount);
        if (n <= 0)
        {
            return;
        }

        // Whole degrees: 2 drones stand 180 apart, while 7 stand 51 apart and leave 3 extra
        // degrees between the last and the first.
        var step = 360 / n;
        var j = 0;
        // Drones already held are set again so that they take the new spacing, radius and damage.
        // The loop leaves j at their count and the next loop carries on from it: with one held and
        // n = 2, the old drone gets 180 and the new one 360.
        for (; j < _sawDrones.Count; j++)
        {
            _sawDrones[j].SetSaw(Transform, step * (j + 1), radiusValue, damageValue, upgradeStatus);
        }

        while (_sawDrones.Count < n)
        {
            var drone = Engine.Singletons.Find<AssetsManager>()?.GetAvailableSawDronePrefab();
            if (drone is null)
            {
                // Without this exit the count would stay below n and the loop would not end.
                break;
            }

            _sawDrones.Add(drone);
            j++;
            drone.SetSaw(Transform, step * j, radiusValue, damageValue, upgradeStatus);
        }

        // Records what was obtained, which is below n when no further drone was available.
        _sawDronesAmount = _sawDrones.Count;
    }

    partial void AutomatAbility_DroneShooter(float dronesAmount, float lifetime, float damageValue, bool upgradeStatus)
    {
        // Without a lifetime there is nothing to set up, and drones already held stay as they are.
        if (lifetime <= 0f)
        {
            return;
        }

        // No amount asked for means one drone; so does an amount that rounds to none.
        var n = dronesAmount <= 0f ? 1 : Math.Max(1, (int)Rnd(dronesAmount));
        // n is at least 1 here, so the division is valid; a single drone gets 360.
        var step = 360 / n;
        var j = 0;
        for (; j < _shooterDrones.Count; j++)
        {
            _shooterDrones[j].SetShooter(Transform, step * (j + 1), lifetime, damageValue, upgradeStatus);
        }

        while (_shooterDrones.Count < n)
        {
            var drone = Engine.Singletons.Find<AssetsManager>()?.GetAvailableShooterDronePrefab();
            if (drone is null)
            {
                break;
            }

            _shooterDrones.Add(drone);
            j++;
            drone.SetShooter(Transform, step * j, lifetime, damageValue, upgradeStatus);
        }

        _shooterDronesAmount = _shooterDrones.Count;
    }

    partial void DisableAbilityFromUnit()
    {
        // Depends on CurrentWeaponType still being Automat, so it has to run before the weapon
        // type changes; with another type the drones and counts stay untouched.
        if (CurrentWeaponType != WeaponType.Automat)
        {
            return;
        }

        for (var i = 0; i < _shooterDrones.Count; i++)
        {
            _shooterDrones[i].Hide(false);
        }

        for (var i = 0; i < _sawDrones.Count; i++)
        {
            _sawDrones[i].Hide();
        }

        // Hidden drones must leave the lists, or UpdateDrones would go on driving them and the
        // next setup would count them as held.
        _shooterDrones.Clear();
        _sawDrones.Clear();
        _sawDronesAmount = 0;
        _shooterDronesAmount = 0;
    }

    partial void UpdateDrones(Vector3 unitPosition)
    {
        // Bounded by the count and by the list, so the index stays valid should the two differ.
        for (var i = 0; i < _sawDronesAmount && i < _sawDrones.Count; i++)
        {
            _sawDrones[i].UpdateVoid(unitPosition);
        }

        for (var i = 0; i < _shooterDronesAmount && i < _shooterDrones.Count; i++)
        {
            _shooterDrones[i].UpdateVoid(unitPosition);
        }
    }
}
