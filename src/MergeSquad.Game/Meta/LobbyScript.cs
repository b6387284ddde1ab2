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

    public TextLabel? Mission { get; set; }

    public TextLabel? Description { get; set; }

    public TextLabel? RewardName { get; set; }

    public TextLabel? MissionStatus { get; set; }

    public CountPanel? Coins { get; set; }

    public Image? LvlIcon { get; set; }

    public Image? RewardIcon { get; set; }

    public Image? Background { get; set; }

    public Button? PlayButton { get; set; }

    public Button? RightArrowButton { get; set; }

    public Button? LeftArrowButton { get; set; }

    private Color _completedColor = Color.FromBytes(120, 230, 110);

    public Color CompletedColor => _completedColor;
    private Color _notCompletedColor = Color.FromBytes(255, 96, 80);

    public Color NotCompletedColor => _notCompletedColor;
    public string[] RewardSprites { get; set; } = [];

    public string[] LvlIconSprites { get; set; } = [];

    public string[] BackgroundSprites { get; set; } = [];

    public string ActiveFont { get; set; } = "";

    public string InactiveFont { get; set; } = "";

    public GameObject? LvlUpButtons { get; set; }

    public Button[] ButtonUps { get; set; } = [];

    public TextLabel[] LvlUps { get; set; } = [];

    public TextLabel[] UpPrices { get; set; } = [];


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
        Coins?.UpdateValue(settings.GetInt(StoredKeys.Money, 0));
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
                level = LvlIconSprites.Length;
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
                SetActive(PlayButton, false);
            }
            else
            {
                ShowStatus(null, _completedColor);
                SetActive(PlayButton, true);
            }
        }
        else if (level == 1 || settings.GetInt(StoredKeys.CompletedLevel(level - 1), 0) != 0)
        {
            ShowStatus(null, _completedColor);
            SetActive(PlayButton, true);
        }
        else
        {
            ShowStatus(CompletePreviousText, _notCompletedColor);
            SetActive(PlayButton, false);
        }

        if (Description is not null)
        {
            if (won)
            {
                Description.Text = SurvivedText;
                Description.Color = _completedColor;
            }
            else
            {
                var best = settings.GetString(StoredKeys.BestTimeForLevel(level), string.Empty);
                Description.Text = string.IsNullOrEmpty(best) ? DurationText(level) : BestTimePrefix + best;
                Description.Color = Color.White;
            }
        }

        SetActive(LeftArrowButton, level >= 2);
        if (Mission is not null)
        {
            Mission.Text = MissionPrefix + level.ToString(CultureInfo.InvariantCulture);
        }

        if (Background is not null && BackgroundSprites.Length > 0)
        {
            Background.SpriteId = BackgroundSprites[Modulo(level - 1, 3) % BackgroundSprites.Length];
        }

        if (LvlIcon is not null && LvlIconSprites.Length > 0)
        {
            var icon = level <= 2 ? level - 1 : level % LvlIconSprites.Length;
            LvlIcon.SpriteId = LvlIconSprites[Math.Clamp(icon, 0, LvlIconSprites.Length - 1)];
        }

        if (RewardIcon is not null && RewardSprites.Length > 0)
        {
            var last = RewardSprites.Length - 1;
            var sprite = level <= 2 ? Math.Clamp(level - 1, 0, last) : last;
            if (won && RewardCoins(level, won) > 0)
            {
                sprite = last;
            }

            RewardIcon.SpriteId = RewardSprites[sprite];
        }

        if (RewardName is not null)
        {
            RewardName.Text = RewardText(level, won);
        }
    }

    /// <summary>Shows the upgrade block once mission 1 is won and the next battle has started, and prices the upgrades.</summary>
    public void StartAbilityButtons()
    {
        var settings = Engine.Settings;
        var unlocked = settings.GetInt(StoredKeys.CompletedLevel(1), 0) != 0 && settings.GetInt(StoredKeys.FirstStartLevel2, 0) != 0;
        LvlUpButtons?.SetActive(unlocked);
        if (!unlocked)
        {
            return;
        }

        // Handlers made once, so building the buttons again never stacks a second handler on a button.
        while (_upgradeHandlers.Count < ButtonUps.Length)
        {
            var index = _upgradeHandlers.Count;
            _upgradeHandlers.Add(() => UpAbility(index));
        }

        for (var n = 0; n < ButtonUps.Length; n++)
        {
            if (settings.GetInt(StoredKeys.AbilityLevel(n), 0) == 0)
            {
                settings.SetInt(StoredKeys.AbilityPrice(n), FirstUpgradePrice);
            }

            var button = ButtonUps[n];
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
            Coins?.UpdateValue(settings.GetInt(StoredKeys.Money, 0));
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
        for (var n = 0; n < UpPrices.Length; n++)
        {
            var text = UpPrices[n];
            var affordable = money >= settings.GetInt(StoredKeys.AbilityPrice(n), 0);
            text.Color = affordable ? Color.White : UnaffordableColor;
            text.Font = affordable ? ActiveFont : InactiveFont;
        }
    }

    private void ShowUpgrade(int n)
    {
        var settings = Engine.Settings;
        if (n < LvlUps.Length)
        {
            // The bonus the card gives in battle: armour by 5 a level, the others by 10.
            var type = n < SquadUpgrades.Count ? SquadUpgrades.Types[n] : ArmyAbilityType.IncreaseMaxHealth;
            LvlUps[n].Text = SquadUpgrades.BonusText(SquadUpgrades.Bonus(type, 0, settings.GetInt(StoredKeys.AbilityLevel(n), 0)));
        }

        if (n < UpPrices.Length)
        {
            UpPrices[n].Text = settings.GetInt(StoredKeys.AbilityPrice(n), 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowStatus(string? text, Color color)
    {
        if (MissionStatus is null)
        {
            return;
        }

        MissionStatus.GameObject.SetActive(text is not null);
        if (text is not null)
        {
            MissionStatus.Text = text;
            MissionStatus.Color = color;
        }
    }

    private static void SetActive(Component? component, bool value) => component?.GameObject.SetActive(value);

    private static int Modulo(int value, int divisor)
    {
        var m = value % divisor;
        return m < 0 ? m + divisor : m;
    }
}
