using System.Collections;
using System.Numerics;
using System.Text;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Progression;

/// <summary>
/// The tier-up panel that follows a merge (it pauses the battle while shown and resumes it when its card is tapped),
/// and the maker of every soldier that joins the squad during a battle.
/// </summary>
public sealed class ChoosingPanelScript : Component
{
    /// <summary>The card the tier-up panel fills; the others stay folded away.</summary>
    public const int AbilityCardIndex = 1;

    public const string SelectGainText = "Select gain";

    /// <summary>Ice effects a pistol squad starts with.</summary>
    public const int IceStunPoolSize = 5;

    /// <summary>Card descriptions are broken into lines of at most this many characters (the labels do not wrap).</summary>
    public const int DescriptionLineLength = 26;

    private static readonly WaitRealSeconds _waitTimeFor_PanelAnimationDelay = new(0.25f);
    private static readonly WaitSeconds WaitBeforeFirstTutorialStep = new(0.5f);
    private static readonly Color PanelBackgroundColor = new(0f, 0f, 0f, 200f / 255f);

    // Set on the scene object.
    internal Canvas? CanvasComponent { get; set; }

    internal PointerReceiver? GraphicRaycasterComponent { get; set; }

    internal CanvasGroup? CanvasGroupComponent { get; set; }

    internal TextLabel? TitleText { get; set; }

    internal TextLabel? DescriptionText { get; set; }

    internal Image? PanelBackground { get; set; }

    internal RectTransform[] ChoiceButtons { get; set; } = [];

    internal StarsUI[] Stars { get; set; } = [];

    internal Image[] ChoiceButtonsImage { get; set; } = [];

    internal Image[] Icons { get; set; } = [];

    internal TextLabel[] ChoiceButtonsTitles { get; set; } = [];

    internal TextLabel[] ChoiceButtonsDescriptions { get; set; } = [];

    internal Button[] ChoiceButtonsComponent { get; set; } = [];

    internal string[] SpritesButtons { get; set; } = [];

    internal string SpriteImpulse { get; set; } = "";

    internal string SpriteShotgunDamage { get; set; } = "";

    internal string SpriteMagazine { get; set; } = "";

    internal string SpriteDoubleshot { get; set; } = "";

    internal string SpriteDroneSaw { get; set; } = "";

    internal string SpriteDroneShooter { get; set; } = "";

    internal string SpriteDroneSawUp { get; set; } = "";

    internal string SpriteDroneShooterUp { get; set; } = "";

    internal string SpriteShrapnel { get; set; } = "";

    internal string SpriteCluster { get; set; } = "";

    internal string SpriteStun { get; set; } = "";

    internal string SpriteStunUp { get; set; } = "";

    internal string SpriteFreeze { get; set; } = "";

    internal string SpriteFreezeAoe { get; set; } = "";

    internal string SpriteRicochet { get; set; } = "";

    internal string SpriteMultiRicochet { get; set; } = "";

    internal string SpritePenetration { get; set; } = "";

    internal string SpritePenetrationUp { get; set; } = "";

    internal string SpriteAimed { get; set; } = "";

    internal string SpriteAimedUp { get; set; } = "";


    private readonly List<WeaponType> _allWeaponTypes = [WeaponType.Shotgun, WeaponType.Pistol, WeaponType.Grenade];
    private PlayerUnitScript? _newUnit;

    private RoutineHandle? _openPanelAnimationCoroutine;
    private RoutineHandle? _closePanelAnimationCoroutine;
    private int _openedTier;
    private WeaponType _openedType;
    private UnitAbilityType _shownAbility;
    private readonly Action _closePanelAction;
    private bool _subscribed;

    public ChoosingPanelScript() => _closePanelAction = ClosePanel;

    /// <summary>True while the panel's canvas is on; the merge grid ignores the pointer meanwhile.</summary>
    public bool IsOpen => CanvasComponent is { Enabled: true };

    /// <summary>Tier and class of the soldier the panel was last opened for.</summary>
    public int OpenedTier => _openedTier;

    public WeaponType OpenedType => _openedType;

    /// <summary>The ability the card shows since the panel last opened.</summary>
    public UnitAbilityType ShownAbility => _shownAbility;

    /// <summary>Classes a new soldier may be drawn from.</summary>
    public IReadOnlyList<WeaponType> AllWeaponTypes => _allWeaponTypes;

    /// <summary>The soldier created last.</summary>
    public PlayerUnitScript? NewUnit => _newUnit;

    /// <summary>The card the tier-up panel fills, or null on a panel without one.</summary>
    public Button? AbilityCardButton =>
        ChoiceButtonsComponent.Length > AbilityCardIndex ? ChoiceButtonsComponent[AbilityCardIndex] : null;

    protected override void Awake()
    {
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
            GameNotifications.Of(Engine).onLoadLobbyScene += HidePanelAtOnce;
        }
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        Engine.Singletons.Unregister(this);
    }

    /// <summary>Shows the ability soldiers of the class gain at the tier, pausing the battle until the card is tapped.</summary>
    public void OpenPanel(int tier, WeaponType type)
    {
        if (Engine.Singletons.Find<DebriefingPanelScript>()?.IsOpen == true)
        {
            return;
        }

        Engine.Singletons.Find<GameManager>()?.SetPause(true, false);
        Engine.Services.Audio.Play(GameSound.TierUpPanel);
        _openedTier = tier;
        _openedType = type;
        PreparePanel(tier, type);

        // A close still running would switch the new panel off and resume the battle under it.
        StopRoutine(_closePanelAnimationCoroutine);
        _closePanelAnimationCoroutine = null;
        StopRoutine(_openPanelAnimationCoroutine);
        _openPanelAnimationCoroutine = StartRoutine(OpenPanelAnimationCoroutine());
    }

    /// <summary>The card's tap: fades the panel out and resumes the battle.</summary>
    public void ClosePanel()
    {
        var tutorial = TutorialProgress.Of(Engine);
        if (tutorial.TutorialStepThree == 1 && tutorial.TutorialStepFour == 0)
        {
            Engine.Singletons.Find<TutorialPanel>()?.ClosePanel();
            tutorial.TutorialStepFour = 1;
            var analytics = Engine.Singletons.Find<AnalyticsManager>();
            analytics?.SendEventOnLevel("Tutorial step complete", "4");
            analytics?.SendEventOnLevel("Tutorial complete");
            tutorial.Tutorial = 1;
        }

        Engine.Services.Audio.Play(GameSound.TierUpChoice);
        StopRoutine(_closePanelAnimationCoroutine);
        _closePanelAnimationCoroutine = StartRoutine(ClosePanelAnimationCoroutine());
    }

    /// <summary>Ability a merge into the tier unlocks for the class; tiers outside 2 to 4 show the tier-5 one, unnamed classes the grenadier's.</summary>
    public static UnitAbilityType GetTierAbility(WeaponType type, int tier) => type switch
    {
        WeaponType.Pistol => tier switch
        {
            2 => UnitAbilityType.Pistol_FreezeShot,
            3 => UnitAbilityType.Pistol_RicochetShot,
            4 => UnitAbilityType.Pistol_AoeFreezeShot,
            _ => UnitAbilityType.Pistol_MultiRicochetShot,
        },
        WeaponType.Automat => tier switch
        {
            2 => UnitAbilityType.Automat_DroneSaw,
            3 => UnitAbilityType.Automat_DroneShooter,
            4 => UnitAbilityType.Automat_DroneSawUp,
            _ => UnitAbilityType.Automat_DroneShooterUp,
        },
        WeaponType.Rifle => tier switch
        {
            2 => UnitAbilityType.Rifle_Penetration,
            3 => UnitAbilityType.Rifle_AimedShot,
            4 => UnitAbilityType.Rifle_PenetrationUp,
            _ => UnitAbilityType.Rifle_AimedShotUp,
        },
        WeaponType.Shotgun => tier switch
        {
            2 => UnitAbilityType.Shotgun_IncreaseImpulse,
            3 => UnitAbilityType.Shotgun_IncreaseMagazine,
            4 => UnitAbilityType.Shotgun_IncreaseDamage,
            _ => UnitAbilityType.Shotgun_DoubleShot,
        },
        _ => tier switch
        {
            2 => UnitAbilityType.Grenade_Shrapnel,
            3 => UnitAbilityType.Grenade_Stun,
            4 => UnitAbilityType.Grenade_Cluster,
            _ => UnitAbilityType.Grenade_StunUp,
        },
    };

    /// <summary>The second ability of each class pair, shown with the red star.</summary>
    public static bool IsUpAbility(UnitAbilityType type) => type is UnitAbilityType.Shotgun_IncreaseDamage
        or UnitAbilityType.Shotgun_DoubleShot or UnitAbilityType.Automat_DroneSawUp or UnitAbilityType.Automat_DroneShooterUp
        or UnitAbilityType.Grenade_Cluster or UnitAbilityType.Grenade_StunUp or UnitAbilityType.Pistol_AoeFreezeShot
        or UnitAbilityType.Pistol_MultiRicochetShot or UnitAbilityType.Rifle_PenetrationUp or UnitAbilityType.Rifle_AimedShotUp;

    /// <summary>Start of the title by class; null for classes whose merges leave the title as it was.</summary>
    public static string? GetTitlePrefix(WeaponType type) => type switch
    {
        WeaponType.Pistol => "SHOOTER LEVEL: ",
        WeaponType.Automat => "ENGINEER LEVEL: ",
        WeaponType.Rifle => "SNIPER LEVEL: ",
        WeaponType.Shotgun => "SHOTGUN LEVEL: ",
        _ => null,
    };

    /// <summary>Icon sprite of an ability; empty for abilities without one.</summary>
    public string GetAbilitySprite(UnitAbilityType type) => type switch
    {
        UnitAbilityType.Shotgun_IncreaseImpulse => SpriteImpulse,
        UnitAbilityType.Shotgun_IncreaseDamage => SpriteShotgunDamage,
        UnitAbilityType.Shotgun_IncreaseMagazine => SpriteMagazine,
        UnitAbilityType.Shotgun_DoubleShot => SpriteDoubleshot,
        UnitAbilityType.Automat_DroneSaw => SpriteDroneSaw,
        UnitAbilityType.Automat_DroneShooter => SpriteDroneShooter,
        UnitAbilityType.Automat_DroneSawUp => SpriteDroneSawUp,
        UnitAbilityType.Automat_DroneShooterUp => SpriteDroneShooterUp,
        UnitAbilityType.Grenade_Shrapnel => SpriteShrapnel,
        UnitAbilityType.Grenade_Cluster => SpriteCluster,
        UnitAbilityType.Grenade_Stun => SpriteStun,
        UnitAbilityType.Grenade_StunUp => SpriteStunUp,
        UnitAbilityType.Pistol_FreezeShot => SpriteFreeze,
        UnitAbilityType.Pistol_AoeFreezeShot => SpriteFreezeAoe,
        UnitAbilityType.Pistol_RicochetShot => SpriteRicochet,
        UnitAbilityType.Pistol_MultiRicochetShot => SpriteMultiRicochet,
        UnitAbilityType.Rifle_Penetration => SpritePenetration,
        UnitAbilityType.Rifle_PenetrationUp => SpritePenetrationUp,
        UnitAbilityType.Rifle_AimedShot => SpriteAimed,
        UnitAbilityType.Rifle_AimedShotUp => SpriteAimedUp,
        _ => "",
    };

    /// <summary>
    /// Breaks a text at spaces into lines of at most the given length (a longer word keeps its own line), as evenly as
    /// that many lines allow, so that no word is left alone on a last line.
    /// </summary>
    public static string WrapText(string text, int lineLength)
    {
        if (string.IsNullOrEmpty(text) || text.Length <= lineLength)
        {
            return text ?? string.Empty;
        }

        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var lines = CountLines(words, lineLength);
        for (var width = Math.Max(1, text.Length / lines); width < lineLength; width++)
        {
            if (CountLines(words, width) <= lines)
            {
                return Wrap(words, width);
            }
        }

        return Wrap(words, lineLength);
    }

    private static int CountLines(string[] words, int width)
    {
        var lines = 1;
        var used = 0;
        foreach (var word in words)
        {
            if (used > 0 && used + 1 + word.Length > width)
            {
                lines++;
                used = 0;
            }

            used += used > 0 ? 1 + word.Length : word.Length;
        }

        return lines;
    }

    private static string Wrap(string[] words, int width)
    {
        var result = new StringBuilder();
        var used = 0;
        foreach (var word in words)
        {
            if (used > 0 && used + 1 + word.Length > width)
            {
                result.Append('\n');
                used = 0;
            }
            else if (used > 0)
            {
                result.Append(' ');
                used++;
            }

            result.Append(word);
            used += word.Length;
        }

        return result.ToString();
    }

    /// <summary>Makes the first soldier of a level one frame after the scene starts; a first run opens the tutorial instead.</summary>
    public void FirstSpawn() => StartRoutine(FirstSpawnCoroutine());

    /// <summary>Unlocks a class for new soldiers.</summary>
    public void AddUnit(WeaponType type)
    {
        if (!_allWeaponTypes.Contains(type))
        {
            _allWeaponTypes.Add(type);
        }
    }

    /// <summary>Creates a soldier of the class (Melee: a random one) and adds it to the squad on a free cell; nothing when no cell is free.</summary>
    public void AddNewUnit(WeaponType type, bool isFirstLevelUp)
    {
        // A full grid has no place for a recruit; a staged scene can start that way.
        if (Engine.Singletons.Find<Cells>() is { } grid && !grid.CheckingCells())
        {
            return;
        }

        var random = Engine.Random;
        var squad = Engine.Singletons.Find<PlayerControllerScript>();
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
        var timer = Engine.Singletons.Find<GameplayInterfaceScript>()?.Timer ?? string.Empty;
        Engine.Singletons.Find<AnalyticsManager>()?.SendUnitInfo("Unit get", (timer.Length >= 2 ? timer[..2] : timer) + ":00", label);
        var pools = Engine.Singletons.Find<AssetsManager>();
        if (isFirstLevelUp)
        {
            if (type is WeaponType.Pistol or WeaponType.Shotgun or WeaponType.Rifle or WeaponType.Automat)
            {
                pools?.InitBulletPool(type);
            }

            // A pool of five: topped up, not added to at every level start, where it grew by five each mission.
            var ice = pools?.EffectPoolCount(EffectType.IceStun) ?? 0;
            if (type == WeaponType.Pistol && ice < IceStunPoolSize)
            {
                pools?.InitEffectPool(EffectType.IceStun, IceStunPoolSize - ice);
            }

            Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel("First squad levelup", "Class " + label);
        }

        _newUnit = pools?.GetAvailablePlayerUnitPrefab(type);
        if (_newUnit is null || squad is null)
        {
            return;
        }

        _newUnit.Transform.Position = Vector3.Zero;
        squad.AddUnitToArmy(_newUnit, null);
    }

    private void PreparePanel(int tier, WeaponType type)
    {
        var prefix = GetTitlePrefix(type);
        if (prefix is not null && TitleText is not null)
        {
            TitleText.Text = prefix + tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (DescriptionText is not null)
        {
            DescriptionText.Text = SelectGainText;
        }

        if (PanelBackground is not null)
        {
            PanelBackground.Color = PanelBackgroundColor;
        }

        if (CanvasGroupComponent is not null)
        {
            Engine.Tweens.Kill(CanvasGroupComponent);
            CanvasGroupComponent.Alpha = 0f;
        }

        _shownAbility = GetTierAbility(type, tier);
        FillCard(AbilityCardIndex, _shownAbility);
        for (var i = 0; i < ChoiceButtons.Length; i++)
        {
            Engine.Tweens.Kill(ChoiceButtons[i].Transform);
            ChoiceButtons[i].Transform.LocalScale = Vector3.Zero;
        }
    }

    private void FillCard(int index, UnitAbilityType ability)
    {
        if (index < Icons.Length)
        {
            Icons[index].SpriteId = GetAbilitySprite(ability);
        }

        if (index < Stars.Length)
        {
            Stars[index].SetActiveUnitStars(IsUpAbility(ability));
        }

        if (index < ChoiceButtonsImage.Length && SpritesButtons.Length > 0)
        {
            ChoiceButtonsImage[index].SpriteId = SpritesButtons[0];
        }

        if (index < ChoiceButtonsComponent.Length)
        {
            var tap = ChoiceButtonsComponent[index].OnTap;
            tap.RemoveAllListeners();
            tap.AddListener(_closePanelAction);
        }

        var manager = Engine.Singletons.Find<GameManager>();
        if (index < ChoiceButtonsTitles.Length)
        {
            ChoiceButtonsTitles[index].Text = manager?.GetUnitAbilityTitle(ability) ?? string.Empty;
        }

        if (index < ChoiceButtonsDescriptions.Length)
        {
            ChoiceButtonsDescriptions[index].Text = WrapText(manager?.GetUnitAbilityDescription(ability) ?? string.Empty, DescriptionLineLength);
        }
    }

    private IEnumerator OpenPanelAnimationCoroutine()
    {
        var tweens = Engine.Tweens;
        SetCanvas(true);
        if (CanvasGroupComponent is not null)
        {
            tweens.FadeTo(CanvasGroupComponent, 1f, 0.5f).SetUnscaled();
        }

        yield return _waitTimeFor_PanelAnimationDelay;
        if (ChoiceButtons.Length > AbilityCardIndex)
        {
            tweens.ScaleTo(ChoiceButtons[AbilityCardIndex].Transform, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetUnscaled();
        }

        yield return _waitTimeFor_PanelAnimationDelay;
        SetInput(true);
        _openPanelAnimationCoroutine = null;
    }

    private IEnumerator ClosePanelAnimationCoroutine()
    {
        if (CanvasGroupComponent is not null)
        {
            Engine.Tweens.Kill(CanvasGroupComponent);
            Engine.Tweens.FadeTo(CanvasGroupComponent, 0f, 0.5f).SetUnscaled();
        }

        yield return _waitTimeFor_PanelAnimationDelay;
        SetCanvas(false);
        SetInput(false);
        Engine.Singletons.Find<GameManager>()?.SetPause(false, false);
        _closePanelAnimationCoroutine = null;
    }

    /// <summary>Leaving for the lobby: the panel goes away at once.</summary>
    private void HidePanelAtOnce()
    {
        SetCanvas(false);
        SetInput(false);
    }

    private void SetCanvas(bool enabled)
    {
        if (CanvasComponent is not null)
        {
            CanvasComponent.Enabled = enabled;
        }
    }

    private void SetInput(bool enabled)
    {
        if (GraphicRaycasterComponent is not null)
        {
            GraphicRaycasterComponent.Enabled = enabled;
        }
    }

    private IEnumerator FirstSpawnCoroutine()
    {
        yield return null;
        var settings = Engine.Settings;
        var tutorial = TutorialProgress.Of(Engine);
        if (tutorial.Tutorial == 0)
        {
            yield return WaitBeforeFirstTutorialStep;
            Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel("Tutorial Started");
            Engine.Singletons.Find<TutorialPanel>()?.OpenStep();
            yield break;
        }

        var type = settings.GetInt(StoredKeys.Level, 0) == 2 && tutorial.TutorialLvlUp == 0
            ? WeaponType.Automat
            : _allWeaponTypes[Engine.Random.Range(0, _allWeaponTypes.Count)];
        AddNewUnit(type, true);
    }

    private void Unsubscribe()
    {
        if (_subscribed)
        {
            _subscribed = false;
            GameNotifications.Of(Engine).onLoadLobbyScene -= HidePanelAtOnce;
        }
    }
}
