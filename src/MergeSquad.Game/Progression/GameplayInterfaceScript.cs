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
    private GameObject? _2x;

    internal GameObject? X2 { get => _2x; set => _2x = value; }

    private Image? _2xImage;

    internal Image? X2Image { get => _2xImage; set => _2xImage = value; }

    private TextLabel? _2xText;

    internal TextLabel? X2Text { get => _2xText; set => _2xText = value; }

    private string _active2x = "ui/button_orange";

    internal string Active2x => _active2x;

    private string _inactive2x = "ui/button_grey";

    internal string Inactive2x => _inactive2x;

    private int _killedZombiesValue;
    private CountPanel? _coinsPanel;

    internal CountPanel? CoinsPanel { get => _coinsPanel; set => _coinsPanel = value; }

    private CountPanel? _killsPanel;

    internal CountPanel? KillsPanel { get => _killsPanel; set => _killsPanel = value; }

    private TextLabel? _activeEnemiesValueText;

    internal TextLabel? ActiveEnemiesValueText { get => _activeEnemiesValueText; set => _activeEnemiesValueText = value; }


    private TextLabel? _timerDisplay;

    internal TextLabel? TimerDisplay { get => _timerDisplay; set => _timerDisplay = value; }

    private CanvasGroup? _timerCanvasGroup;

    internal CanvasGroup? TimerCanvasGroup { get => _timerCanvasGroup; set => _timerCanvasGroup = value; }

    private CanvasGroup? _warning;

    internal CanvasGroup? Warning { get => _warning; set => _warning = value; }

    private TextLabel? _warningText;

    internal TextLabel? WarningText { get => _warningText; set => _warningText = value; }

    private bool _warningElite;
    private BossHealthBarUI? _bossHealthBarUI;

    private Canvas? _canvasComponent;

    internal Canvas? CanvasComponent { get => _canvasComponent; set => _canvasComponent = value; }

    private PointerReceiver? _graphicRaycasterComponent;

    internal PointerReceiver? GraphicRaycasterComponent { get => _graphicRaycasterComponent; set => _graphicRaycasterComponent = value; }

    private bool _isClosed = true;

    /// <summary>Fades the whole interface in when a mission opens it.</summary>
    private CanvasGroup? _panelCanvasGroup;

    internal CanvasGroup? PanelCanvasGroup { get => _panelCanvasGroup; set => _panelCanvasGroup = value; }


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

    public bool TimerVisible => _timerDisplay?.GameObject.ActiveSelf ?? false;

    public bool WarningVisible => _warning?.GameObject.ActiveSelf ?? false;


    public string ActiveEnemiesText => _activeEnemiesValueText?.Text ?? string.Empty;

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

        if (_buttonBuy is not null)
        {
            _defaultScaleBuyButton = _buttonBuy.Transform.LocalScale;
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
        if (_canvasComponent is not null)
        {
            _canvasComponent.Enabled = true;
        }

        if (_panelCanvasGroup is not null)
        {
            Engine.Tweens.Kill(_panelCanvasGroup);
            _panelCanvasGroup.Alpha = 0f;
            Engine.Tweens.FadeTo(_panelCanvasGroup, 1f, 0.35f).SetUnscaled();
            var panel = _panelCanvasGroup.Transform;
            Engine.Tweens.Kill(panel);
            panel.LocalScale = new Vector3(0.92f, 0.92f, 1f);
            Engine.Tweens.ScaleTo(panel, Vector3.One, 0.35f).SetEase(Ease.OutBack).SetUnscaled();
        }

        if (_graphicRaycasterComponent is not null)
        {
            _graphicRaycasterComponent.Enabled = true;
        }

        _isClosed = false;
    }

    /// <summary>Hides the interface (the debriefing opens, or the lobby loads).</summary>
    public void ClosePanel()
    {
        if (_canvasComponent is not null)
        {
            _canvasComponent.Enabled = false;
        }

        if (_graphicRaycasterComponent is not null)
        {
            _graphicRaycasterComponent.Enabled = false;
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

    public void UpdateCoinsPanel(float coins) => _coinsPanel?.UpdateValue(coins);

    public void UpdateKillsPanel(int currentKillsAmount) => _killsPanel?.UpdateValue(currentKillsAmount);

    public void UpdateActiveEnemiesValue(int value)
    {
        // Called on every target search: the text is rebuilt only when the count changes.
        if (_activeEnemiesValueText is null || (value == _activeEnemiesShown && _activeEnemiesValueText.TextSpan.Length > 0))
        {
            return;
        }

        _activeEnemiesShown = value;
        Span<char> chars = stackalloc char[ActiveEnemiesPrefix.Length + NumberTexts.MaxLength];
        _activeEnemiesValueText.SetText(ActiveEnemiesTexts.Write(chars, value));
    }

    /// <summary>Shows the mission time as "mm:ss" (hours dropped, fractions cut).</summary>
    public void UpdateTimer(float time)
    {
        // Called every frame: the text is rebuilt only when the whole second changes.
        var span = TimeSpan.FromSeconds(float.IsFinite(time) ? Math.Max(0f, time) : 0f);
        var seconds = (long)span.TotalSeconds;
        if (seconds == _timerShownSeconds && _timerDisplay?.Text == _timerText)
        {
            return;
        }

        _timerShownSeconds = seconds;
        _timerText = ClockTexts.MinutesSeconds(seconds);
        if (_timerDisplay is not null)
        {
            _timerDisplay.Text = _timerText;
        }
    }

    public void ShowTimer()
    {
        if (_timerCanvasGroup is not null)
        {
            Engine.Tweens.Kill(_timerCanvasGroup);
            _timerCanvasGroup.Alpha = 0f;
            Engine.Tweens.FadeTo(_timerCanvasGroup, 1f, 0.3f);
        }

        _timerDisplay?.GameObject.SetActive(true);
    }

    public void HideTimer()
    {
        if (_timerCanvasGroup is null)
        {
            _timerDisplay?.GameObject.SetActive(false);
            return;
        }

        Engine.Tweens.Kill(_timerCanvasGroup);
        _hideTimerObject ??= () => _timerDisplay?.GameObject.SetActive(false);
        Engine.Tweens.FadeTo(_timerCanvasGroup, 0f, 0.2f).OnComplete(_hideTimerObject);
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
            if (_warning is not null)
            {
                Engine.Tweens.Kill(_warning);
                _warning.GameObject.SetActive(false);
            }

            _warningElite = false;
            return;
        }

        _warningElite = isElite;
        Engine.Services.Audio.Play(GameSound.WaveWarning);
        if (_warningText is not null)
        {
            _warningText.Text = text;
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
        _2x is not null && Engine.UI.PressedButton is { } pressed && pressed.GameObject == _2x;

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

        _pauseIcon?.SpriteId = _isPaused ? "icon/play" : "icon/pause";
    }

    private void FlashWarning(float fadeSeconds)
    {
        if (_warning is null)
        {
            return;
        }

        Engine.Tweens.Kill(_warning);
        _warning.Alpha = 0f;
        _warning.GameObject.SetActive(true);
        _hideWarning ??= HideWarning;
        Engine.Tweens.Sequence()
            .Append(Engine.Tweens.FadeTo(_warning, 1f, fadeSeconds))
            .Append(Engine.Tweens.FadeTo(_warning, 0f, fadeSeconds))
            .AppendCallback(_hideWarning)
            .SetTarget(_warning);
    }

    private void HideWarning()
    {
        _warning?.GameObject.SetActive(false);
        _warningElite = false;
    }

    private void Show2x(string sprite, string text)
    {
        _2xImage?.SpriteId = sprite;
        _2xText?.Text = text;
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
