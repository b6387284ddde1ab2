/*
 * Runs the battle shop, whose currency is the experience in _expValue. PreparePanel resets prices,
 * levels and balance for a mission and wires the upgrade buttons; IncreaseExperienceAmount then
 * fills the balance, while BuyNewUnit and UpAbility spend it and raise the price just paid. After
 * each change of the balance these methods redraw the number and call UpdateBuyButton, which
 * recolours prices and switches the pulse. One index from 0 to 4 links an upgrade's type, price,
 * level, button and labels across the lists.
 */
using System.Globalization;
using System.Numerics;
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

/// <summary>The experience shop: the intake, the buy button with its pulse, and the five squad upgrade buttons.</summary>
public sealed partial class GameplayInterfaceScript
{
    /// <summary>
    /// PreparePanel indexes _upPrices, _lvlAbility and UpgradeTypes up to this count without a
    /// check, so each must hold at least this many entries.
    /// </summary>
    public const int UpgradeCount = 5;
    public const float FirstSoldierPrice = 10f;
    /// <summary>
    /// Added after each purchase, so soldiers cost 10, 30, 50, 70 and so on within a mission.
    /// </summary>
    public const float SoldierPriceStep = 20f;
    /// <summary>
    /// Added to the bought upgrade's own price only: 60, 110, 160, up to 360 for the seventh level.
    /// </summary>
    public const float UpgradePriceStep = 50f;

    /// <summary>What each upgrade button sells, by index (the lobby's cards by the same index).</summary>
    public static IReadOnlyList<ArmyAbilityType> UpgradeTypes => SquadUpgrades.Types;

    private static readonly Color PriceAffordableColor = Color.White;
    private static readonly Color PriceTooDearColor = new(1f, 0.3f, 0.25f);

    private float _expValue;
    private float _buyPrice = FirstSoldierPrice;
    private float _baseUpPrice = 60f;
    /// <summary>
    /// Holds zeros until PreparePanel copies _baseUpPrice into it, so that method must run before
    /// upgrades are sold.
    /// </summary>
    private readonly List<float> _upPrices = [0f, 0f, 0f, 0f, 0f];
    private readonly List<int> _lvlAbility = [0, 0, 0, 0, 0];
    /// <summary>
    /// Highest battle level of an upgrade; on reaching it the button reads "Max" and further taps
    /// are ignored.
    /// </summary>
    private int _maxTier = 7;

    internal int MaxTier => _maxTier;


    internal TextLabel? CountExp { get; set; }

    internal TextLabel? CountPrice { get; set; }

    internal Image? ButtonBuy { get; set; }

    private string _activeBuy = "ui/button_buy";

    internal string ActiveBuy => _activeBuy;
    private string _inactiveBuy = "ui/button_grey";

    internal string InactiveBuy => _inactiveBuy;

    private readonly List<Button> _buttonUps = [];

    internal List<Button> ButtonUps => _buttonUps;

    private readonly List<GameObject> _iconExp = [];

    internal List<GameObject> IconExp => _iconExp;

    private readonly List<TextLabel> _lvlAbilityText = [];

    internal List<TextLabel> LvlAbilityText => _lvlAbilityText;

    /// <summary>
    /// May hold fewer labels than there are upgrades; the methods that write to it check the index
    /// first.
    /// </summary>
    private readonly List<TextLabel> _priceUps = [];

    internal List<TextLabel> PriceUps => _priceUps;

    private string _activeFont = string.Empty;
    private string _inactiveFont = string.Empty;
    internal GameObject? LvlupButtons { get; set; }

    internal TextLabel? ExperienceValueText { get; set; }

    internal Image? PauseIcon { get; set; }

    private Sequence? _sequenceActiveBuyButton;
    private Vector3 _defaultScaleBuyButton = Vector3.One;

    internal Vector3 DefaultScaleBuyButton => _defaultScaleBuyButton;
    /// <summary>
    /// Records that the button is in its affordable state. It can be true with no running sequence,
    /// when there is no button to animate.
    /// </summary>
    private bool _activeBuyButtonSequence;

    private readonly List<WeaponType> _activeWeapons = [WeaponType.Shotgun, WeaponType.Pistol, WeaponType.Grenade];

    internal List<WeaponType> ActiveWeapons => _activeWeapons;

    private RoutineHandle? _tutorial2XCoroutine;

    public float ExpValue { get => _expValue; internal set => _expValue = value; }

    public float BuyPrice { get => _buyPrice; internal set => _buyPrice = value; }

    /// <summary>Whether the buy button's pulse runs (experience covers the next soldier).</summary>
    public bool IsBuyButtonPulsing => _activeBuyButtonSequence;

    public IReadOnlyList<float> UpPrices => _upPrices;

    public IReadOnlyList<int> LvlAbility => _lvlAbility;

    /// <summary>Experience from a picked-up item: one kill, and the value scaled by the squad's EXP bonus.</summary>
    public void IncreaseExperienceAmount(float increasingValue)
    {
        _killedZombiesValue++;
        UpdateKillsPanel(_killedZombiesValue);
        var settings = Engine.Settings;
        var tutorial = TutorialProgress.Of(Engine);
        // Without a squad the multiplier is 1. The balance keeps its fraction: a value of 3 at a
        // multiplier of 1.5 adds 4.5.
        _expValue += increasingValue * (Engine.Singletons.Find<PlayerControllerScript>()?.ExperienceMultiplierValue ?? 1f);
        ShowExperience();

        // Loot still landing after the mission ended must not open a battle hint over the debriefing.
        if (_isClosed)
        {
            UpdateBuyButton();
            return;
        }

        // Shows once, since the block sets TutorialStepThreeHalf, which must be 0 to enter. The
        // balance already covers a soldier at this point, so the price does not stand in the way
        // of the purchase.
        if (tutorial.Tutorial == 0 && tutorial.TutorialStepTwo == 1
            && tutorial.TutorialStepThreeHalf == 0 && _expValue >= _buyPrice)
        {
            if (Engine.Singletons.Find<GameManager>() is { } manager)
            {
                manager.IsPaused = true;
            }

            Engine.Time.TimeScale = 0f;
            Engine.Singletons.Find<TutorialPanel>()?.OpenStep();
            tutorial.TutorialStepThreeHalf = 1;
        }

        // A price above 60 means at least three soldiers were bought (10, 30, 50, now 70). The
        // balance test uses the same number as _baseUpPrice, the cost of a first upgrade, so the
        // two must change together.
        if (_buyPrice > 60f && _expValue >= 60f && settings.GetInt(StoredKeys.Level, 0) == 2
            && tutorial.StartTutorialLvlUp == 0)
        {
            Engine.Singletons.Find<TutorialPanel>()?.OpenOnLvlUp();
            LvlupButtons?.SetActive(true);
            tutorial.StartTutorialLvlUp = 1;
            Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel("TutorialLvlUp start");
        }

        UpdateBuyButton();
    }

    /// <summary>Colours the upgrade prices by affordability and starts or stops the buy button's pulse.</summary>
    public void UpdateBuyButton()
    {
        // Stops at the shorter list, so missing labels are tolerated.
        for (var i = 0; i < _priceUps.Count && i < _upPrices.Count; i++)
        {
            var affordable = _expValue >= _upPrices[i];
            _priceUps[i].Color = affordable ? PriceAffordableColor : PriceTooDearColor;
            _priceUps[i].Font = affordable ? _activeFont : _inactiveFont;
        }

        if (_expValue >= _buyPrice)
        {
            // The pulse already runs; restarting it on every pickup would keep throwing it back to
            // its opening pause.
            if (_activeBuyButtonSequence)
            {
                return;
            }

            _sequenceActiveBuyButton?.Kill();
            _activeBuyButtonSequence = true;
            ButtonBuy?.SpriteId = _activeBuy;
            StartBuyPulse();
        }
        else
        {
            // Also clears the flag, so the pulse can start again once the balance covers the
            // price.
            StopBuyPulse();
            ButtonBuy?.SpriteId = _inactiveBuy;
        }
    }

    /// <summary>The buy button: a new soldier on a free cell, if one is free and experience covers the price.</summary>
    public void BuyNewUnit()
    {
        // The pulse and the press animation scale the same transform, so the pulse has to end
        // first. UpdateBuyButton starts it again after a purchase or a full board if the balance
        // allows.
        StopBuyPulse();
        if (ButtonBuy is not null)
        {
            var button = ButtonBuy.Transform;
            Engine.Tweens.Kill(button);
            button.LocalScale = _defaultScaleBuyButton;
            Engine.Tweens.Sequence()
                .Append(Engine.Tweens.ScaleTo(button, _defaultScaleBuyButton * 0.95f, 0.1f))
                .Append(Engine.Tweens.ScaleTo(button, _defaultScaleBuyButton, 0.1f))
                .SetTarget(button).SetUnscaled();
        }

        // A missing Cells object counts as a full board. This test comes before the price, so a
        // full board is the reason shown even when experience is short too.
        if (Engine.Singletons.Find<Cells>()?.CheckingCells() != true)
        {
            ShowRefusal("No free slots", ButtonBuy?.RectTransform);
            UpdateBuyButton();
            return;
        }

        if (_expValue < _buyPrice)
        {
            ShowRefusal("Not enough experience", ButtonBuy?.RectTransform);
            return;
        }

        var progress = TutorialProgress.Of(Engine);
        // True in two stretches of the tutorial: while TutorialStepOneHalf is 0, and after the
        // intake's hint has set TutorialStepThreeHalf while TutorialStepThree is still 0. These
        // purchases give a pistol soldier; all others give a melee one.
        var tutorialWantsPistol = progress.TutorialStepOneHalf == 0
            || (progress.TutorialStepOneHalf == 1 && progress.TutorialStepOne == 1
                && progress.TutorialStepThreeHalf == 1 && progress.TutorialStepThree == 0);
        if (!tutorialWantsPistol && progress.Tutorial == 0)
        {
            // Between the tutorial's own purchases the shop is shut.
            return;
        }

        Engine.Singletons.Find<ChoosingPanelScript>()?.AddNewUnit(tutorialWantsPistol ? WeaponType.Pistol : WeaponType.Melee, false);
        Engine.Services.Audio.Play(GameSound.Buy);
        // The current price is taken before it is raised; the other way round the first soldier
        // would cost 30 instead of 10.
        _expValue -= _buyPrice;
        ShowExperience();
        _buyPrice += SoldierPriceStep;
        ShowBuyPrice();
        UpdateBuyButton();
    }

    /// <summary>An upgrade button: one more level of a squad upgrade, at a price that rises by 50 each time.</summary>
    public void UpAbility(ArmyAbilityType type, int index)
    {
        // A bad index or a maxed upgrade ends silently, without the refusal sound or text.
        if (index < 0 || index >= _lvlAbility.Count || _lvlAbility[index] >= _maxTier)
        {
            return;
        }

        if (_expValue < _upPrices[index])
        {
            ShowRefusal("Not enough experience", index < _lvlAbilityText.Count ? _lvlAbilityText[index].RectTransform : null);
            return;
        }

        _expValue -= _upPrices[index];
        Engine.Services.Audio.Play(GameSound.UpgradeCard);
        ShowExperience();
        _upPrices[index] += UpgradePriceStep;
        _lvlAbility[index]++;

        var settings = Engine.Settings;
        var tutorial = TutorialProgress.Of(Engine);
        // Read after the increment, so the seventh purchase is the one that takes the "Max"
        // branch.
        var level = _lvlAbility[index];
        if (level < _maxTier)
        {
            SetLevelText(index, LevelText(type, level, SquadUpgrades.LobbyLevel(settings, type)));
        }
        else
        {
            SetLevelText(index, "Max");
            SetPriceShown(index, false);
        }

        ShowUpPrice(index);
        // GameManager counts this upgrade's level itself, one step per call. Both counts are reset
        // for a new mission, so exactly one call per purchase keeps the bonus in step with the
        // level shown.
        Engine.Singletons.Find<GameManager>()?.ActivateArmyAbility(type);

        // Entered by the first upgrade bought after the level-up hint; setting TutorialLvlUp keeps
        // it from running again.
        if (tutorial.StartTutorialLvlUp == 1 && tutorial.TutorialLvlUp == 0)
        {
            tutorial.TutorialLvlUp = 1;
            Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel("TutorialLvlUp complete");
            Engine.Singletons.Find<TutorialPanel>()?.ClosePanel();
            StopRoutine(_tutorial2XCoroutine);
            _tutorial2XCoroutine = StartRoutine(Tutorial2XCoroutine());
        }

        Engine.Singletons.Find<PlayerControllerScript>()?.UpSquad();
        UpdateBuyButton();
    }

    /// <summary>A new mission: fresh prices, levels, speed and counters, the starting experience, and the panel shown.</summary>
    public void PreparePanel()
    {
        var settings = Engine.Settings;
        for (var i = 0; i < UpgradeCount; i++)
        {
            _upPrices[i] = _baseUpPrice;
            _lvlAbility[i] = 0;
            SetLevelText(i, LevelText(UpgradeTypes[i], 0, SquadUpgrades.LobbyLevel(settings, UpgradeTypes[i])));
            SetPriceShown(i, true);
        }

        ActiveEnemiesValueText?.Text = string.Empty;
        ExperienceValueText?.Text = "0";

        _timeScale = NormalTimeScale;
        _boostActive = false;
        _isPaused = false;
        // Written directly, which also lifts a stop left over from the previous mission, such as
        // the tutorial hint's time scale of 0.
        Engine.Time.TimeScale = NormalTimeScale;
        Show2x(_active2x, "X2");
        PauseIcon?.SpriteId = "icon/pause";
        _killedZombiesValue = 0;
        CoinsPanel?.UpdateValue(0f);
        KillsPanel?.UpdateValue(0f);

        // After the tutorial 60 pays for soldiers at 10 and 30, or for one upgrade. During it 35
        // pays for one soldier and leaves 25, short of the second at 30.
        _expValue = TutorialProgress.Of(Engine).Tutorial != 0 ? 60f : 35f;

        var showUpgrades = false;
        // Upgrades stay hidden until mission 1 is completed. The first start after that only
        // stores FirstStartLevel2 and keeps them hidden, leaving the level-up hint to reveal them;
        // later starts show them at once.
        if (settings.GetInt(StoredKeys.CompletedLevel(1), 0) != 0)
        {
            if (settings.GetInt(StoredKeys.FirstStartLevel2, 0) == 1)
            {
                showUpgrades = true;
            }
            else
            {
                settings.SetInt(StoredKeys.FirstStartLevel2, 1);
            }
        }

        LvlupButtons?.SetActive(showUpgrades);
        X2?.SetActive(showUpgrades);

        _buyPrice = FirstSoldierPrice;
        ShowBuyPrice();
        ShowExperience();

        for (var i = 0; i < _buttonUps.Count && i < UpgradeCount; i++)
        {
            var type = UpgradeTypes[i];
            // The lambda runs long after the loop and would see the final value of i, so each
            // button captures its own copy.
            var index = i;
            // The buttons outlive a mission. Without this, each new mission would add a listener
            // and one tap would buy several levels.
            _buttonUps[i].OnTap.RemoveAllListeners();
            _buttonUps[i].OnTap.AddListener(() => UpAbility(type, index));
            ShowUpPrice(i);
        }

        UpdateBuyButton();
        OpenPanel();
    }

    /// <summary>The bonus an upgrade gives at a battle level and a lobby level, as "+" and the percentage.</summary>
    public static string LevelText(ArmyAbilityType type, int battleLevel, int lobbyLevel) =>
        SquadUpgrades.BonusText(SquadUpgrades.Bonus(type, battleLevel, lobbyLevel));

    private System.Collections.IEnumerator Tutorial2XCoroutine()
    {
        yield return new Engine.Routines.WaitSeconds(2f);
        TutorialProgress.Of(Engine).StartTutorial2X = 1;
        Engine.Singletons.Find<TutorialPanel>()?.Open2XTutorial();
        Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel("Tutorial2X start");
        X2?.SetActive(true);
    }

    private void StartBuyPulse()
    {
        if (ButtonBuy is null)
        {
            return;
        }

        var button = ButtonBuy.Transform;
        // Taken as the rest size the pulse returns to, so the button must be at that size when
        // this is called.
        var scale = button.LocalScale;
        // One round is 1.1 s of rest and two beats of 0.2 s, 1.5 s in all, repeated until killed.
        // Unscaled time keeps it going while a tutorial hint holds the time scale at 0.
        _sequenceActiveBuyButton = Engine.Tweens.Sequence()
            .AppendInterval(0.1f)
            .AppendInterval(1f)
            .Append(Engine.Tweens.ScaleTo(button, scale * 1.05f, 0.1f))
            .Append(Engine.Tweens.ScaleTo(button, scale, 0.1f))
            .Append(Engine.Tweens.ScaleTo(button, scale * 1.05f, 0.1f))
            .Append(Engine.Tweens.ScaleTo(button, scale, 0.1f))
            .SetLoops(-1)
            .SetUnscaled()
            .SetTarget(button);
    }

    private void StopBuyPulse()
    {
        // Back to the rest size, or the next pulse would start from a half-grown button and creep larger.
        if (_sequenceActiveBuyButton is not null && ButtonBuy is not null)
        {
            ButtonBuy.Transform.LocalScale = _defaultScaleBuyButton;
        }

        // Runs even when nothing pulses, so the flag and the handle are cleared together on every
        // call.
        _sequenceActiveBuyButton?.Kill();
        _sequenceActiveBuyButton = null;
        _activeBuyButtonSequence = false;
    }

    private void ShowRefusal(string inscription, RectTransform? above)
    {
        // The sound comes first, so a refusal is still heard when no text object or canvas is
        // available.
        Engine.Services.Audio.Play(GameSound.Refusal);
        var text = Engine.Singletons.Find<AssetsManager>()?.GetUIBlockText();
        if (text is null || CanvasComponent is null)
        {
            return;
        }

        var rect = text.GameObject.GetComponent<RectTransform>() ?? text.GameObject.AddComponent<RectTransform>();
        // Places the text 100 units above the centre of the refused control, or above the zero
        // anchor when there is none.
        var anchor = above is null ? Vector2.Zero : above.GetCanvasRect().Center;
        rect.AnchoredPosition = anchor + new Vector2(0f, 100f);
        text.Initialize(inscription, CanvasComponent.Transform);
    }

    private void ShowExperience()
    {
        Span<char> chars = stackalloc char[NumberTexts.MaxLength];
        // The cast cuts the fraction: 9.8 shows as 9, so the label does not suggest that a price
        // of 10 is covered.
        CountExp?.SetText(NumberTexts.Write(chars, (int)_expValue));
    }

    private void ShowBuyPrice()
    {
        Span<char> chars = stackalloc char[NumberTexts.MaxLength];
        CountPrice?.SetText(NumberTexts.Write(chars, (int)_buyPrice));
    }

    private void ShowUpPrice(int index)
    {
        if (index < _priceUps.Count)
        {
            // The digits are written into a stack buffer, which must have room for
            // NumberTexts.MaxLength characters.
            Span<char> chars = stackalloc char[NumberTexts.MaxLength];
            _priceUps[index].SetText(NumberTexts.Write(chars, (int)_upPrices[index]));
        }
    }

    private void SetLevelText(int index, string text)
    {
        if (index < _lvlAbilityText.Count)
        {
            _lvlAbilityText[index].Text = text;
        }
    }

    private void SetPriceShown(int index, bool shown)
    {
        if (index < _priceUps.Count)
        {
            _priceUps[index].GameObject.SetActive(shown);
        }

        // Checked apart from the price labels because the two lists are filled separately and may
        // differ in length.
        if (index < _iconExp.Count)
        {
            _iconExp[index].SetActive(shown);
        }
    }
}
