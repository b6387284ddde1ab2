/*
 * Steps a soldier through searching, raising the weapon, shooting, reloading and sinking after
 * death, with one small state machine for each activity. A Step does one part, returns what to
 * wait for, and then runs on to the next number or to the one named with GoTo, until End is
 * returned. The routines keep no combat state themselves: they read and change the soldier passed
 * to them at the moment a step runs. The start and the weapon switch lead into unit.Shooting, the
 * reload into unit.StartShooting, and the sink ends by resetting and hiding the soldier.
 */
using MergeSquad.Engine;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Squad;

/// <summary>
/// The soldier's routines, made once per soldier and started again for every search, shot, reload and death, so a
/// long fight makes no garbage.
/// </summary>
public sealed partial class PlayerUnitScript
{
    private readonly FindEnemiesCoroutine _findEnemies;
    private readonly StartShootingCoroutine _startShooting;
    private readonly ShootingCoroutine _shooting;
    private readonly WeaponReloadingCoroutine _weaponReloading;
    private readonly StartShootingAfterSwitchWeaponCoroutine _startShootingAfterSwitchWeapon;
    private readonly MoveToUndergroundCoroutine _moveToUnderground;

    /// <summary>
    /// Each routine is tied to this soldier for life, so a routine object must not be shared
    /// between soldiers.
    /// </summary>
    public PlayerUnitScript()
    {
        _findEnemies = new FindEnemiesCoroutine(this);
        _startShooting = new StartShootingCoroutine(this);
        _shooting = new ShootingCoroutine(this);
        _weaponReloading = new WeaponReloadingCoroutine(this);
        _startShootingAfterSwitchWeapon = new StartShootingAfterSwitchWeaponCoroutine(this);
        _moveToUnderground = new MoveToUndergroundCoroutine(this);
    }

    /// <summary>A target search every 0.15 s for as long as the soldier fights.</summary>
    private sealed class FindEnemiesCoroutine(PlayerUnitScript unit) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            // Without this the step number would move on after the wait. Going back to 0 repeats
            // the search, and since End is never returned, only a stop from outside finishes it.
            GoTo(0);
            unit.FindEnemies();
            return GameConstValues.WaitTimeFor_FindEnemies;
        }
    }

    /// <summary>Raises the weapon, and after a short delay the first shot follows.</summary>
    private sealed class StartShootingCoroutine(PlayerUnitScript unit) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            if (step == 0)
            {
                // Passing false raises the idle flag without playing its state at once; the first
                // shot comes only after the delay returned below.
                unit.SetIdleAnimationByWeapon(false);
                unit.SetShootingPoseAnimationByWeapon(false);
                return GameConstValues.SmallDelayBeforeAttack;
            }

            unit.Shooting();
            return End;
        }
    }

    /// <summary>
    /// Waits out the switch delay and then shoots. It sets no animation, so the poses must already
    /// be right when it is started.
    /// </summary>
    private sealed class StartShootingAfterSwitchWeaponCoroutine(PlayerUnitScript unit) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            if (step == 0)
            {
                return GameConstValues.SmallDelayAfterSwitchWeapon;
            }

            unit.Shooting();
            return End;
        }
    }

    /// <summary>Refills the magazine after the weapon's reload time and fires again unless already firing.</summary>
    private sealed class WeaponReloadingCoroutine(PlayerUnitScript unit) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            if (step == 0)
            {
                // The delay follows the weapon held when the reload begins, while the refill after
                // it uses the magazine size held at that later moment.
                return Helper.GetWeaponReloadingDelay(unit.CurrentWeaponType);
            }

            unit._currentWeaponBulletsAmount = unit._weaponMagazineSize;
            // Skipped while a sequence is already marked as started, so that a reload does not
            // begin a second one beside it.
            if (!unit.WasStartShooting)
            {
                unit.StartShooting();
            }

            return End;
        }
    }

    /// <summary>
    /// One shot in the rhythm of the weapon held when it began, then the next one. Every weapon's steps wait what it
    /// waits between the parts of its shot and end on the shared pause after a shot.
    /// </summary>
    private sealed class ShootingCoroutine(PlayerUnitScript unit) : ReusableRoutine
    {
        /// <summary>
        /// Numbers are grouped in tens by weapon, and every step that goes on names its successor
        /// with GoTo. A double shotgun shot runs 0, 30, 31, 32, 1; a pistol shot runs 0, 10, 1.
        /// </summary>
        private const int NextShot = 1;
        private const int PistolOrAutomatShotEnds = 10;
        private const int RifleFires = 20;
        private const int RifleShotEnds = 21;
        private const int RiflePauses = 22;
        private const int ShotgunMainBlast = 30;
        private const int ShotgunShotEnds = 31;
        private const int ShotgunPauses = 32;
        private const int GrenadeThrown = 40;
        private const int GrenadeShotEnds = 41;

        protected override object? Step(int step)
        {
            switch (step)
            {
                case 0:
                    return Begin();
                case NextShot:
                    unit.EndShot();
                    return End;
                case PistolOrAutomatShotEnds:
                    // The animator flag is looked up by the weapon held now, which matters if the
                    // weapon changed during the wait.
                    unit.DisableCurrentShootingAnimationByWeapon();
                    return PauseAfterShot();
                case RifleFires:
                    unit.FireRifle();
                    GoTo(RifleShotEnds);
                    return GameConstValues.WaitTimeFor_RifleShot;
                case RifleShotEnds:
                    // Cleared before the two remaining waits, so the flag does not cover the
                    // pauses after the shot.
                    unit.IsShooting = false;
                    unit.DisableCurrentShootingAnimationByWeapon();
                    GoTo(RiflePauses);
                    return GameConstValues.WaitTimeFor_RifleShotAfter;
                case RiflePauses:
                case ShotgunPauses:
                    return PauseAfterShot();
                case ShotgunMainBlast:
                    return ShotgunMain();
                case ShotgunShotEnds:
                    unit.IsShooting = false;
                    unit.DisableCurrentShootingAnimationByWeapon();
                    GoTo(ShotgunPauses);
                    return GameConstValues.WaitTimeFor_ShotgunShotAfter;
                case GrenadeThrown:
                    unit.ThrowGrenadeAtTarget();
                    GoTo(GrenadeShotEnds);
                    return GameConstValues.WaitTimeFor_GrenadeShotAfterThrow;
                case GrenadeShotEnds:
                    // Switched on before the shared pause; a template without a weapon object is
                    // passed over.
                    unit.WeaponObject?.SetActive(true);
                    unit.DisableCurrentShootingAnimationByWeapon();
                    return PauseAfterShot();
                default:
                    return End;
            }
        }

        private object Begin()
        {
            // The weapon is read here to choose the chain of steps. Later steps follow the number
            // alone, so a change of weapon does not move a running shot into another chain.
            switch (unit.CurrentWeaponType)
            {
                case WeaponType.Pistol:
                    GoTo(PistolOrAutomatShotEnds);
                    unit.FirePistol();
                    return GameConstValues.WaitTimeFor_PistolShot;
                case WeaponType.Automat:
                    GoTo(PistolOrAutomatShotEnds);
                    unit.FireAutomat();
                    return GameConstValues.WaitTimeFor_AutomatShot;
                case WeaponType.Rifle:
                    GoTo(RifleFires);
                    unit.AimRifle();
                    return GameConstValues.WaitTimeFor_RifleShotBefore;
                case WeaponType.Shotgun:
                    // True puts a wait before the main blast, which then gets its own step. False
                    // fires the main blast within this same step.
                    if (unit.BeginShotgunShot())
                    {
                        GoTo(ShotgunMainBlast);
                        return GameConstValues.WaitTimeFor_ShotgunDoubleShot;
                    }

                    return ShotgunMain();
                case WeaponType.Grenade:
                    GoTo(GrenadeThrown);
                    unit.SetShootingAnimationByWeapon(false);
                    return GameConstValues.WaitTimeFor_GrenadeShotBeforeThrow;
                default:
                    // An unlisted type fires nothing but still takes the pause, so the sequence
                    // reaches EndShot as the others do.
                    return PauseAfterShot();
            }
        }

        private object ShotgunMain()
        {
            // The successor is set here because this runs from step 0 as well as from step 30, and
            // both must continue at 31.
            GoTo(ShotgunShotEnds);
            unit.FireShotgun();
            return GameConstValues.WaitTimeFor_ShotgunShotBefore;
        }

        private object PauseAfterShot()
        {
            GoTo(NextShot);
            return WaitAfterShot;
        }
    }

    /// <summary>A second after death the body sinks for a second, then the soldier is reset and leaves the field.</summary>
    private sealed class MoveToUndergroundCoroutine(PlayerUnitScript unit) : ReusableRoutine
    {
        protected override object? Step(int step)
        {
            switch (step)
            {
                case 0:
                    return GameConstValues.WaitTimeFor_MoveToUnderground;
                case 1:
                    // The tween is set for two seconds down to local height -2 at an even rate. If
                    // the wait is one second, a body starting at 0 has reached about -1 when the
                    // next step kills it.
                    unit.Engine.Tweens.LocalMoveYTo(unit.Transform, -2f, 2f).SetEase(Ease.Linear).BindTo(unit.GameObject).SetRecyclable();
                    return GameConstValues.WaitTimeFor_MoveToUnderground;
                default:
                    // The sink is cut off here, so that a reused soldier is not pulled under by it.
                    unit.Engine.Tweens.Kill(unit.Transform);
                    // The reset clears the killed flag, so the object must be switched off right
                    // after it: from then on GetDamage turns hits away by ActiveSelf.
                    unit.BasicUnitPreparation();
                    unit.GameObject.SetActive(false);
                    return End;
            }
        }
    }
}
