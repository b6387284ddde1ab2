using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Progression;

/// <summary>
/// Battle-wide ability state kept for the whole run: the value tables of soldier and squad abilities, the tier-up
/// texts, the squad upgrade levels of the running mission, the pause switch and the debug shortcuts.
/// </summary>
public sealed partial class GameManager : Component
{
    private int _armyAbility_Level_IncreaseMaxHealth;
    private int _armyAbility_Level_IncreaseDamage;
    private int _armyAbility_Level_IncreaseArmor;
    private int _armyAbility_Level_IncreaseProjectileSpeed;
    private int _armyAbility_Level_IncreaseGainedExperience;
    private bool _isPaused;
    private string _returnText = string.Empty;

    /// <summary>Space and V act only when the program was started with the debug shortcuts on.</summary>
    internal bool DebugKeys { get; set; }


    private bool _subscribed;

    public bool IsPaused { get => _isPaused; internal set => _isPaused = value; }

    protected override void Awake()
    {
        // A fresh install starts at mission 1; a hand-edited or damaged file at the nearest mission it can play.
        PlayableProgress.Restore(Engine.Settings, Engine.Log);

        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.KeepAcrossScenes(GameObject);
    }

    protected override void OnEnable()
    {
        if (Engine.Singletons.IsRegistered(this) && !_subscribed)
        {
            _subscribed = true;
            GameNotifications.Of(Engine).onLoadGameplayScene += RestartParams;
        }
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        Engine.Singletons.Unregister(this);
    }

    protected override void Update()
    {
        if (!DebugKeys)
        {
            return;
        }

        var input = Engine.Input;
        if (input.GetKeyDown(Key.Space))
        {
            Engine.Singletons.Find<DebriefingPanelScript>()?.OpenPanel(true);
        }

        if (input.GetKeyDown(Key.V))
        {
            Engine.Singletons.Find<PlayerControllerScript>()?.RandomlyDamageUnits();
        }
    }

    /// <summary>Pauses game time, or resumes it at the battle interface's current speed factor.</summary>
    public void SetPause(bool status, bool isMerge)
    {
        if (status)
        {
            _isPaused = true;
            Engine.Time.TimeScale = 0f;
            if (isMerge)
            {
                Engine.Singletons.Find<GameplayInterfaceScript>()?.SetWarning(false, string.Empty, false);
            }

            return;
        }

        _isPaused = false;
        Engine.Time.TimeScale = GameplayInterfaceScript.CurrentTimeScale(Engine);
    }

    /// <summary>A new mission: every squad upgrade starts untaken.</summary>
    public void RestartParams()
    {
        _armyAbility_Level_IncreaseMaxHealth = 0;
        _armyAbility_Level_IncreaseDamage = 0;
        _armyAbility_Level_IncreaseArmor = 0;
        _armyAbility_Level_IncreaseProjectileSpeed = 0;
        _armyAbility_Level_IncreaseGainedExperience = 0;
    }

    /// <summary>Level reached in this mission by a squad upgrade; 0 when untaken or not a squad upgrade.</summary>
    public int GetArmyAbilityLevel(ArmyAbilityType type) => type switch
    {
        ArmyAbilityType.IncreaseMaxHealth => _armyAbility_Level_IncreaseMaxHealth,
        ArmyAbilityType.IncreaseDamage => _armyAbility_Level_IncreaseDamage,
        ArmyAbilityType.IncreaseArmor => _armyAbility_Level_IncreaseArmor,
        ArmyAbilityType.IncreaseProjectileSpeed => _armyAbility_Level_IncreaseProjectileSpeed,
        ArmyAbilityType.IncreaseGainedExperience => _armyAbility_Level_IncreaseGainedExperience,
        _ => 0,
    };

    /// <summary>
    /// Raises a squad upgrade one level and hands the squad the new level's total plus the lobby card's standing
    /// bonus, which is read from the card of the same upgrade (the lobby's HEALTH card adds to health, and so on).
    /// </summary>
    public void ActivateArmyAbility(ArmyAbilityType type)
    {
        var squad = Engine.Singletons.Find<PlayerControllerScript>();
        int level;
        switch (type)
        {
            case ArmyAbilityType.IncreaseMaxHealth:
                level = ++_armyAbility_Level_IncreaseMaxHealth;
                squad?.AbilityButtonVoid_IncreaseMaxHeath(SquadBonus(type, level));
                break;
            case ArmyAbilityType.IncreaseDamage:
                level = ++_armyAbility_Level_IncreaseDamage;
                squad?.AbilityButtonVoid_IncreaseDamage(SquadBonus(type, level));
                break;
            case ArmyAbilityType.IncreaseArmor:
                level = ++_armyAbility_Level_IncreaseArmor;
                squad?.AbilityButtonVoid_IncreaseArmor(SquadBonus(type, level));
                break;
            case ArmyAbilityType.IncreaseProjectileSpeed:
                level = ++_armyAbility_Level_IncreaseProjectileSpeed;
                squad?.AbilityButtonVoid_IncreaseProjectileSpeed(SquadBonus(type, level));
                break;
            case ArmyAbilityType.IncreaseGainedExperience:
                level = ++_armyAbility_Level_IncreaseGainedExperience;
                squad?.AbilityButtonVoid_IncreaseGainedExperience(SquadBonus(type, level));
                break;
        }
    }

    private float SquadBonus(ArmyAbilityType type, int level) =>
        SquadUpgrades.Bonus(type, level, SquadUpgrades.LobbyLevel(Engine.Settings, type));

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            _subscribed = false;
            GameNotifications.Of(Engine).onLoadGameplayScene -= RestartParams;
        }
    }
}
