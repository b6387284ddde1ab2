/*
 * Maps the current weapon to animator parameters and switches the idle and attack animations with
 * them. The four protected setters look up a name from _currentWeaponType and pass it to
 * SetParameter, which does the animator work. The weapon is read at each call, so a pose should be
 * disabled before the weapon changes.
 */
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Enemies;

/// <summary>Idle and attack animation parameters by weapon.</summary>
public partial class EnemyUnitScript
{
    /// <summary>
    /// A weapon outside the list gives null, which SetParameter turns into no action.
    /// </summary>
    protected static string? IdleParameter(WeaponType type) => type switch
    {
        WeaponType.Melee => GameConstValues._animatorParameter_MeleeIdle,
        WeaponType.Pistol => GameConstValues._animatorParameter_PistolIdle,
        WeaponType.Automat => GameConstValues._animatorParameter_AutomatIdle,
        WeaponType.Rifle => GameConstValues._animatorParameter_RifleIdle,
        WeaponType.Shotgun => GameConstValues._animatorParameter_ShotgunIdle,
        WeaponType.Grenade => GameConstValues._animatorParameter_GrenadeIdle,
        _ => null,
    };

    protected static string? AttackParameter(WeaponType type) => type switch
    {
        WeaponType.Melee => GameConstValues._animatorParameter_MeleeAttack,
        WeaponType.Pistol => GameConstValues._animatorParameter_PistolShot,
        WeaponType.Automat => GameConstValues._animatorParameter_AutomatShot,
        WeaponType.Rifle => GameConstValues._animatorParameter_RifleShot,
        WeaponType.Shotgun => GameConstValues._animatorParameter_ShotgunShot,
        WeaponType.Grenade => GameConstValues._animatorParameter_GrenadeShot,
        _ => null,
    };

    protected void SetIdleAnimationByWeapon(bool isSwitch) => SetParameter(IdleParameter(_currentWeaponType), true, isSwitch);

    protected void DisableIdleAnimationByWeapon() => SetParameter(IdleParameter(_currentWeaponType), false, false);

    protected void SetAttackAnimationByWeapon(bool isSwitch) => SetParameter(AttackParameter(_currentWeaponType), true, isSwitch);

    protected void DisableAttackAnimationByWeapon() => SetParameter(AttackParameter(_currentWeaponType), false, false);

    /// <summary>
    /// Does nothing without a name or an animator, so callers need no checks of their own.
    /// </summary>
    private void SetParameter(string? name, bool value, bool isSwitch)
    {
        if (name is null || _unitAnimator is null)
        {
            return;
        }

        _unitAnimator.SetBool(name, value);
        // The name serves both as the bool parameter and as the state to play; UnitSetup passes
        // true to enter idle directly, while the attack steps pass false and only set the bool.
        if (isSwitch)
        {
            _unitAnimator.Play(name);
        }
    }
}
