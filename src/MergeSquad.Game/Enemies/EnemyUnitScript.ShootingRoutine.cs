/*
 * Times one attack as a chain of steps, each returning the wait before the next. Step 0 notes the
 * weapon, and the method for that weapon then plays its animation and waits. Each chain ends in
 * AfterAttack, which jumps to the NextAttack step, where unit.Shooting() is called and the run
 * ends. Damage is dealt here for melee alone; the other rhythms handle animation, laser and the
 * visible weapon.
 */
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Enemies;

public partial class EnemyUnitScript
{
    /// <summary>One attack of the base unit: the weapon picked at its start plays its rhythm (melee deals the blow), then
    /// the pause after it and the next attack.</summary>
    private sealed class ShootingRoutine(EnemyUnitScript unit) : ReusableRoutine
    {
        /// <summary>
        /// Must stay above the steps the weapon rhythms use (the rifle's go up to 3), or a rhythm's
        /// own step would be taken for the start of the next attack.
        /// </summary>
        private const int NextAttack = 9;

        /// <summary>
        /// Fixed at step 0, so a change of _currentWeaponType during the attack cannot switch to
        /// another rhythm halfway.
        /// </summary>
        private WeaponType _weapon;

        protected override object? Step(int step)
        {
            if (step == 0)
            {
                unit._isShooting = true;
                _weapon = unit._currentWeaponType;
            }
            else if (step == NextAttack)
            {
                unit.Shooting();
                return End;
            }

            return _weapon switch
            {
                WeaponType.Melee => Melee(step),
                WeaponType.Pistol => SingleShot(step, GameConstValues.WaitTimeFor_PistolShot),
                WeaponType.Automat => SingleShot(step, GameConstValues.WaitTimeFor_AutomatShot),
                WeaponType.Rifle => Rifle(step),
                WeaponType.Shotgun => Shotgun(step),
                WeaponType.Grenade => Grenade(step),
                _ => AfterAttack(),
            };
        }

        private object? Melee(int step)
        {
            switch (step)
            {
                case 0:
                    unit.SetAttackAnimationByWeapon(false);
                    return WaitFor(unit.Scaled(GameConstValues._shotDurationValue_MeleeBefore));
                case 1:
                    // The target is checked again when the blow lands, not when the swing starts:
                    // a soldier who died, left the reach or went out of sight meanwhile takes no
                    // damage. Distance and sight are the values last stored by UnitUpdateVoid.
                    var target = unit._currentTargetScript;
                    if (target is not null && target.GameObject.IsAlive &&
                        unit._distanceToTarget <= unit._requiredDistanceToTarget && unit._canHitPlayer)
                    {
                        target.GetDamage(unit._damageValue, false);
                    }

                    return WaitFor(unit.Scaled(GameConstValues._shotDurationValue_MeleeAfter));
                default:
                    unit.DisableAttackAnimationByWeapon();
                    return AfterAttack();
            }
        }

        private object? SingleShot(int step, WaitSeconds shot)
        {
            if (step == 0)
            {
                unit.SetAttackAnimationByWeapon(false);
                return shot;
            }

            unit.DisableAttackAnimationByWeapon();
            return AfterAttack();
        }

        private object? Rifle(int step)
        {
            switch (step)
            {
                case 0:
                    return GameConstValues.WaitTimeFor_RifleShotBefore;
                case 1:
                    // With the target gone the animation is skipped, but the waits still run, so
                    // the rhythm keeps its length.
                    if (unit._currentTargetScript is not null)
                    {
                        unit.SetAttackAnimationByWeapon(false);
                        unit._weaponScript?.HideLazer();
                    }

                    return GameConstValues.WaitTimeFor_RifleShot;
                case 2:
                    unit.DisableAttackAnimationByWeapon();
                    return GameConstValues.WaitTimeFor_RifleShotAfter;
                default:
                    return AfterAttack();
            }
        }

        private object? Shotgun(int step)
        {
            switch (step)
            {
                case 0:
                    unit.SetAttackAnimationByWeapon(false);
                    return GameConstValues.WaitTimeFor_ShotgunShotBefore;
                case 1:
                    unit.DisableAttackAnimationByWeapon();
                    return GameConstValues.WaitTimeFor_ShotgunShotAfter;
                default:
                    return AfterAttack();
            }
        }

        private object? Grenade(int step)
        {
            switch (step)
            {
                case 0:
                    unit.SetAttackAnimationByWeapon(false);
                    return GameConstValues.WaitTimeFor_GrenadeShotBeforeThrow;
                case 1:
                    if (unit._currentTargetScript is not null)
                    {
                        // The weapon object disappears after the throw and comes back in the last
                        // step, which shows it whether or not it was hidden here.
                        unit._weaponObject?.GameObject.SetActive(false);
                    }

                    return GameConstValues.WaitTimeFor_GrenadeShotAfterThrow;
                default:
                    unit._weaponObject?.GameObject.SetActive(true);
                    unit.DisableAttackAnimationByWeapon();
                    return AfterAttack();
            }
        }

        private WaitSeconds AfterAttack()
        {
            // _isShooting covers the attack itself; it is already false during the pause that
            // follows, while this routine is still running.
            unit._isShooting = false;
            // Sets the step that runs after the wait below: a melee attack goes 0, 1, 2 and then
            // 9, skipping the numbers between.
            GoTo(NextAttack);
            return WaitFor(unit.Scaled(GameConstValues.DurationValue_DelayAfterAttack));
        }
    }
}
