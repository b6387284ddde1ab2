using System.Globalization;
using MergeSquad.Engine;
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Meta;

/// <summary>
/// The screen between missions: one mission at a time with its status, duration or last time and reward, arrows
/// to page through missions, a play button, and five permanent upgrades bought with coins.
/// </summary>
public sealed class LobbyScript : Component
{
    public const string MissionCompletedText = "MISSION COMPLETED";
    public const string CompletePreviousText = "COMPLETE THE PREVIOUS MISSION";
    public const string SurvivedText = "You survived!";
    public const string BestTimePrefix = "Best time: ";
    public const string MissionPrefix = "Mission ";
    public const int FirstUpgradePrice = 50;
    public const int UpgradePriceStep = 50;

    private TextLabel? _mission;

    public TextLabel? Mission { get => _mission; set => _mission = value; }

    private TextLabel? _description;

    public TextLabel? Description { get => _description; set => _description = value; }

    private TextLabel? _rewardName;

    public TextLabel? RewardName { get => _rewardName; set => _rewardName = value; }

    private TextLabel? _missionStatus;

    public TextLabel? MissionStatus { get => _missionStatus; set => _missionStatus = value; }

    private CountPanel? _coins;

    public CountPanel? Coins { get => _coins; set => _coins = value; }

    private Image? _lvlIcon;

    public Image? LvlIcon { get => _lvlIcon; set => _lvlIcon = value; }

    private Image? _rewardIcon;

    public Image? RewardIcon { get => _rewardIcon; set => _rewardIcon = value; }

    private Image? _background;

    public Image? Background { get => _background; set => _background = value; }

    private Button? _playButton;

    public Button? PlayButton { get => _playButton; set => _playButton = value; }

    private Button? _rightArrowButton;

    public Button? RightArrowButton { get => _rightArrowButton; set => _rightArrowButton = value; }

    private Button? _leftArrowButton;

    public Button? LeftArrowButton { get => _leftArrowButton; set => _leftArrowButton = value; }

    private Color _completedColor = Color.FromBytes(120, 230, 110);

    public Color CompletedColor => _completedColor;
    private Color _notCompletedColor = Color.FromBytes(255, 96, 80);

    public Color NotCompletedColor => _notCompletedColor;
    private string[] _rewardSprites = [];

    public string[] RewardSprites { get => _rewardSprites; set => _rewardSprites = value; }

    private string[] _lvlIconSprites = [];

    public string[] LvlIconSprites { get => _lvlIconSprites; set => _lvlIconSprites = value; }

    private string[] _backgroundSprites = [];

    public string[] BackgroundSprites { get => _backgroundSprites; set => _backgroundSprites = value; }

    private string _activeFont = "";

    public string ActiveFont { get => _activeFont; set => _activeFont = value; }

    private string _inactiveFont = "";

    public string InactiveFont { get => _inactiveFont; set => _inactiveFont = value; }

    private GameObject? _lvlUpButtons;

    public GameObject? LvlUpButtons { get => _lvlUpButtons; set => _lvlUpButtons = value; }

    private Button[] _buttonUps = [];

    public Button[] ButtonUps { get => _buttonUps; set => _buttonUps = value; }

    private TextLabel[] _lvlUps = [];

    public TextLabel[] LvlUps { get => _lvlUps; set => _lvlUps = value; }

    private TextLabel[] _upPrices = [];

    public TextLabel[] UpPrices { get => _upPrices; set => _upPrices = value; }


    /// <summary>Red of a price the coins do not cover.</summary>
    public static readonly Color UnaffordableColor = Color.FromBytes(235, 52, 52);

    private readonly List<Action> _upgradeHandlers = new();

    /// <summary>The mission's place in the cycle of five that repeats after mission 5 (0 for missions 1 to 5).</summary>
    public static int CyclePosition(int mission) => mission >= 6 ? ((mission - 1) % 5) + 1 : 0;

    /// <summary>The duration shown for a mission not won and without a stored time.</summary>
    public static string DurationText(int mission)
    {
        var k = CyclePosition(mission);
        if (mission == 1)
        {
            return "Duration: 02:00";
        }

        if (mission == 2 || k == 1)
        {
            return "Duration: 04:00";
        }

        return mission == 3 || k == 2 ? "Duration: 07:00" : "Duration: 10:00";
    }

    /// <summary>The reward line: a class name, or a coin amount as "+" and the number.</summary>
    public static string RewardText(int mission, bool won)
    {
        if (mission == 1)
        {
            return "Engineer";
        }

        if (mission == 2 && !won)
        {
            return "Sniper";
        }

        return "+" + RewardCoins(mission, won).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The coins the reward line promises (0 where it names a class instead).</summary>
    public static int RewardCoins(int mission, bool won)
    {
        var k = CyclePosition(mission);
        if (mission == 1 || (mission == 2 && !won))
        {
            return 0;
        }

        if (mission == 2 || k == 1)
        {
            return won ? 120 : 300;
        }

        if (mission == 3 || k == 2)
        {
            return won || mission == 3 ? 210 : 300;
        }

        return 300;
    }

    protected override void Start()
    {
        Engine.Services.Audio.PlayMusic(GameSound.LobbyMusic);
        Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel(AnalyticsEvents.LobbyLoaded);
        var settings = Engine.Settings;
        var level = settings.GetInt(StoredKeys.Level, 0);
        settings.SetInt(StoredKeys.LevelForLobby, level);
        ChangeUI(level);
        _coins?.UpdateValue(settings.GetInt(StoredKeys.Money, 0));
        if (TutorialProgress.Of(Engine).Tutorial == 0)
        {
            StartGame();
        }

        StartAbilityButtons();
    }

    /// <summary>The arrows: the next mission, or the previous one (below 1 it wraps to the number of mission icons).</summary>
    public void ChangeMission(bool next)
    {
        var settings = Engine.Settings;
        var level = settings.GetInt(StoredKeys.LevelForLobby, 0);
        if (next)
        {
            level++;
        }
        else
        {
            level--;
            if (level <= 0)
            {
                level = _lvlIconSprites.Length;
            }
        }

        settings.SetInt(StoredKeys.LevelForLobby, level);
        ChangeUI(level);
    }

    public void StartGame() => Engine.Singletons.Find<SceneLoaderScript>()?.LoadScene(SceneLoaderScript.GameplaySceneIndex);

    /// <summary>Shows mission <paramref name="levelLobby"/> and makes it the one the play button plays.</summary>
    public void ChangeUI(int levelLobby)
    {
        var settings = Engine.Settings;
        var level = levelLobby;
        settings.SetInt(StoredKeys.Level, level);
        var won = settings.GetInt(StoredKeys.CompletedLevel(level), 0) != 0;

        if (won)
        {
            if (level == 1)
            {
                ShowStatus(MissionCompletedText, _completedColor);
                SetActive(_playButton, false);
            }
            else
            {
                ShowStatus(null, _completedColor);
                SetActive(_playButton, true);
            }
        }
        else if (level == 1 || settings.GetInt(StoredKeys.CompletedLevel(level - 1), 0) != 0)
        {
            ShowStatus(null, _completedColor);
            SetActive(_playButton, true);
        }
        else
        {
            ShowStatus(CompletePreviousText, _notCompletedColor);
            SetActive(_playButton, false);
        }

        if (_description is not null)
        {
            if (won)
            {
                _description.Text = SurvivedText;
                _description.Color = _completedColor;
            }
            else
            {
                var best = settings.GetString(StoredKeys.BestTimeForLevel(level), string.Empty);
                _description.Text = string.IsNullOrEmpty(best) ? DurationText(level) : BestTimePrefix + best;
                _description.Color = Color.White;
            }
        }

        SetActive(_leftArrowButton, level >= 2);
        if (_mission is not null)
        {
            _mission.Text = MissionPrefix + level.ToString(CultureInfo.InvariantCulture);
        }

        if (_background is not null && _backgroundSprites.Length > 0)
        {
            _background.SpriteId = _backgroundSprites[Modulo(level - 1, 3) % _backgroundSprites.Length];
        }

        if (_lvlIcon is not null && _lvlIconSprites.Length > 0)
        {
            var icon = level <= 2 ? level - 1 : level % _lvlIconSprites.Length;
            _lvlIcon.SpriteId = _lvlIconSprites[Math.Clamp(icon, 0, _lvlIconSprites.Length - 1)];
        }

        if (_rewardIcon is not null && _rewardSprites.Length > 0)
        {
            var last = _rewardSprites.Length - 1;
            var sprite = level <= 2 ? Math.Clamp(level - 1, 0, last) : last;
            if (won && RewardCoins(level, won) > 0)
            {
                sprite = last;
            }

            _rewardIcon.SpriteId = _rewardSprites[sprite];
        }

        if (_rewardName is not null)
        {
            _rewardName.Text = RewardText(level, won);
        }
    }

    /// <summary>Shows the upgrade block once mission 1 is won and the next battle has started, and prices the upgrades.</summary>
    public void StartAbilityButtons()
    {
        var settings = Engine.Settings;
        var unlocked = settings.GetInt(StoredKeys.CompletedLevel(1), 0) != 0 && settings.GetInt(StoredKeys.FirstStartLevel2, 0) != 0;
        _lvlUpButtons?.SetActive(unlocked);
        if (!unlocked)
        {
            return;
        }

        // Handlers made once, so building the buttons again never stacks a second handler on a button.
        while (_upgradeHandlers.Count < _buttonUps.Length)
        {
            var index = _upgradeHandlers.Count;
            _upgradeHandlers.Add(() => UpAbility(index));
        }

        for (var n = 0; n < _buttonUps.Length; n++)
        {
            if (settings.GetInt(StoredKeys.AbilityLevel(n), 0) == 0)
            {
                settings.SetInt(StoredKeys.AbilityPrice(n), FirstUpgradePrice);
            }

            var button = _buttonUps[n];
            button.OnTap.RemoveListener(_upgradeHandlers[n]);
            button.OnTap.AddListener(_upgradeHandlers[n]);

            ShowUpgrade(n);
        }

        UpdateAbilityPrice();
    }

    /// <summary>Buys one level of upgrade <paramref name="abilityIndex"/> if the coins cover its price.</summary>
    public void UpAbility(int abilityIndex)
    {
        var settings = Engine.Settings;
        var money = settings.GetInt(StoredKeys.Money, 0);
        var priceKey = StoredKeys.AbilityPrice(abilityIndex);
        var price = settings.GetInt(priceKey, 0);
        if (money >= price)
        {
            // Held inside the 32-bit range: a hand-edited file may keep any of these at its limit.
            settings.SetInt(StoredKeys.Money, Saturate((long)money - price));
            settings.SetInt(priceKey, Saturate((long)price + UpgradePriceStep));
            var levelKey = StoredKeys.AbilityLevel(abilityIndex);
            settings.SetInt(levelKey, Saturate((long)settings.GetInt(levelKey, 0) + 1));
            ShowUpgrade(abilityIndex);
            _coins?.UpdateValue(settings.GetInt(StoredKeys.Money, 0));
            Engine.Services.Audio.Play(GameSound.LobbyPurchase);
        }
        else
        {
            Engine.Services.Audio.Play(GameSound.Refusal);
        }

        UpdateAbilityPrice();
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>Every price the coins do not cover turns red in the inactive font; the rest are white.</summary>
    public void UpdateAbilityPrice()
    {
        var settings = Engine.Settings;
        var money = settings.GetInt(StoredKeys.Money, 0);
        for (var n = 0; n < _upPrices.Length; n++)
        {
            var text = _upPrices[n];
            var affordable = money >= settings.GetInt(StoredKeys.AbilityPrice(n), 0);
            text.Color = affordable ? Color.White : UnaffordableColor;
            text.Font = affordable ? _activeFont : _inactiveFont;
        }
    }

    private void ShowUpgrade(int n)
    {
        var settings = Engine.Settings;
        if (n < _lvlUps.Length)
        {
            // The bonus the card gives in battle: armour by 5 a level, the others by 10.
            var type = n < SquadUpgrades.Count ? SquadUpgrades.Types[n] : ArmyAbilityType.IncreaseMaxHealth;
            _lvlUps[n].Text = SquadUpgrades.BonusText(SquadUpgrades.Bonus(type, 0, settings.GetInt(StoredKeys.AbilityLevel(n), 0)));
        }

        if (n < _upPrices.Length)
        {
            _upPrices[n].Text = settings.GetInt(StoredKeys.AbilityPrice(n), 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowStatus(string? text, Color color)
    {
        if (_missionStatus is null)
        {
            return;
        }

        _missionStatus.GameObject.SetActive(text is not null);
        if (text is not null)
        {
            _missionStatus.Text = text;
            _missionStatus.Color = color;
        }
    }

    private static void SetActive(Component? component, bool value) => component?.GameObject.SetActive(value);

    private static int Modulo(int value, int divisor)
    {
        var m = value % divisor;
        return m < 0 ? m + divisor : m;
    }
}
