using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Progression;

/// <summary>The tier-up panel that follows a merge: it pauses the battle while open and resumes it when closed.</summary>
public sealed class ChoosingPanelScript : Component
{
    private bool _isOpen;
    private int _openedTier;
    private WeaponType _openedType;

    internal readonly List<WeaponType> _allWeaponTypes = [WeaponType.Shotgun, WeaponType.Pistol, WeaponType.Grenade];
    internal PlayerUnitScript? _newUnit;

    public static ChoosingPanelScript? Instance { get; private set; }

    public bool IsOpen => _isOpen;

    /// <summary>Tier and class of the soldier the panel was last opened for.</summary>
    public int OpenedTier => _openedTier;

    public WeaponType OpenedType => _openedType;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Engine.Destroy(GameObject);
            return;
        }

        Instance = this;
        Engine.KeepAcrossScenes(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void OpenPanel(int tier, WeaponType type)
    {
        if (DebriefingPanelScript.Instance?.IsOpen == true)
        {
            return;
        }

        GameManager.Instance?.SetPause(true, false);
        _openedTier = tier;
        _openedType = type;
        _isOpen = true;
    }

    public void ClosePanel()
    {
        _isOpen = false;
        GameManager.Instance?.SetPause(false, false);
    }

    /// <summary>Classes a new soldier may be drawn from.</summary>
    public IReadOnlyList<WeaponType> AllWeaponTypes => _allWeaponTypes;

    /// <summary>Unlocks a class for new soldiers.</summary>
    public void AddUnit(WeaponType type)
    {
        if (!_allWeaponTypes.Contains(type))
        {
            _allWeaponTypes.Add(type);
        }
    }

    /// <summary>Creates a soldier of the class (Melee: a random one) and adds it to the squad on a free cell.</summary>
    public void AddNewUnit(WeaponType type, bool isFirstLevelUp)
    {
        var random = Engine.Random;
        var squad = PlayerControllerScript.Instance;
        if (type == WeaponType.Melee)
        {
            type = _allWeaponTypes[random.Range(0, _allWeaponTypes.Count)];
        }

        // Snipers and grenadiers join only a squad of five or more.
        while ((squad?.AmountUnits ?? 0) <= 4 && type is WeaponType.Rifle or WeaponType.Grenade)
        {
            type = _allWeaponTypes[random.Range(0, _allWeaponTypes.Count)];
        }

        var label = PlayerControllerScript.GetWeaponClassName(type);
        var timer = GameplayInterfaceScript.Instance?.Timer ?? string.Empty;
        AnalyticsManager.Instance?.SendUnitInfo("Unit get", (timer.Length >= 2 ? timer[..2] : timer) + ":00", label);
        var pools = AssetsManager.Instance;
        if (isFirstLevelUp)
        {
            if (type != WeaponType.Grenade)
            {
                pools?.InitBulletPool(type);
            }

            if (type == WeaponType.Pistol)
            {
                pools?.InitEffectPool(EffectType.IceStun, 5);
            }

            AnalyticsManager.Instance?.SendEventOnLevel("First squad levelup", "Class " + label);
        }

        _newUnit = pools?.GetAvailablePlayerUnitPrefab(type);
        if (_newUnit is null || squad is null)
        {
            return;
        }

        _newUnit.Transform.Position = Vector3.Zero;
        squad.AddUnitToArmy(_newUnit, null);
    }
}
