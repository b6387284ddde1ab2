using System.Numerics;
using MergeSquad.Engine;
using MergeSquad.Engine.Input;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Meta;

/// <summary>
/// The settings panel: the sound, music and vibration switches and the privacy-policy and support pages. Opening it pauses the
/// battle; it fades and scales in and out in real time. On a keyboard, Esc opens and closes it.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const float AnimationSeconds = 0.5f;
    public const float BlackoutAlpha = 0.5f;

    private Transform? _settingsPanel;

    /// <summary>The panel's card (the settings panel's own object holds the blackout as well).</summary>
    public Transform? Card => _settingsPanel;

    /// <summary>The panel's card, which opens and closes (set by the builder).</summary>
    public void UsePanel(Transform panel) => _settingsPanel = panel;

    public Image? BlackoutPanel { get; set; }

    public Image? VibrationIcon { get; set; }

    public string VibrationOff { get; set; } = "";

    public string VibrationOn { get; set; } = "";

    public Image? SoundIcon { get; set; }

    public Image? MusicIcon { get; set; }

    private GameObject? _page;

    /// <summary>The in-game page shown while no web address is configured (set by the builder).</summary>
    public GameObject? Page { get => _page; set => _page = value; }

    public TextLabel? PageTitle { get; set; }

    public TextLabel? PageBody { get; set; }

    /// <summary>Characters of a refused address the log gets.</summary>
    public const int RefusedAddressShown = 200;

    private bool _isFirstUpdate = true;
    private string? _refusedAddress;
    private bool _isOpen;
    private bool _wasPausedBeforeOpening;
    private bool _isClosing;
    private PlayerControllerScript? _heldSquadInput;

    public bool IsOpen => _isOpen;

    /// <summary>The in-game privacy or support page is up, over the panel's card.</summary>
    public bool IsPageShown => _page is { ActiveSelf: true };

    protected override void Start()
    {
        UpdateVibrationIcon();
        UpdateSoundIcons();
    }

    protected override void OnDestroy() => ReleaseSquadInput();

    protected override void Update()
    {
        if (!Engine.Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        if (IsPageShown)
        {
            ClosePage();
        }
        else if (_isOpen)
        {
            CloseSettingsPanel();
        }
        else
        {
            OpenSettingsPanel();
        }
    }

    public void OpenSettingsPanel()
    {
        _isOpen = true;

        // Another pause (a merge card, the tutorial) may already hold the battle; closing must leave it held. Reopened
        // while still shrinking, the pause held is the panel's own: what was there before its first opening counts.
        // A pause flag under a running clock (the battle's speed buttons set the time scale themselves) holds nothing.
        if (!_isClosing)
        {
            _wasPausedBeforeOpening = Engine.Singletons.Find<GameManager>()?.IsPaused == true && Engine.Time.TimeScale == 0f;
        }

        _isClosing = false;
        Engine.Singletons.Find<GameManager>()?.SetPause(true, false);
        HoldSquadInput();
        if (_settingsPanel is not null)
        {
            Engine.Tweens.Kill(_settingsPanel);
            _settingsPanel.GameObject.SetActive(true);
            Engine.Tweens.ScaleTo(_settingsPanel, Vector3.One, AnimationSeconds).SetEase(Ease.Linear).SetUnscaled();
        }

        if (BlackoutPanel is not null)
        {
            Engine.Tweens.Kill(BlackoutPanel);
            BlackoutPanel.RaycastTarget = true;
            Engine.Tweens.FadeTo(BlackoutPanel, BlackoutAlpha, AnimationSeconds).SetEase(Ease.Linear).SetUnscaled();
        }
    }

    public void CloseSettingsPanel()
    {
        ClosePage();
        _isOpen = false;
        _isClosing = true;
        if (BlackoutPanel is not null)
        {
            Engine.Tweens.Kill(BlackoutPanel);
            Engine.Tweens.FadeTo(BlackoutPanel, 0f, AnimationSeconds).SetEase(Ease.Linear).SetUnscaled();
        }

        if (_settingsPanel is null)
        {
            FinishClosing();
            return;
        }

        Engine.Tweens.Kill(_settingsPanel);
        Engine.Tweens.ScaleTo(_settingsPanel, Vector3.Zero, AnimationSeconds).SetEase(Ease.Linear).SetUnscaled().OnComplete(FinishClosing);
    }

    /// <summary>The configured privacy page in the browser, or, while none is configured, the game's own.</summary>
    public void OpenPrivacyPolicy()
    {
        if (WebPageAddresses.PrivacyPolicy(Engine.Settings) is { } address)
        {
            OpenPage(address);
        }
        else
        {
            ShowPage(InGamePages.PrivacyTitle, InGamePages.PrivacyText);
        }
    }

    public void OpenSupport()
    {
        if (WebPageAddresses.Support(Engine.Settings) is { } address)
        {
            OpenPage(address);
        }
        else
        {
            ShowPage(InGamePages.SupportTitle, InGamePages.SupportText(Engine.AppVersion, Engine.Singletons.Find<GameLaunchOptions>()?.DataFolder));
        }
    }

    public void ClosePage() => _page?.SetActive(false);

    public void SwitchVibration()
    {
        Engine.Singletons.Find<VibrationHandler>()?.SwitchVibration();
        UpdateVibrationIcon();
    }

    public void SwitchSound()
    {
        SoundSwitches.SwitchEffects(Engine);
        UpdateSoundIcons();
    }

    public void SwitchMusic()
    {
        SoundSwitches.SwitchMusic(Engine);
        UpdateSoundIcons();
    }

    private void UpdateSoundIcons()
    {
        if (SoundIcon is not null)
        {
            SoundIcon.SpriteId = SoundSwitches.EffectsOn(Engine.Settings) ? VibrationOn : VibrationOff;
        }

        if (MusicIcon is not null)
        {
            MusicIcon.SpriteId = SoundSwitches.MusicOn(Engine.Settings) ? VibrationOn : VibrationOff;
        }
    }

    private void ShowPage(string title, string text)
    {
        if (_page is null)
        {
            return;
        }

        PageTitle?.Text = title;
        PageBody?.Text = text;
        _page.SetActive(true);
        Engine.Log.Info($"in-game page shown: {title}");
    }

    private void FinishClosing()
    {
        _isClosing = false;
        if (!_wasPausedBeforeOpening)
        {
            Engine.Singletons.Find<GameManager>()?.SetPause(false, false);
        }

        if (BlackoutPanel is not null)
        {
            BlackoutPanel.RaycastTarget = false;
        }

        _settingsPanel?.GameObject.SetActive(false);
        ReleaseSquadInput();
    }

    // The squad reads the pointer on its own; while the panel is up, a press on it must not pick up (and so
    // resume) a soldier under the darkening.
    private void HoldSquadInput()
    {
        var squad = Engine.Singletons.Find<PlayerControllerScript>();
        if (_heldSquadInput is null && squad is { Enabled: true } && squad.GameObject.ActiveInHierarchy)
        {
            squad.Enabled = false;
            _heldSquadInput = squad;
        }
    }

    private void ReleaseSquadInput()
    {
        if (_heldSquadInput is { IsDestroyed: false } squad)
        {
            squad.Enabled = true;
        }

        _heldSquadInput = null;
    }

    private void UpdateVibrationIcon()
    {
        var useHaptic = Engine.Singletons.Find<VibrationHandler>()?.UseHaptic ?? false;
        if (VibrationIcon is not null)
        {
            VibrationIcon.SpriteId = useHaptic ? VibrationOn : VibrationOff;
        }

        if (!useHaptic)
        {
            return;
        }

        // The icon shown at scene start never buzzes; switching haptics on later does.
        if (_isFirstUpdate)
        {
            _isFirstUpdate = false;
        }
        else
        {
            Engine.Singletons.Find<VibrationHandler>()?.MediumImpactHaptic();
        }
    }

    private void OpenPage(string address)
    {
        if (!WebPageAddresses.IsSafe(address))
        {
            // Said once per address a panel meets: a player who taps again learns nothing new from the log.
            if (!string.Equals(address, _refusedAddress, StringComparison.Ordinal))
            {
                _refusedAddress = address;
                var shown = address.Length <= RefusedAddressShown ? address : address[..RefusedAddressShown] + $"… ({address.Length} characters)";
                Engine.Log.Warning($"Web page not opened, only https addresses are allowed: '{shown}'");
            }

            return;
        }

        Engine.Services.WebPages.Open(address);
    }
}
