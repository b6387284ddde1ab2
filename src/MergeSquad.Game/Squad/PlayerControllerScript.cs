using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Physics;
using MergeSquad.Engine.Rendering;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Squad;

/// <summary>
/// Owner of the squad: the army list, coins of the mission, squad heals and the squad-wide bonuses that
/// recruits inherit. Hosts the merge grid's pointer handling in its per-frame update.
/// </summary>
public sealed partial class PlayerControllerScript : Component
{
    private CameraController? _cameraController;

    private readonly List<PlayerUnitScript> _playerArmy = new(16);
    internal int PlayerCrowdValue { get; set; }

    private int _healingCounter;
    private float _initialSpeedValue = 6f;
    internal float EarnedCoinsAmount { get; set; }

    private float _initialCoinsMultiplierValue = 1f;
    private float _coinsMultiplierValue = 1f;

    private float _armyAbilityCurrentValue_IncreasedMaxHealth;

    internal float ArmyAbilityCurrentValue_IncreasedMaxHealth => _armyAbilityCurrentValue_IncreasedMaxHealth;
    private float _armyAbilityCurrentValue_IncreasedDamage;

    internal float ArmyAbilityCurrentValue_IncreasedDamage => _armyAbilityCurrentValue_IncreasedDamage;
    private float _armyAbilityCurrentValue_IncreasedArmor;

    internal float ArmyAbilityCurrentValue_IncreasedArmor => _armyAbilityCurrentValue_IncreasedArmor;
    private float _armyAbilityCurrentValue_IncreasedProjectileSpeed;

    internal float ArmyAbilityCurrentValue_IncreasedProjectileSpeed => _armyAbilityCurrentValue_IncreasedProjectileSpeed;

    private bool _isNeedHealing;
    private bool _checkGameStarted;
    private bool _checkFirstUnit;

    public bool IsNeedHealing => _isNeedHealing;

    public int AmountUnits => _playerArmy.Count;

    public List<PlayerUnitScript> PlayerArmy => _playerArmy;

    public CameraController? CameraController { get => _cameraController; internal set => _cameraController = value; }

    /// <summary>The squad's reference speed, read by the arena boss.</summary>
    public float InitialSpeedValue => _initialSpeedValue;

    /// <summary>Class name of a weapon type as analytics reports it; empty for types without a class.</summary>
    public static string GetWeaponClassName(WeaponType type) => type switch
    {
        WeaponType.Pistol => "Shooter",
        WeaponType.Automat => "Engineer",
        WeaponType.Rifle => "Sniper",
        WeaponType.Shotgun => "Shotgun",
        WeaponType.Grenade => "Grenader",
        _ => string.Empty,
    };

    protected override void Awake()
    {
        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(this);
            return;
        }

        Engine.KeepAcrossScenes(GameObject);
    }

    protected override void Start()
    {
        if (!Engine.Singletons.IsRegistered(this))
        {
            return;
        }

        _cameraMain = _cameraController?.CameraComponent;
        GameNotifications.Of(Engine).onLoadLobbyScene += Hide;
        GameNotifications.Of(Engine).onLoadGameplayScene += Prepare;
    }

    protected override void OnDestroy()
    {
        if (!Engine.Singletons.IsRegistered(this))
        {
            return;
        }

        GameNotifications.Of(Engine).onLoadLobbyScene -= Hide;
        GameNotifications.Of(Engine).onLoadGameplayScene -= Prepare;
        Engine.Singletons.Unregister(this);
        GameNotifications.Of(Engine).ForgetIncreasedCoinsAmount();
    }

    /// <summary>Entering a mission: fresh counters and bonuses, the camera set up, the squad shown.</summary>
    public void Prepare()
    {
        PlayerCrowdValue = 0;
        EarnedCoinsAmount = 0f;
        _coinsMultiplierValue = _initialCoinsMultiplierValue;
        _cameraController?.Prepare();

        // The squad starts from the lobby cards' bonuses; an upgrade bought in battle replaces one with its new total.
        var settings = Engine.Settings;
        _armyAbilityCurrentValue_IncreasedMaxHealth = SquadUpgrades.LobbyBonus(settings, ArmyAbilityType.IncreaseMaxHealth);
        _armyAbilityCurrentValue_IncreasedDamage = SquadUpgrades.LobbyBonus(settings, ArmyAbilityType.IncreaseDamage);
        _armyAbilityCurrentValue_IncreasedArmor = SquadUpgrades.LobbyBonus(settings, ArmyAbilityType.IncreaseArmor);
        _armyAbilityCurrentValue_IncreasedProjectileSpeed = SquadUpgrades.LobbyBonus(settings, ArmyAbilityType.IncreaseProjectileSpeed);
        _experienceMultiplierValue = _initialExperienceMultiplierValue
            + SquadUpgrades.LobbyBonus(settings, ArmyAbilityType.IncreaseGainedExperience) / 100f;
        GameObject.SetActive(true);
    }

    /// <summary>Returning to the lobby: everything stops and the squad goes back to the origin, out of sight.</summary>
    public void Hide()
    {
        StopAllRoutines();
        GameObject.SetActive(false);
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
        _cameraController?.Hide(Transform);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.PointerDown)
        {
            if (!_checkGameStarted)
            {
                _checkGameStarted = true;
                Engine.Singletons.Find<AnalyticsManager>()?.SendEvent("Game Started");
            }

            HandleTutorialTap();
        }

        HandleMergeGridPointer();

        _isNeedHealing = false;
        for (var i = 0; i < PlayerCrowdValue; i++)
        {
            var unit = _playerArmy[i];
            unit.UnitUpdateVoid();
            if (unit.IsNeedHealing)
            {
                _isNeedHealing = true;
            }
        }
    }

    private void HandleTutorialTap()
    {
        var settings = Engine.Settings;
        var progress = TutorialProgress.Of(Engine);
        var level = settings.GetInt(StoredKeys.Level, 0);

        // The first-run tutorial normally plays in mission 1; when it runs in another one (a battle opened straight
        // from the command line on a fresh install), the tap must still end its experience hint, or that hint
        // reopens paused at every pickup and the battle never goes on.
        if (level == 1 || progress.Tutorial == 0)
        {
            if (progress.TutorialStepTwoHalf == 1 && progress.TutorialStepTwo == 0)
            {
                Engine.Singletons.Find<TutorialPanel>()?.ClosePanel();
                progress.TutorialStepTwo = 1;
                Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel("Tutorial step complete", "2");
            }
        }

        // A press on the double-speed control is that control's tap, not a tap anywhere: a real click releases a frame
        // or more later, and the control's own tap then ends the hint, as a click inside one frame does.
        else if (level == 2 && progress.StartTutorial2X == 1 && progress.Tutorial2X == 0
            && Engine.Singletons.Find<GameplayInterfaceScript>()?.IsBoostControlPressed != true)
        {
            progress.Tutorial2X = 1;
            Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel("Tutorial2X complete");
            Engine.Singletons.Find<TutorialPanel>()?.ClosePanel();
        }

        if (progress.Tutorial2X == 1 && progress.Tutorial2XClose == 0)
        {
            Engine.Singletons.Find<TutorialPanel>()?.ClosePanel();
        }
    }

    /// <summary>Makes a prepared soldier a member of the army, on the cell the grid picks, with the squad's standing bonuses.</summary>
    public void AddUnitToArmy(PlayerUnitScript newUnit, Cell? cell)
    {
        if (!_checkFirstUnit)
        {
            _checkFirstUnit = true;
            Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel("First unit selected", "Class " + GetWeaponClassName(newUnit.Type));
        }

        newUnit.UnitSetup(this);
        if (cell is null)
        {
            Engine.Singletons.Find<Cells>()?.SetPlayerUnit(newUnit);
        }
        else
        {
            cell.SetUnit(newUnit, true);
        }

        // The squad's standing bonuses already hold the lobby's share, so a recruit matches the soldiers beside it.
        newUnit.IncreaseMaxHealth(_armyAbilityCurrentValue_IncreasedMaxHealth);
        newUnit.IncreaseDamage(_armyAbilityCurrentValue_IncreasedDamage);
        newUnit.IncreaseArmor(_armyAbilityCurrentValue_IncreasedArmor);
        newUnit.IncreaseProjectileSpeed(_armyAbilityCurrentValue_IncreasedProjectileSpeed);
        _playerArmy.Add(newUnit);
        PlayerCrowdValue++;
    }

    /// <summary>Takes a soldier out of the army (death or merge); the last one gone is the defeat.</summary>
    public void RemoveUnit(PlayerUnitScript killedUnit, bool isDeath, int tier)
    {
        // Only a member leaves: a second removal would push the count below the list and could call a false defeat.
        if (!_playerArmy.Remove(killedUnit))
        {
            return;
        }

        PlayerCrowdValue--;
        killedUnit.Cell?.RemoveUnit();
        if (isDeath && _cameraController is not null && tier == _cameraController.ActiveTierOffset && !HasUnitOfTier(tier))
        {
            _cameraController.ChangeOffset(killedUnit.Tier - 1);
        }

        if (PlayerCrowdValue <= 0)
        {
            _checkFirstUnit = false;
            Engine.Singletons.Find<DebriefingPanelScript>()?.OpenPanel(false);
        }
    }

    /// <summary>Empties the army at the end of a mission; the soldiers go back to their pools.</summary>
    public void UnitsZeroing()
    {
        while (_playerArmy.Count > 0)
        {
            var unit = _playerArmy[0];
            PlayerCrowdValue--;
            unit.Cell?.RemoveUnit();
            unit.Zeroing();
            unit.GameObject.SetActive(false);
            _playerArmy.RemoveAt(0);
        }
    }

    /// <summary>Raises the surviving soldier of a merge and retires the other one.</summary>
    public void Merge(PlayerUnitScript upUnit, PlayerUnitScript removeUnit)
    {
        var minute = Engine.Singletons.Find<GameplayInterfaceScript>()?.Timer ?? string.Empty;
        var time = (minute.Length >= 2 ? minute[..2] : minute) + ":00";
        Engine.Singletons.Find<AnalyticsManager>()?.SendUnitTierInfo("Unit merge", time, GetWeaponClassName(upUnit.Type), upUnit.Tier + 1);
        var tier = upUnit.Tier + 1;
        if (_cameraController is not null && _cameraController.ActiveTierOffset < tier)
        {
            _cameraController.ChangeOffset(tier);
        }

        RemoveUnit(removeUnit, false, 1);
        removeUnit.Zeroing();
        removeUnit.GameObject.SetActive(false);
        upUnit.UpUnit(tier);
        Engine.Services.Audio.Play(GameSound.NewTier);
        Engine.Singletons.Find<ChoosingPanelScript>()?.OpenPanel(tier, upUnit.Type);
    }

    public void IncreaseCoinsAmount(float increasingValue)
    {
        EarnedCoinsAmount += MathF.Round(_coinsMultiplierValue * increasingValue, MidpointRounding.ToEven);
        GameNotifications.Of(Engine).RaiseIncreasedCoinsAmount(EarnedCoinsAmount);
    }

    /// <summary>Heals every soldier by a share of its maximum health; the first heal of the run is always 50 %.</summary>
    public void HealingOfArmy(float percentageOfMaxHealth)
    {
        _isNeedHealing = false;
        var percentage = _healingCounter == 0 ? 50f : percentageOfMaxHealth;
        _healingCounter++;
        for (var i = 0; i < PlayerCrowdValue; i++)
        {
            _playerArmy[i].RestoringHealth(percentage, false);
        }
    }

    /// <summary>Debug shortcut: every living soldier takes a whole-number hit from 40 to 99.</summary>
    public void RandomlyDamageUnits()
    {
        for (var i = _playerArmy.Count - 1; i >= 0; i--)
        {
            if (i >= _playerArmy.Count)
            {
                continue;
            }

            var unit = _playerArmy[i];
            if (!unit.WasKilled)
            {
                unit.GetDamage(Engine.Random.Range(40, 100), false);
            }
        }
    }

    /// <summary>World position of a soldier picked uniformly; the caller asks only while soldiers exist.</summary>
    public Vector3 GetRandomUnitPosition() =>
        _playerArmy[Engine.Random.Range(0, _playerArmy.Count)].Transform.Position;

    public void UpSquad()
    {
        for (var i = 0; i < PlayerCrowdValue; i++)
        {
            _playerArmy[i].PlayUpEffect();
        }
    }

    public float GetValueOfEarnedCoins() => EarnedCoinsAmount;

    private bool HasUnitOfTier(int tier)
    {
        for (var i = 0; i < _playerArmy.Count; i++)
        {
            if (_playerArmy[i].Tier == tier)
            {
                return true;
            }
        }

        return false;
    }
}
