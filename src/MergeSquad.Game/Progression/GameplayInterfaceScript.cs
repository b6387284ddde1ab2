using System.Globalization;
using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Progression;

/// <summary>
/// The battle's head-up display: mission timer, coin, kill and active-enemy counters, wave warnings, the boss bar,
/// the speed boost and pause toggles, and the experience shop (see the Shop part of this class).
/// </summary>
public sealed partial class GameplayInterfaceScript : Component
{
    /// <summary>Game time runs this much faster than real time at normal speed.</summary>
    public const float NormalTimeScale = 1.3f;

    private float _timeScale = NormalTimeScale;
    private bool _boostActive;
    private bool _isPaused;
    internal GameObject? X2 { get; set; }

    internal Image? X2Image { get; set; }

    internal TextLabel? X2Text { get; set; }

    private string _active2x = "ui/button_orange";

    internal string Active2x => _active2x;

    private string _inactive2x = "ui/button_grey";

    internal string Inactive2x => _inactive2x;

    private int _killedZombiesValue;
    internal CountPanel? CoinsPanel { get; set; }

    internal CountPanel? KillsPanel { get; set; }

    internal TextLabel? ActiveEnemiesValueText { get; set; }


    internal TextLabel? TimerDisplay { get; set; }

    internal CanvasGroup? TimerCanvasGroup { get; set; }

    internal CanvasGroup? Warning { get; set; }

    internal TextLabel? WarningText { get; set; }

    private bool _warningElite;
    private BossHealthBarUI? _bossHealthBarUI;

    internal Canvas? CanvasComponent { get; set; }

    internal PointerReceiver? GraphicRaycasterComponent { get; set; }

    private bool _isClosed = true;

    /// <summary>Fades the whole interface in when a mission opens it.</summary>
    internal CanvasGroup? PanelCanvasGroup { get; set; }


    private string _timerText = "00:00";
    private long _timerShownSeconds;
    private int _activeEnemiesShown = -1;

    // The count moves with every spawn and kill: its texts are made once, for crowds up to this size.
    private const string ActiveEnemiesPrefix = "ACTIVE ENEMIES: ";
    private static readonly PrefixedNumberTexts ActiveEnemiesTexts = new(ActiveEnemiesPrefix, 2048);
    private bool _subscribed;
    private Action? _hideTimerObject;
    private Action? _hideWarning;

    /// <summary>The factor a resumed battle runs at: the interface's, or the normal one without an interface.</summary>
    public static float CurrentTimeScale(GameEngine engine) => engine.Singletons.Find<GameplayInterfaceScript>()?._timeScale ?? NormalTimeScale;

    /// <summary>Elapsed mission time as minutes and seconds, "mm:ss".</summary>
    public string Timer => _timerText;

    /// <summary>The game speed while running: normal, or the boost's factor.</summary>
    public float TimeScale => _timeScale;

    public bool IsTimeBoostActive => _boostActive;

    public bool IsPaused => _isPaused;

    public bool isClosed => _isClosed;

    public int KilledZombiesValue => _killedZombiesValue;

    public BossHealthBarUI? BossHealthBarUI { get => _bossHealthBarUI; internal set => _bossHealthBarUI = value; }

    public bool TimerVisible => TimerDisplay?.GameObject.ActiveSelf ?? false;

    public bool WarningVisible => Warning?.GameObject.ActiveSelf ?? false;


    public string ActiveEnemiesText => ActiveEnemiesValueText?.Text ?? string.Empty;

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
        if (!Engine.Singletons.IsRegistered(this) || _subscribed)
        {
            return;
        }

        _subscribed = true;
        GameNotifications.Of(Engine).onLoadLobbyScene += ClosePanel;
        GameNotifications.Of(Engine).onLoadGameplayScene += PreparePanel;
        GameNotifications.Of(Engine).onIncreasedCoinsAmount += UpdateCoinsPanel;
    }

    protected override void Start()
    {
        if (!Engine.Singletons.IsRegistered(this))
        {
            return;
        }

        var settings = Engine.Settings;
        if (settings.GetInt(StoredKeys.CompletedLevel(1), 0) > 0)
        {
            AddUnitType(WeaponType.Automat);
        }

        if (settings.GetInt(StoredKeys.CompletedLevel(2), 0) > 0)
        {
            AddUnitType(WeaponType.Rifle);
        }

        if (ButtonBuy is not null)
        {
            _defaultScaleBuyButton = ButtonBuy.Transform.LocalScale;
        }
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        Engine.Singletons.Unregister(this);
    }

    /// <summary>Shows the interface (fading and growing in, in real time) and lets it take taps.</summary>
    public void OpenPanel()
    {
        if (CanvasComponent is not null)
        {
            CanvasComponent.Enabled = true;
        }

        if (PanelCanvasGroup is not null)
        {
            Engine.Tweens.Kill(PanelCanvasGroup);
            PanelCanvasGroup.Alpha = 0f;
            Engine.Tweens.FadeTo(PanelCanvasGroup, 1f, 0.35f).SetUnscaled();
            var panel = PanelCanvasGroup.Transform;
            Engine.Tweens.Kill(panel);
            panel.LocalScale = new Vector3(0.92f, 0.92f, 1f);
            Engine.Tweens.ScaleTo(panel, Vector3.One, 0.35f).SetEase(Ease.OutBack).SetUnscaled();
        }

        if (GraphicRaycasterComponent is not null)
        {
            GraphicRaycasterComponent.Enabled = true;
        }

        _isClosed = false;
    }

    /// <summary>Hides the interface (the debriefing opens, or the lobby loads).</summary>
    public void ClosePanel()
    {
        if (CanvasComponent is not null)
        {
            CanvasComponent.Enabled = false;
        }

        if (GraphicRaycasterComponent is not null)
        {
            GraphicRaycasterComponent.Enabled = false;
        }

        _isClosed = true;
    }

    /// <summary>Unlocks a class for new soldiers.</summary>
    public void AddUnitType(WeaponType type)
    {
        if (_activeWeapons.Contains(type))
        {
            return;
        }

        _activeWeapons.Add(type);
        Engine.Singletons.Find<ChoosingPanelScript>()?.AddUnit(type);
    }

    public void UpdateCoinsPanel(float coins) => CoinsPanel?.UpdateValue(coins);

    public void UpdateKillsPanel(int currentKillsAmount) => KillsPanel?.UpdateValue(currentKillsAmount);

    public void UpdateActiveEnemiesValue(int value)
    {
        // Called on every target search: the text is rebuilt only when the count changes.
        if (ActiveEnemiesValueText is null || (value == _activeEnemiesShown && ActiveEnemiesValueText.TextSpan.Length > 0))
        {
            return;
        }

        _activeEnemiesShown = value;
        Span<char> chars = stackalloc char[ActiveEnemiesPrefix.Length + NumberTexts.MaxLength];
        ActiveEnemiesValueText.SetText(ActiveEnemiesTexts.Write(chars, value));
    }

    /// <summary>Shows the mission time as "mm:ss" (hours dropped, fractions cut).</summary>
    public void UpdateTimer(float time)
    {
        // Called every frame: the text is rebuilt only when the whole second changes.
        var span = TimeSpan.FromSeconds(float.IsFinite(time) ? Math.Max(0f, time) : 0f);
        var seconds = (long)span.TotalSeconds;
        if (seconds == _timerShownSeconds && TimerDisplay?.Text == _timerText)
        {
            return;
        }

        _timerShownSeconds = seconds;
        _timerText = ClockTexts.MinutesSeconds(seconds);
        if (TimerDisplay is not null)
        {
            TimerDisplay.Text = _timerText;
        }
    }

    public void ShowTimer()
    {
        if (TimerCanvasGroup is not null)
        {
            Engine.Tweens.Kill(TimerCanvasGroup);
            TimerCanvasGroup.Alpha = 0f;
            Engine.Tweens.FadeTo(TimerCanvasGroup, 1f, 0.3f);
        }

        TimerDisplay?.GameObject.SetActive(true);
    }

    public void HideTimer()
    {
        if (TimerCanvasGroup is null)
        {
            TimerDisplay?.GameObject.SetActive(false);
            return;
        }

        Engine.Tweens.Kill(TimerCanvasGroup);
        _hideTimerObject ??= () => TimerDisplay?.GameObject.SetActive(false);
        Engine.Tweens.FadeTo(TimerCanvasGroup, 0f, 0.2f).OnComplete(_hideTimerObject);
    }

    /// <summary>
    /// Shows a wave warning that fades in and out over 2 s, or hides the banner; while an elite warning shows,
    /// every call is ignored, so a merge-drag pause cannot cut it short.
    /// </summary>
    public void SetWarning(bool active, string text, bool isElite)
    {
        if (_warningElite)
        {
            return;
        }

        if (!active)
        {
            if (Warning is not null)
            {
                Engine.Tweens.Kill(Warning);
                Warning.GameObject.SetActive(false);
            }

            _warningElite = false;
            return;
        }

        _warningElite = isElite;
        Engine.Services.Audio.Play(GameSound.WaveWarning);
        if (WarningText is not null)
        {
            WarningText.Text = text;
        }

        FlashWarning(1f);
    }

    /// <summary>The boss wave's warning: the banner with its current text, slower in and out, whatever else shows.</summary>
    public void ShowBossWarning()
    {
        Engine.Services.Audio.Play(GameSound.BossWarning);
        FlashWarning(2.3f);
    }

    /// <summary>Back to normal speed when the boost is on; called whenever a soldier takes damage.</summary>
    public void ResetTimeBoost()
    {
        if (!_boostActive)
        {
            return;
        }

        _timeScale = NormalTimeScale;
        _boostActive = false;
        Engine.Time.TimeScale = NormalTimeScale;
        Show2x(_active2x, "X2");
    }

    /// <summary>The boost control: switches between normal speed and the given factor.</summary>
    /// <summary>Whether the pointer's press this frame went down on the double-speed control (its tap comes on release).</summary>
    public bool IsBoostControlPressed =>
        X2 is not null && Engine.UI.PressedButton is { } pressed && pressed.GameObject == X2;

    public void SetTimeBoost(float timeScale)
    {
        if (_boostActive)
        {
            ResetTimeBoost();
            Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel("2x", "Deactive");
        }
        else
        {
            _timeScale = timeScale;
            _boostActive = true;
            Engine.Time.TimeScale = timeScale;
            Show2x(_inactive2x, "X1");
            Engine.Singletons.Find<AnalyticsManager>()?.SendEventOnLevel("2x", "Active");
        }

        var settings = Engine.Settings;
        var tutorial = TutorialProgress.Of(Engine);
        if (settings.GetInt(StoredKeys.Level, 0) == 2 && tutorial.StartTutorial2X == 1
            && tutorial.Tutorial2X == 0)
        {
            tutorial.Tutorial2X = 1;
            Engine.Singletons.Find<TutorialPanel>()?.ClosePanel();
        }
    }

    /// <summary>The pause control: stops the battle or resumes it at the current speed (the pause switch's flag is left alone).</summary>
    public void SetPause()
    {
        if (_isPaused)
        {
            _isPaused = false;
            Engine.Time.TimeScale = _timeScale;
        }
        else
        {
            _isPaused = true;
            Engine.Time.TimeScale = 0f;
        }

        PauseIcon?.SpriteId = _isPaused ? "icon/play" : "icon/pause";
    }

    private void FlashWarning(float fadeSeconds)
    {
        if (Warning is null)
        {
            return;
        }

        Engine.Tweens.Kill(Warning);
        Warning.Alpha = 0f;
        Warning.GameObject.SetActive(true);
        _hideWarning ??= HideWarning;
        Engine.Tweens.Sequence()
            .Append(Engine.Tweens.FadeTo(Warning, 1f, fadeSeconds))
            .Append(Engine.Tweens.FadeTo(Warning, 0f, fadeSeconds))
            .AppendCallback(_hideWarning)
            .SetTarget(Warning);
    }

    private void HideWarning()
    {
        Warning?.GameObject.SetActive(false);
        _warningElite = false;
    }

    private void Show2x(string sprite, string text)
    {
        X2Image?.SpriteId = sprite;
        X2Text?.Text = text;
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        GameNotifications.Of(Engine).onLoadLobbyScene -= ClosePanel;
        GameNotifications.Of(Engine).onLoadGameplayScene -= PreparePanel;
        GameNotifications.Of(Engine).onIncreasedCoinsAmount -= UpdateCoinsPanel;
    }
}
