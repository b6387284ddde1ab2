/*
 * Runs a soldier's life from pool to field and back: UnitSetup readies and shows it,
 * UnitUpdateVoid carries it through each frame, GetDamage counts hits, UpUnit raises its tier, and
 * Death or Zeroing takes it out. Health is a maximum and a sum of damage received, and a hit that
 * brings the sum up to the maximum kills. Zeroing sets tier 1 and the killed flag; the next
 * UnitSetup sees tier 1 and calls BasicUnitPreparation, which clears the flag and restores
 * starting values. Percentage upgrades are computed from those values, so they come after setup.
 */
using System.Collections;
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Navigation;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Squad;

/// <summary>
/// One soldier: starting values by class, joining the army, the per-frame step, health counted as damage
/// received, tier raises from merges, death and the sink back into the pool. Targeting and firing, and the
/// tier abilities, live in the other files of this class.
/// </summary>
public sealed partial class PlayerUnitScript : Component
{
    public const string UnitTypePlayer = "Player";
    public const string EnemyTag = "Enemy";

    /// <summary>
    /// Selects the starting values, the tier steps and the animation flags, so it has to be set
    /// before UnitSetup or BasicUnitPreparation runs.
    /// </summary>
    internal WeaponType CurrentWeaponType { get; set; }

    private int _tier = 1;
    private Cell? _cell;
    /// <summary>
    /// Set by UnitSetup; Death uses it to take the lost soldier out of the army.
    /// </summary>
    private PlayerControllerScript? _playerController;

    // Parts of the template.
    internal Transform? UnitModel { get; set; }

    internal CapsuleCollider? UnitCapsuleCollider { get; set; }

    internal CapsuleCollider? SearchingCapsuleCollider { get; set; }

    internal NavAgent? PlayerNavMeshAgent { get; set; }
    internal Animator? UnitAnimator { get; set; }

    internal ParticleEffect? MergeEffect { get; set; }

    internal ParticleEffect? EnabledEffect { get; set; }


    /// <summary>The body collider's scale in the template; merges grow it, a fresh soldier starts from it again.</summary>
    internal Vector3 UnitBodyInitialScale { get; set; }


    private ParticleEffect? _effect_Healing;
    private ParticleEffect? _effect_soul;
    private UnitsCanvasScript? _unitCanvas;
    private SplashTextScript? _splashText;

    private Vector3 _offsetForUnitCanvas = new(0f, 2.5f, 0f);
    private float _initialSpeedValue = 6f;
    /// <summary>
    /// Scales how fast the body turns in UnitUpdateVoid.
    /// </summary>
    private float _speedValue;
    /// <summary>
    /// The base that IncreaseDamage computes from, so that a new percentage replaces the last one
    /// and does not add to it.
    /// </summary>
    private float _initialDamageValue;
    private float _damageValue;
    /// <summary>
    /// A multiplier on incoming damage and not an amount: 1 lets a hit through whole, 0.5 halves it
    /// and 0 blocks it.
    /// </summary>
    private float _armorValue;
    private float _criticalHitProbability;

    internal float CriticalHitProbability => _criticalHitProbability;
    private float _criticalHitMultiplier;

    internal float CriticalHitMultiplier => _criticalHitMultiplier;
    /// <summary>
    /// Maximum health before upgrades. UpdateValues divides by it, so it must have been set by
    /// BasicUnitPreparation first.
    /// </summary>
    private float _initialHealthValue;

    internal float InitialHealthValue => _initialHealthValue;
    /// <summary>
    /// The maximum with upgrades, not what is left; what is left is this minus
    /// _receivedDamageValue.
    /// </summary>
    private float _healthValue;
    private float _receivedDamageValue;
    private int _weaponMagazineSize;

    internal int WeaponMagazineSize => _weaponMagazineSize;
    private int _currentWeaponBulletsAmount;

    internal int CurrentWeaponBulletsAmount => _currentWeaponBulletsAmount;

    private float _initialBulletSpeedValue = 40f;
    private float _initialRifleBulletSpeedValue = 101.39999f;
    private float _initialGrenadeSpeedValue = 1.05f;
    private float _initialProjectileSpeedValue;
    private float _projectileSpeedValue;
    private int _shorgun_InitialMagazineSize = 6;
    /// <summary>
    /// Set by Zeroing and cleared by BasicUnitPreparation. While it is set, frame steps, hits and
    /// trigger events are ignored.
    /// </summary>
    private bool _wasKilled;
    /// <summary>
    /// Refreshed in UnitUpdateVoid, so after a hit or a heal it keeps its old value until the next
    /// frame step.
    /// </summary>
    private bool _isNeedHealing;
    private string _unitType = UnitTypePlayer;
    /// <summary>
    /// Matches the script list index by index and the set by content, so the three must be changed
    /// together.
    /// </summary>
    private readonly List<Transform> _enemiesAroundPlayer = new(16);

    // The same enemies as the list (which keeps their order for the target search), so an enter event is no walk
    // over a crowd.
    private readonly HashSet<Transform> _enemiesAroundPlayerSet = new(16);

    // Each listed enemy's behaviour once found (null until then), side by side with the list, so the target search
    // reads it without a lookup per enemy; the controller never forgets a pair, so a found one stays right.
    private readonly List<EnemyUnitScript?> _enemyScriptsAroundPlayer = new(16);
    /// <summary>
    /// Kept so that Death can stop an earlier sink before it starts the same routine object again.
    /// </summary>
    private RoutineHandle? _moveToUndergroundCoroutine;

    public WeaponType Type => CurrentWeaponType;

    public int Tier { get => _tier; internal set => _tier = value; }

    public Cell? Cell => _cell;

    public bool WasKilled => _wasKilled;

    public bool IsDeath => _wasKilled;

    public bool IsNeedHealing => _isNeedHealing;

    public float HealthValue { get => _healthValue; internal set => _healthValue = value; }

    public float ReceivedDamageValue { get => _receivedDamageValue; internal set => _receivedDamageValue = value; }

    public float DamageValue => _damageValue;

    public float ArmorValue => _armorValue;

    public float ProjectileSpeedValue => _projectileSpeedValue;

    internal UnitsCanvasScript? UnitCanvas => _unitCanvas;

    internal SplashTextScript? SplashText => _splashText;

    internal ParticleEffect? HealingEffect => _effect_Healing;

    /// <summary>Nearest whole number, halves to the even neighbour.</summary>
    internal static float Rnd(float value) => MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Base damage per shot of a class; null for types without one.</summary>
    public static float? GetBaseDamage(WeaponType type) => type switch
    {
        WeaponType.Pistol => 70f,
        WeaponType.Automat => 25f,
        WeaponType.Rifle => 380f,
        WeaponType.Shotgun => 50f,
        WeaponType.Grenade => 50f,
        _ => null,
    };

    /// <summary>Class name reported when a soldier is lost.</summary>
    public static string GetLostUnitClassName(WeaponType type) => type switch
    {
        WeaponType.Pistol => "Shooter",
        WeaponType.Automat => "Engineer",
        WeaponType.Shotgun => "Shotgun",
        WeaponType.Grenade => "Grenade",
        WeaponType.Rifle => "Sniper",
        _ => string.Empty,
    };

    /// <summary>Prepares and shows the soldier as it joins the army.</summary>
    public void UnitSetup(PlayerControllerScript playerController)
    {
        // Only tier 1 is reset. A soldier of a higher tier keeps its abilities and flags, apart
        // from the values UpdateValues rewrites below.
        if (_tier == 1)
        {
            BasicUnitPreparation();
            PlayEffect(EnabledEffect);
        }

        UpdateValues();
        // Removed before it is added, so that repeated setups leave the handler subscribed once;
        // removing one that is not there does nothing.
        GameNotifications.Of(Engine).OnDisableAfterLobbyButton -= DisableUnit;
        GameNotifications.Of(Engine).OnDisableAfterLobbyButton += DisableUnit;
        _playerController = playerController;

        _unitCanvas = Engine.Singletons.Find<AssetsManager>()?.GetAvailableUnitCanvasPrefab();
        // Comes after UpdateValues because the overlay is given the maximum health computed there.
        _unitCanvas?.SetCanvasAroundUnit(UnitModel ?? Transform, _unitType, _healthValue, _tier);

        if (_cell is not null)
        {
            Transform.Position = _cell.Transform.Position;
        }

        // From here the body has no parent, so UnitUpdateVoid copies the position into it each
        // frame; Zeroing attaches it again.
        UnitModel?.SetParent(null, true);
        GameObject.SetActive(true);
        if (_tier == 1)
        {
            PlayEffect(EnabledEffect);
        }

        SwitchWeapon(CurrentWeaponType);
        SetIdleAnimationByWeapon(true);
        RestartFindEnemiesCoroutine();

        var tweens = Engine.Tweens;
        // Each tier above the first adds a quarter: tier 1 gives 1, tier 3 gives 1.5.
        var bodyScale = 1f + 0.25f * (_tier - 1);
        if (UnitModel is not null)
        {
            // The body and the overlay start at nothing and grow to full size together within 0.25
            // s. Both tweens are bound to the soldier's object.
            UnitModel.LocalScale = Vector3.Zero;
            tweens.ScaleTo(UnitModel, new Vector3(bodyScale), 0.25f).SetEase(Ease.Linear).BindTo(GameObject);
        }

        if (_unitCanvas is not null)
        {
            _unitCanvas.Transform.LocalScale = Vector3.Zero;
            tweens.ScaleTo(_unitCanvas.Transform, new Vector3(UnitsCanvasScript.WorldScale), 0.25f).SetEase(Ease.Linear).BindTo(GameObject);
        }

        if (PlayerNavMeshAgent is not null)
        {
            PlayerNavMeshAgent.Enabled = false;
        }
    }

    /// <summary>Starting values of a fresh tier-1 soldier of its class.</summary>
    internal void BasicUnitPreparation()
    {
        // Leaves the tier, the cell and the weapon type as they are. The weapon type selects the
        // values set at the end, so it must be right before this call.
        WasStartShooting = false;
        IsShooting = false;
        _wasKilled = false;
        _armorValue = 1f;
        _initialHealthValue = GameConstValues._playerUnitBaseHealthValue;
        _healthValue = GameConstValues._playerUnitBaseHealthValue;
        _receivedDamageValue = 0f;
        _speedValue = _initialSpeedValue;

        if (PlayerNavMeshAgent is not null)
        {
            PlayerNavMeshAgent.Enabled = false;
        }

        SetColliderEnabled(UnitCapsuleCollider, true);
        SetColliderEnabled(SearchingCapsuleCollider, true);
        // A zero scale is taken as not recorded; writing it would shrink the collider to nothing.
        if (UnitCapsuleCollider is not null && UnitBodyInitialScale != Vector3.Zero)
        {
            // Merges left the body larger; a soldier taken again from the pool starts at tier-1 size.
            Engine.Tweens.Kill(UnitCapsuleCollider.Transform);
            UnitCapsuleCollider.Transform.LocalScale = UnitBodyInitialScale;
        }

        if (UnitModel is not null)
        {
            UnitModel.LocalPosition = Vector3.Zero;
            UnitModel.LocalEulerAngles = Vector3.Zero;
        }

        UnitAnimator?.SetBool(GameConstValues._animatorParameter_Death, false);
        // Exits are ignored while the soldier is dead, so entries from the last fight can remain
        // until here. All three collections are emptied together to keep their indexes matched.
        _enemiesAroundPlayer.Clear();
        _enemiesAroundPlayerSet.Clear();
        _enemyScriptsAroundPlayer.Clear();
        // Undoes OffEffects for the merge effect; the other effect is switched on by PlayEffect
        // when it plays.
        MergeEffect?.GameObject.SetActive(true);

        _criticalHitProbability = 0.05f;
        _criticalHitMultiplier = 2f;
        // Only the held weapon's own fields are reset. A type without a case keeps the damage,
        // magazine and projectile speed it had.
        switch (CurrentWeaponType)
        {
            case WeaponType.Pistol:
                // The damage here and in the cases below must agree with GetBaseDamage, because
                // UpdateValues writes that figure over this one during setup.
                SetWeaponBasics(70f, 30, _initialBulletSpeedValue);
                _pistol_FreezeShotProbability = 0f;
                _pistol_AoeFreezeShotProbability = 0f;
                _pistol_RicochetShotProbability = 0f;
                _pistol_MultiRicochetShotProbability = 0f;
                break;
            case WeaponType.Automat:
                SetWeaponBasics(25f, 10, _initialBulletSpeedValue);
                break;
            case WeaponType.Rifle:
                SetWeaponBasics(380f, 1000, _initialRifleBulletSpeedValue);
                HideRifleLaser();
                _rifle_MaxTargetsAmount = 1;
                _rifle_IncreaseDamagePercentageForSpecialEnemies = 0f;
                _rifle_IncreasedCriticalHitProbabilityForSpecialEnemies = 0f;
                Rifle_IncreaseDamagePercentage = 0f;
                break;
            case WeaponType.Shotgun:
                SetWeaponBasics(50f, 1000, _initialBulletSpeedValue);
                Shotgun_MagazineSize = _shorgun_InitialMagazineSize;
                Shotgun_DoubleShotProbability = Shotgun_InitialDoubleShotProbability;
                _shotgun_IncreaseDamagePercentage = 0f;
                _shotgun_IncreasedDamage = 0f;
                _shotgun_ImpulseValue = 0f;
                break;
            case WeaponType.Grenade:
                SetWeaponBasics(50f, 1000, _initialGrenadeSpeedValue);
                _grenadeType = GrenadeType.Standard;
                _grenade_StunDurationForNotEliteEnemies = 0f;
                _grenade_StunDurationForEliteEnemies = 0f;
                break;
        }
    }

    /// <summary>Resets damage to the class base and health to base 200 keeping the current bonus factor.</summary>
    internal void UpdateValues()
    {
        var baseDamage = GetBaseDamage(CurrentWeaponType);
        // A percentage bought through IncreaseDamage is dropped here and has to be applied again
        // after setup. A type without a base takes its present damage as the new base.
        if (baseDamage is { } damage)
        {
            _initialDamageValue = damage;
            _damageValue = damage;
        }
        else
        {
            _initialDamageValue = _damageValue;
        }

        // An upgraded 240 over a base of 200 gives 1.2, and 1.2 times the base gives 240 again, so
        // the health bonus survives where the damage bonus does not.
        var ratio = _healthValue / _initialHealthValue;
        _initialHealthValue = GameConstValues._playerUnitBaseHealthValue;
        _healthValue = ratio * GameConstValues._playerUnitBaseHealthValue;
    }

    /// <summary>Per-frame step driven by the squad controller: body, turn, overlay, devices.</summary>
    public void UnitUpdateVoid()
    {
        // A dead soldier's body is attached to Transform again and sinks with it, so it must no
        // longer be placed from here.
        if (_wasKilled)
        {
            return;
        }

        var position = Transform.Position;
        var dt = Engine.Time.DeltaTime;
        if (UnitModel is not null)
        {
            UnitModel.Position = position;
            var target = _currentTargetEnemy;
            if (target is not null && target.GameObject.IsAlive)
            {
                var look = MathUtil.LookRotation(target.Position - UnitModel.Position, Vector3.UnitY);
                // Keeping only the Y and W parts leaves a turn about the vertical axis, so the
                // body does not lean towards a higher or lower target. The cut shortens the
                // quaternion, hence the normalising.
                look.X = 0f;
                look.Z = 0f;
                look = Quaternion.Normalize(look);
                // The share of the turn grows with the frame time: at speed 6 and 0.02 s it is 6 *
                // 3 * 0.02 = 0.36. The clamp stops a long frame from turning past the target; from
                // about 0.056 s on, the share is 1.
                UnitModel.Rotation = Quaternion.Slerp(UnitModel.Rotation, look, Math.Clamp(_speedValue * 3f * dt, 0f, 1f));
            }
            else
            {
                // Without a living target the body turns back to the facing of Transform, more
                // slowly: 6 * 1.75 * 0.02 = 0.21 for the same frame.
                UnitModel.Rotation = Quaternion.Slerp(UnitModel.Rotation, Transform.Rotation, Math.Clamp(_speedValue * 1.75f * dt, 0f, 1f));
            }
        }

        if (_aimRifleToTarget)
        {
            UpdateRifleLaser();
        }

        if (_unitCanvas is not null)
        {
            // The overlay rises with the body collider, which merges enlarge: a vertical scale of
            // 1 lifts it by 0.25. A missing collider counts as 0.75 and gives no lift.
            var lift = (UnitCapsuleCollider?.Transform.LocalScale.Y ?? 0.75f) - 0.75f;
            _unitCanvas.Transform.Position = position + _offsetForUnitCanvas + new Vector3(0f, lift, 0f);
        }

        if (_effect_Healing is not null)
        {
            // The healing effect is kept between heals and is not a child of the soldier here, so
            // it is moved along by hand.
            _effect_Healing.Transform.Position = position;
        }

        _isNeedHealing = _receivedDamageValue > 0f;
        UpdateDrones(position);
    }

    /// <summary>Takes a hit: armour applies, the rounded damage counts, a floating number shows the truncated one.</summary>
    public void GetDamage(float damageValue, bool isCriticalHit)
    {
        // A soldier back in its pool (sunk after death, its flags reset) is out of play, whatever stale hit reaches it.
        if (_wasKilled || !GameObject.ActiveSelf)
        {
            return;
        }

        _splashText = Engine.Singletons.Find<AssetsManager>()?.GetAvailableSplashTextPrefab();
        Engine.Singletons.Find<VibrationHandler>()?.LightImpactHaptic();
        Engine.Services.Audio.Play(GameSound.SoldierHit);
        // The sum and the text round differently. With armour 1 a hit of 12.7 counts as 13 and
        // shows -12; with armour 0.5 a hit of 25 gives 12.5, which counts as 12.
        var d = _armorValue * damageValue;
        _receivedDamageValue += Rnd(d);
        Span<char> chars = stackalloc char[NumberTexts.MaxLength];
        _splashText?.ShowSplashText(WriteDamageText(chars, d), Transform, _unitType, isCriticalHit);
        _unitCanvas?.GetDamage(_healthValue, _receivedDamageValue);
        // Reached by every hit on a living soldier, even one that armour has brought down to 0.
        Engine.Singletons.Find<GameplayInterfaceScript>()?.ResetTimeBoost();
        // Equality is enough: 200 received out of 200 is death. The check comes last because Death
        // ends in Zeroing, which lets go of the overlay used above.
        if (_healthValue <= _receivedDamageValue)
        {
            Death(false);
        }
    }

    /// <summary>"-" and the damage truncated toward zero: 12.7 shows "-12".</summary>
    public static string FormatDamageText(float damage) =>
        NumberTexts.Minus((int)MathF.Truncate(damage));

    /// <summary>The characters of <see cref="FormatDamageText"/>, written into the room given.</summary>
    public static ReadOnlySpan<char> WriteDamageText(Span<char> into, float damage) =>
        NumberTexts.WriteMinus(into, (int)MathF.Truncate(damage));

    /// <summary>
    /// A loss removes the soldier from the army, reports it, plays its effects and starts the sink
    /// before clearing the combat state. A win only clears that state, so the object stays switched
    /// on.
    /// </summary>
    public void Death(bool isWin)
    {
        if (!isWin)
        {
            Engine.Services.Audio.Play(GameSound.SoldierDeath);
            // The army and the analytics must get the tier before Zeroing sets it back to 1.
            _playerController?.RemoveUnit(this, true, _tier);
            var timer = Engine.Singletons.Find<GameplayInterfaceScript>()?.Timer ?? string.Empty;
            Engine.Singletons.Find<AnalyticsManager>()?.SendUnitTierInfo("Unit lost", timer, GetLostUnitClassName(CurrentWeaponType), _tier);
            UnitAnimator?.SetBool(GameConstValues._animatorParameter_Death, true);
            _effect_soul = Engine.Singletons.Find<AssetsManager>()?.GetAvailableEffectPrefab(EffectType.Soul)?.GetComponent<ParticleEffect>();
            if (_effect_soul is not null)
            {
                // Placed one unit above the soldier's position, and set before the effect is
                // switched on and played.
                _effect_soul.Transform.Position = Transform.Position + Vector3.UnitY;
                PlayEffect(_effect_soul);
            }

            StopRoutine(_moveToUndergroundCoroutine);
            _moveToUndergroundCoroutine = StartRoutine(_moveToUnderground);
        }

        Zeroing();
    }

    /// <summary>Clears the combat state: back to tier 1, no abilities, colliders off, overlay returned, body re-attached.</summary>
    public void Zeroing()
    {
        _tier = 1;
        DisableAbilityFromUnit();
        _wasKilled = true;
        if (PlayerNavMeshAgent is not null)
        {
            PlayerNavMeshAgent.Enabled = false;
        }

        SetColliderEnabled(UnitCapsuleCollider, false);
        SetColliderEnabled(SearchingCapsuleCollider, false);
        // Hidden before the reference is dropped, since afterwards this soldier can no longer
        // reach it; the next UnitSetup asks for another.
        _unitCanvas?.HideCanvas();
        _unitCanvas = null;

        // Kept between heals, the healing effect never goes back by itself: forgotten while on, it would stay on,
        // owned by nobody, until the lobby.
        _effect_Healing?.GameObject.SetActive(false);
        _effect_Healing = null;
        // The sink lowers Transform, so the body has to be its child again to go down with it. A
        // body that never left is not touched.
        if (UnitModel is not null && UnitModel.Parent != Transform)
        {
            UnitModel.SetParent(Transform, true);
        }

        StopShootingRoutines();
        ResetUnitAbilityValues();
    }

    /// <summary>Heals by a share of maximum health, never below no damage at all.</summary>
    public void RestoringHealth(float percentageOfMaxHealth, bool isRevival)
    {
        // Damage beyond the maximum is cut off first, so that it does not eat up the heal. With
        // 260 received out of 200, a heal of 50 % starts from 200 and leaves 100, where it would
        // otherwise leave 160.
        if (_healthValue <= _receivedDamageValue)
        {
            _receivedDamageValue = _healthValue;
        }

        // The share is taken of the maximum with upgrades, and the rounding can make a very small
        // heal 0.
        var heal = Rnd(percentageOfMaxHealth / 100f * _healthValue);
        _receivedDamageValue = MathF.Max(0f, _receivedDamageValue - heal);
        _unitCanvas?.UpdateCanvas(_healthValue, _receivedDamageValue);
        // A revival restores health in the same way but shows no healing effect. Neither case
        // clears the killed flag.
        if (!isRevival)
        {
            if (_effect_Healing is null)
            {
                _effect_Healing = Engine.Singletons.Find<AssetsManager>()?.GetAvailableEffectPrefab(EffectType.Healing)?.GetComponent<ParticleEffect>();
                _effect_Healing?.GameObject.SetActive(true);
            }

            _effect_Healing?.Play();
        }
    }

    public void IncreaseMaxHealth(float percentage)
    {
        // Computed from the base, so calls replace one another: 20 % of 200 gives 240, and a later
        // 50 % gives 300, not 360. Damage already received stays, so the gain is added to what is
        // left.
        _healthValue = _initialHealthValue + Rnd(percentage / 100f * _initialHealthValue);
        _unitCanvas?.UpdateCanvas(_healthValue, _receivedDamageValue);
    }

    public void IncreaseDamage(float percentage)
    {
        // Only the bonus is rounded, halves to even: 50 % on a base of 25 is 12.5, which adds 12
        // and gives 37. This starts from the base, so the steps below must put the tier bonus
        // back.
        _damageValue = _initialDamageValue + Rnd(percentage / 100f * _initialDamageValue);
        if (CurrentWeaponType == WeaponType.Rifle && Rifle_IncreaseDamagePercentage > 0f)
        {
            // Every merge from tier 4 on applied the armour-piercing step once more; the new base gets each of them,
            // so buying damage after the merges gives what buying it before them would have.
            for (var i = 0; i < Math.Max(1, _unitAbility_Level_Rifle_PenetrationUp); i++)
            {
                // Each round builds on the damage left by the last. A base of 380 with 10 % bought
                // is 418; one round with a share of 50 % makes it 836 + 209 = 1045.
                Count_RifleIncreasedDamage(Rifle_IncreaseDamagePercentage);
            }
        }
        else if (CurrentWeaponType == WeaponType.Shotgun && _shotgun_IncreaseDamagePercentage > 0f)
        {
            // The shotgun's bonus is kept in a field of its own, so _damageValue stays as it is
            // and only the derived figure is brought up to date.
            Count_ShotgunIncreasedDamage(_shotgun_IncreaseDamagePercentage);
        }
    }

    /// <summary>Damage used against frozen or stunned enemies.</summary>
    internal void Count_ShotgunIncreasedDamage(float percentage) =>
        _shotgun_IncreasedDamage = _damageValue + Rnd(percentage / 100f * _damageValue);

    /// <summary>Twice the damage plus the share.</summary>
    internal void Count_RifleIncreasedDamage(float percentage) =>
        _damageValue = 2f * _damageValue + Rnd(percentage / 100f * _damageValue);

    /// <summary>Armour of 100 % or more (lobby and battle upgrades together can pass it) blocks a hit whole: a hit
    /// never lowers the damage received.</summary>
    public void IncreaseArmor(float percentage) => _armorValue = MathF.Max(0f, 1f - percentage / 100f);

    public void IncreaseProjectileSpeed(float percentage)
    {
        // A grenade's value is divided, so a higher percentage makes it smaller: 1.05 with 50 %
        // becomes 0.7. The others grow by a rounded bonus: 40 with 50 % becomes 60.
        _projectileSpeedValue = CurrentWeaponType == WeaponType.Grenade
            ? _initialProjectileSpeedValue / (1f + percentage / 100f)
            : _initialProjectileSpeedValue + Rnd(percentage / 100f * _initialProjectileSpeedValue);
    }

    /// <summary>The surviving soldier of a merge: full health, the new tier and every tier step up to it.</summary>
    public void UpUnit(int tier)
    {
        // Clearing the damage is what makes the health full; the maximum and its upgrades are not
        // changed by the merge itself.
        _receivedDamageValue = 0f;
        _tier = tier;
        _unitCanvas?.SetCanvasAroundUnit(UnitModel ?? Transform, _unitType, _healthValue, _tier);
        var tweens = Engine.Tweens;
        if (_cell is not null)
        {
            tweens.MoveTo(Transform, _cell.Transform.Position, 0.1f).SetEase(Ease.Linear).BindTo(GameObject);
        }

        PlayEffect(MergeEffect);
        if (UnitCapsuleCollider is not null)
        {
            var colliderTransform = UnitCapsuleCollider.Transform;
            // Both tweens aim at sizes measured from this scale, so the body swells by 0.75 and
            // settles at 0.25 above the start. The next merge begins from the settled size, which
            // is how the growth adds up.
            var start = colliderTransform.LocalScale;
            tweens.Sequence()
                .Append(tweens.ScaleTo(colliderTransform, start + new Vector3(0.75f), 0.15f).SetEase(Ease.Linear))
                .Append(tweens.ScaleTo(colliderTransform, start + new Vector3(0.25f), 0.15f).SetEase(Ease.Linear))
                .BindTo(GameObject);
        }

        // The tutorial panel is asked for only while this step still stands at 0.
        if (TutorialProgress.Of(Engine).TutorialStepFour == 0)
        {
            Engine.Singletons.Find<TutorialPanel>()?.OpenStepUpUnit();
        }

        // All steps from 2 are run again on each merge, so a soldier raised to 2, 3 and 4 in turn
        // has had step 2 three times. Levels that count up therefore count merges. The rising
        // order matters: a tier 4 grenade is set to Shrapnel first and to Cluster last.
        for (var t = 2; t <= tier; t++)
        {
            ApplyTierStep(t);
        }
    }

    private void ApplyTierStep(int tier)
    {
        switch (CurrentWeaponType)
        {
            case WeaponType.Pistol:
                // The last arm takes tier 5 and everything above it; tier 1 does not get here
                // because UpUnit starts at 2. The same holds for the rifle and the shotgun.
                ActivateUnitAbility(tier switch
                {
                    2 => UnitAbilityType.Pistol_FreezeShot,
                    3 => UnitAbilityType.Pistol_RicochetShot,
                    4 => UnitAbilityType.Pistol_AoeFreezeShot,
                    _ => UnitAbilityType.Pistol_MultiRicochetShot,
                });
                break;
            case WeaponType.Rifle:
                ActivateUnitAbility(tier switch
                {
                    2 => UnitAbilityType.Rifle_Penetration,
                    3 => UnitAbilityType.Rifle_AimedShot,
                    4 => UnitAbilityType.Rifle_PenetrationUp,
                    _ => UnitAbilityType.Rifle_AimedShotUp,
                });
                break;
            case WeaponType.Shotgun:
                ActivateUnitAbility(tier switch
                {
                    2 => UnitAbilityType.Shotgun_IncreaseImpulse,
                    3 => UnitAbilityType.Shotgun_IncreaseMagazine,
                    4 => UnitAbilityType.Shotgun_IncreaseDamage,
                    _ => UnitAbilityType.Shotgun_DoubleShot,
                });
                break;
            case WeaponType.Automat:
                ApplyAutomatTierStep(tier);
                break;
            case WeaponType.Grenade:
                ApplyGrenadeTierStep(tier);
                break;
        }
    }

    private void ApplyAutomatTierStep(int tier)
    {
        switch (tier)
        {
            case 2:
                ActivateUnitAbility(UnitAbilityType.Automat_DroneSaw);
                break;
            case 3:
                // Counts up by one, while the step for tier 5 and above sets the level outright.
                // The damage passed on below is whatever the field already holds.
                _unitAbilityLevel_Automat_DroneShooter++;
                _unitAbilityCurrentValue_Automat_DroneShooter_Lifetime = 999f;
                _unitAbilityCurrentValue_Automat_DroneShooter_Amount = 1f;
                AutomatAbility_DroneShooter(1f, 999f, _unitAbilityCurrentValue_Automat_DroneShooter_Damage, false);
                break;
            case 4:
                // Level and values are set to fixed figures, so running this again at a higher
                // tier ends with the same ones and piles nothing up.
                _unitAbilityLevel_Automat_DroneSaw = 6;
                _unitAbilityCurrentValue_Automat_DroneSaw_Amount = 4f;
                _unitAbilityCurrentValue_Automat_DroneSaw_Radius = 100f;
                _unitAbilityCurrentValue_Automat_DroneSaw_Damage = 25f;
                AutomatAbility_DroneSaw(4f, 100f, 25f, true);
                break;
            default:
                // Runs after step 3 in the same merge and replaces its single drone with two, at a
                // damage of 50.
                _unitAbilityLevel_Automat_DroneShooter = 6;
                _unitAbilityCurrentValue_Automat_DroneShooter_Lifetime = 999f;
                _unitAbilityCurrentValue_Automat_DroneShooter_Amount = 2f;
                _unitAbilityCurrentValue_Automat_DroneShooter_Damage = 50f;
                AutomatAbility_DroneShooter(2f, 999f, 50f, true);
                break;
        }
    }

    private void ApplyGrenadeTierStep(int tier)
    {
        switch (tier)
        {
            case 2:
                _grenadeType = GrenadeType.Shrapnel;
                _unitAbility_Level_Grenade_Shrapnel++;
                break;
            case 3:
                _grenade_StunDurationForNotEliteEnemies = 2f;
                _grenade_StunDurationForEliteEnemies = 2f;
                _unitAbility_Level_Grenade_Stun++;
                break;
            case 4:
                _grenadeType = GrenadeType.Cluster;
                _unitAbility_Level_Grenade_Cluster++;
                break;
            default:
                // Step 3 has just set both durations to 2 in the same merge; these figures must
                // come after it to hold.
                _grenade_StunDurationForNotEliteEnemies = 3f;
                _grenade_StunDurationForEliteEnemies = 0.25f;
                _unitAbility_Level_Grenade_StunUp++;
                break;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Zeroing disables the colliders and sets the flag, so a dead soldier collects no enemies.
        if (_wasKilled || !other.CompareTag(EnemyTag))
        {
            return;
        }

        var t = other.Transform;
        // The set refuses an enemy that is already listed. The null added below keeps the script
        // list as long as the enemy list until EnemyAround fills the place in.
        if (_enemiesAroundPlayerSet.Add(t))
        {
            _enemiesAroundPlayer.Add(t);
            _enemyScriptsAroundPlayer.Add(null);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_wasKilled || !other.CompareTag(EnemyTag))
        {
            return;
        }

        // The set answers first, so the list is walked only for an enemy known to be in it, and
        // the index found below is valid.
        if (_enemiesAroundPlayerSet.Remove(other.Transform))
        {
            var index = _enemiesAroundPlayer.IndexOf(other.Transform);
            // The same place is removed from both lists; the entries behind it move up by one in
            // each, which keeps pairs together and the order unchanged.
            _enemiesAroundPlayer.RemoveAt(index);
            _enemyScriptsAroundPlayer.RemoveAt(index);
        }
    }

    public void SetCell(Cell cell, bool afterMerge)
    {
        // Stored before the move, since MoveToCell reads the field; UpUnit and UnitSetup use it
        // later as well.
        _cell = cell;
        MoveToCell(afterMerge);
    }

    public void MoveToCell(bool afterMerge)
    {
        if (_cell is null)
        {
            return;
        }

        if (afterMerge)
        {
            // After a merge the soldier jumps to its cell at once; otherwise it glides there in
            // 0.25 s.
            Transform.Position = _cell.Transform.Position;
        }
        else
        {
            Engine.Tweens.MoveTo(Transform, _cell.Transform.Position, 0.25f).SetEase(Ease.Linear).BindTo(GameObject);
        }
    }

    /// <summary>
    /// Only forgets the cell and leaves the soldier where it stands; MoveToCell then does nothing
    /// until SetCell is called again.
    /// </summary>
    public void RemoveCell() => _cell = null;

    /// <summary>Leaves the fight for a merge: no agent, no body collider.</summary>
    public void OffCollider()
    {
        if (PlayerNavMeshAgent is not null)
        {
            PlayerNavMeshAgent.Enabled = false;
        }

        // Only the body collider goes off. The killed flag and the searching collider stay as they
        // are, so OnCollider is enough to restore the body.
        SetColliderEnabled(UnitCapsuleCollider, false);
    }

    /// <summary>Back in the fight after a merge that found no partner.</summary>
    internal void OnCollider() => SetColliderEnabled(UnitCapsuleCollider, true);

    public void OffEffects()
    {
        MergeEffect?.GameObject.SetActive(false);
        EnabledEffect?.GameObject.SetActive(false);
    }

    public void PlayUpEffect() => PlayEffect(MergeEffect);

    /// <summary>Leaving for the lobby: the soldier switches itself off.</summary>
    public void DisableUnit()
    {
        // Unsubscribed as it leaves, so a soldier waiting in the pool is not called again;
        // UnitSetup subscribes it anew.
        GameNotifications.Of(Engine).OnDisableAfterLobbyButton -= DisableUnit;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The notifications would otherwise keep a destroyed soldier reachable and call it.
    /// </summary>
    protected override void OnDestroy() => GameNotifications.Of(Engine).OnDisableAfterLobbyButton -= DisableUnit;

    /// <summary>
    /// Sets the base and the current value of each figure together, which wipes out earlier
    /// upgrades, and fills the magazine.
    /// </summary>
    private void SetWeaponBasics(float damage, int magazine, float projectileSpeed)
    {
        _initialDamageValue = damage;
        _damageValue = damage;
        _weaponMagazineSize = magazine;
        _currentWeaponBulletsAmount = magazine;
        _initialProjectileSpeedValue = projectileSpeed;
        _projectileSpeedValue = projectileSpeed;
    }

    private static void SetColliderEnabled(Collider? collider, bool enabled)
    {
        if (collider is not null)
        {
            collider.Enabled = enabled;
        }
    }

    private static void PlayEffect(ParticleEffect? effect)
    {
        if (effect is null)
        {
            return;
        }

        // The object is switched on before playing because OffEffects may have left it off.
        effect.GameObject.SetActive(true);
        effect.Play();
    }
}
