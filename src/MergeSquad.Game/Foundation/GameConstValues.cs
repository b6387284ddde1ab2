/*
 * Gathers the battle's tuning values in one static class: floats and strings as compile-time
 * constants, and routine waits as objects built once when the type initialises. Several duration
 * constants near the top feed the waits below them, so a new shot duration reaches its wait
 * without a second edit, while other waits carry their own literal. Routines read a wait through
 * its property or public field and yield it, and Helper picks between the two reload waits by
 * weapon type. Nothing here changes after initialisation, so callers need no setup or order of
 * calls.
 */
using System.Numerics;
using MergeSquad.Engine.Routines;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// Tuning numbers, animation parameter names, routine names and the delays that routines share. The delays are
/// single objects: every routine yields the same instance and keeps its own wake-up time.
/// </summary>
public static class GameConstValues
{
    /// <summary>
    /// A plain distance. Helper.GetDistance returns a squared one, so a comparison with its result
    /// needs 1.3 * 1.3 = 1.69.
    /// </summary>
    public const float _resourcesTriggerRadius = 1.3f;
    /// <summary>
    /// Typed as float although it is a count, so dividing an int by it keeps the fraction: 10 /
    /// 6.0f gives about 1.67, not 1.
    /// </summary>
    public const float _numberOfShotgunCartridges = 6.0f;

    // Radius of a soldier's enemy-search trigger volume, per weapon.
    public const float _playerSphereRadiusWithWeapon_Pistol = 10.24f;
    public const float _playerSphereRadiusWithWeapon_Automat = 7.14f;
    public const float _playerSphereRadiusWithWeapon_Shotgun = 6.13f;
    public const float _playerSphereRadiusWithWeapon_Rifle = 23.59f;
    public const float _playerSphereRadiusWithWeapon_Grenade = 13.9f;

    // Horizontal (x and z) scale of the field-of-view marker, per weapon.
    public const float _FOVScaleWithWeapon_Pistol = 1.32f;
    /// <summary>
    /// Each scale is its weapon's trigger radius divided by about 7.76: 7.14 / 7.76 = 0.92 here,
    /// and 23.59 / 7.76 = 3.04 for the rifle. Nothing computes this, so change the radius and the
    /// scale together or the marker no longer matches the search range.
    /// </summary>
    public const float _FOVScaleWithWeapon_Automat = 0.92f;
    public const float _FOVScaleWithWeapon_Shotgun = 0.79f;
    public const float _FOVScaleWithWeapon_Rifle = 3.04f;
    public const float _FOVScaleWithWeapon_Grenade = 1.79f;

    /// <summary>
    /// Seconds. An action split into parts lasts as long as their sum: melee takes 0.4165 + 0.7165
    /// = 1.133 s, so moving the moment between the parts without changing the total means raising
    /// one by what the other loses.
    /// </summary>
    public const float _shotDurationValue_MeleeBefore = 0.4165f;
    public const float _shotDurationValue_MeleeAfter = 0.7165f;
    public const float _shotDurationValue_Pistol = 0.23325f;
    /// <summary>
    /// Twice the 0.23325 s of the soldier's pistol, but written as its own literal, so it does not
    /// follow a change to that one.
    /// </summary>
    public const float _shotDurationValue_PistolEnemy = 0.4665f;
    public const float _shotDurationValue_Automat = 0.083f;
    public const float _shotDurationValue_ShotgunBeforeShot = 0.366f;
    public const float _shotDurationValue_ShotgunAfterShot = 0.366f;
    public const float _shotDurationValue_GrenadeBeforeThrow = 0.73f;
    public const float _shotDurationValue_GrenadeAfterThrow = 1.47f;
    /// <summary>
    /// The three rifle parts add up to 1.0 + 0.183 + 0.366 = 1.549 s.
    /// </summary>
    public const float _shotDurationValue_RifleBeforeShot = 1.0f;
    public const float _shotDurationValue_RifleShot = 0.183f;
    public const float _shotDurationValue_RifleAfterShot = 0.366f;

    public const float _playerUnitBaseHealthValue = 200.0f;
    public const float DurationValue_DelayBeforeAttack = 0.5f;
    public const float DurationValue_DelayAfterAttack = 0.001f;
    public const float _DurationValue_ImpulseBack = 0.25f;

    /// <summary>
    /// These strings must equal the animator's parameter names letter for letter; the compiler
    /// cannot notice a mismatch.
    /// </summary>
    public const string _animatorParameter_RunBool = "RunBool";
    public const string _animatorParameter_Death = "Death";
    public const string _animatorParameter_Horizontal = "Horizontal";
    public const string _animatorParameter_Vertical = "Vertical";
    public const string _animatorParameter_ShootingBool = "ShootingBool";
    public const string _animatorParameter_MeleeAttack = "MeleeAttack";
    public const string _animatorParameter_PistolShot = "PistolShot";
    public const string _animatorParameter_AutomatShot = "AutomatShot";
    public const string _animatorParameter_ShotgunShot = "ShotgunShot";
    public const string _animatorParameter_RifleShot = "RifleShot";
    public const string _animatorParameter_GrenadeShot = "GrenadeShot";
    public const string _animatorParameter_MeleeIdle = "MeleeIdle";
    public const string _animatorParameter_PistolIdle = "PistolIdle";
    public const string _animatorParameter_AutomatIdle = "AutomatIdle";
    public const string _animatorParameter_ShotgunIdle = "ShotgunIdle";
    public const string _animatorParameter_RifleIdle = "RifleIdle";
    public const string _animatorParameter_GrenadeIdle = "GrenadeIdle";
    public const string AnimatorParameter_StunBool = "StunBool";
    public const string _animatorParameter_Taunt = "Taunt";
    public const string _animatorParameter_RunFast = "RunFast";

    /// <summary>
    /// Written as literals rather than with nameof, so renaming a routine method does not update
    /// its string here.
    /// </summary>
    public const string _startShootingCoroutineName = "StartShootingCoroutine";
    public const string _shootingCoroutineName = "ShootingCoroutine";
    /// <summary>
    /// The value orders its words differently from the constant's name; the value is what counts in
    /// a lookup.
    /// </summary>
    public const string _startShootingCoroutineAfterSwitchWeaponName = "StartShootingAfterSwitchWeaponCoroutine";

    // Shared delays, in declaration order (scaled game time).
    private static readonly WaitSeconds _waitTimeFor_FindEnemies = new(0.15f);

    /// <summary>
    /// Returns the shared object itself, so reading it in a loop allocates nothing.
    /// </summary>
    public static WaitSeconds WaitTimeFor_FindEnemies => _waitTimeFor_FindEnemies;

    /// <summary>
    /// The argument is a constant, so its value is ready whatever the order of declarations. A
    /// static readonly duration declared further down would still be 0 at this point.
    /// </summary>
    private static readonly WaitSeconds _waitTimeFor_MeleeAttackBefore = new(_shotDurationValue_MeleeBefore);
    private static readonly WaitSeconds _waitTimeFor_MeleeAttackAfter = new(_shotDurationValue_MeleeAfter);
    private static readonly WaitSeconds _waitTimeFor_PistolShot = new(_shotDurationValue_Pistol);

    public static WaitSeconds WaitTimeFor_PistolShot => _waitTimeFor_PistolShot;

    private static readonly WaitSeconds _waitTimeFor_PistolShotEnemy = new(_shotDurationValue_PistolEnemy);

    public static WaitSeconds WaitTimeFor_PistolShotEnemy => _waitTimeFor_PistolShotEnemy;

    private static readonly WaitSeconds _waitTimeFor_AutomatShot = new(_shotDurationValue_Automat);

    public static WaitSeconds WaitTimeFor_AutomatShot => _waitTimeFor_AutomatShot;

    private static readonly WaitSeconds _waitTimeFor_ShotgunShotBefore = new(_shotDurationValue_ShotgunBeforeShot);

    public static WaitSeconds WaitTimeFor_ShotgunShotBefore => _waitTimeFor_ShotgunShotBefore;

    private static readonly WaitSeconds _waitTimeFor_ShotgunShotAfter = new(_shotDurationValue_ShotgunAfterShot);

    public static WaitSeconds WaitTimeFor_ShotgunShotAfter => _waitTimeFor_ShotgunShotAfter;

    private static readonly WaitSeconds _waitTimeFor_GrenadeShotBeforeThrow = new(_shotDurationValue_GrenadeBeforeThrow);

    public static WaitSeconds WaitTimeFor_GrenadeShotBeforeThrow => _waitTimeFor_GrenadeShotBeforeThrow;

    private static readonly WaitSeconds _waitTimeFor_GrenadeShotAfterThrow = new(_shotDurationValue_GrenadeAfterThrow);

    public static WaitSeconds WaitTimeFor_GrenadeShotAfterThrow => _waitTimeFor_GrenadeShotAfterThrow;

    private static readonly WaitSeconds _waitTimeFor_RifleShotBefore = new(_shotDurationValue_RifleBeforeShot);

    public static WaitSeconds WaitTimeFor_RifleShotBefore => _waitTimeFor_RifleShotBefore;

    private static readonly WaitSeconds _waitTimeFor_RifleShot = new(_shotDurationValue_RifleShot);

    public static WaitSeconds WaitTimeFor_RifleShot => _waitTimeFor_RifleShot;

    private static readonly WaitSeconds _waitTimeFor_RifleShotAfter = new(_shotDurationValue_RifleAfterShot);

    public static WaitSeconds WaitTimeFor_RifleShotAfter => _waitTimeFor_RifleShotAfter;

    /// <summary>
    /// Helper.GetWeaponReloadingDelay returns this wait for every weapon type except Automat, so a
    /// new value changes more than the pistol's reload.
    /// </summary>
    private static readonly WaitSeconds _waitTimeFor_WeaponReloading_Pistol = new(1.0f);

    public static WaitSeconds WaitTimeFor_WeaponReloading_Pistol => _waitTimeFor_WeaponReloading_Pistol;

    private static readonly WaitSeconds _waitTimeFor_WeaponReloading_Automat = new(0.5f);

    public static WaitSeconds WaitTimeFor_WeaponReloading_Automat => _waitTimeFor_WeaponReloading_Automat;

    public static readonly WaitSeconds WaitTimeFor_ShotgunDoubleShot = new(0.1f);
    private static readonly WaitSeconds _smallDelayBeforeAttack = new(DurationValue_DelayBeforeAttack);

    public static WaitSeconds SmallDelayBeforeAttack => _smallDelayBeforeAttack;

    /// <summary>
    /// One millisecond is far less than a frame at 60 frames per second (about 16.7 ms), so raising
    /// the value slightly makes little visible difference.
    /// </summary>
    private static readonly WaitSeconds _smallDelayAfterAttack = new(DurationValue_DelayAfterAttack);

    public static WaitSeconds SmallDelayAfterAttack => _smallDelayAfterAttack;

    private static readonly WaitSeconds _smallDelayAfterSwitchWeapon = new(0.001f);

    public static WaitSeconds SmallDelayAfterSwitchWeapon => _smallDelayAfterSwitchWeapon;

    private static readonly WaitSeconds _waitTimeFor_GrenadeDisabling = new(1.0f);

    public static WaitSeconds WaitTimeFor_GrenadeDisabling => _waitTimeFor_GrenadeDisabling;

    private static readonly WaitSeconds _waitTimeFor_Freezing = new(1.0f);

    public static WaitSeconds WaitTimeFor_Freezing => _waitTimeFor_Freezing;

    /// <summary>
    /// A literal 0.025 s longer than _DurationValue_ImpulseBack (0.25) and not derived from it;
    /// changing one leaves the other as it was.
    /// </summary>
    private static readonly WaitSeconds _waitTimeFor_ImpulsingBack = new(0.275f);

    public static WaitSeconds WaitTimeFor_ImpulsingBack => _waitTimeFor_ImpulsingBack;

    private static readonly WaitSeconds _waitTimeFor_HideSplashText = new(1.0f);

    public static WaitSeconds WaitTimeFor_HideSplashText => _waitTimeFor_HideSplashText;

    private static readonly WaitSeconds _waitTimeFor_MoveToUnderground = new(1.0f);

    public static WaitSeconds WaitTimeFor_MoveToUnderground => _waitTimeFor_MoveToUnderground;

    public static readonly WaitSeconds WaitTimeFor_ReturnBulletBackToPool = new(0.5f);
    public static readonly WaitSeconds WaitTimeFor_ShooterDroneShot = new(0.2f);

    /// <summary>Local scale of the ice-block effect attached to a frozen enemy.</summary>
    public static readonly Vector3 EffectInitialScale_IceStun = new(0.65f, 0.65f, 0.65f);
}
