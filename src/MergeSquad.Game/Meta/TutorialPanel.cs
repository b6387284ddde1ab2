using System.Collections;
using MergeSquad.Engine;
using MergeSquad.Engine.Routines;
using MergeSquad.Engine.Tweens;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Meta;

/// <summary>
/// The tutorial's hints: darkening around what to touch, a text and a finger or arrow, faded in real time so they
/// run while the battle waits paused. The battle code decides when a step opens or closes.
/// </summary>
public sealed class TutorialPanel : Component
{
    public const float FadeSeconds = 0.5f;
    public const float BlackoutAlpha = 0.7f;
    public const float FingerMergeEndY = -173.15f;

    private static readonly WaitRealSeconds WaitBeforeStep = new(1f);

    private Image[] _blackoutForShooter = [];

    internal Image[] BlackoutForShooter { get => _blackoutForShooter; set => _blackoutForShooter = value; }

    private Image? _fingerShooter;

    internal Image? FingerShooter { get => _fingerShooter; set => _fingerShooter = value; }

    private TextLabel? _theSquad;

    internal TextLabel? TheSquad { get => _theSquad; set => _theSquad = value; }

    private TextLabel? _tapToContinue;

    internal TextLabel? TapToContinue { get => _tapToContinue; set => _tapToContinue = value; }

    private Image[] _blackoutsExpBar = [];

    internal Image[] BlackoutsExpBar { get => _blackoutsExpBar; set => _blackoutsExpBar = value; }

    private TextLabel? _merge;

    internal TextLabel? Merge { get => _merge; set => _merge = value; }

    private Image[] _blackoutsMerge = [];

    internal Image[] BlackoutsMerge { get => _blackoutsMerge; set => _blackoutsMerge = value; }

    private Image? _arrow;

    internal Image? Arrow { get => _arrow; set => _arrow = value; }

    private Image? _fingerMerge;

    internal Image? FingerMerge { get => _fingerMerge; set => _fingerMerge = value; }

    private TextLabel? _upUnitText;

    internal TextLabel? UpUnitText { get => _upUnitText; set => _upUnitText = value; }

    private Image[] _blackoutsUpUnit = [];

    internal Image[] BlackoutsUpUnit { get => _blackoutsUpUnit; set => _blackoutsUpUnit = value; }

    private Image? _fingerLvlUp;

    internal Image? FingerLvlUp { get => _fingerLvlUp; set => _fingerLvlUp = value; }

    private TextLabel? _lvlUpText;

    internal TextLabel? LvlUpText { get => _lvlUpText; set => _lvlUpText = value; }

    private TextLabel? _oldTapToContinue;

    internal TextLabel? OldTapToContinue { get => _oldTapToContinue; set => _oldTapToContinue = value; }

    private Image? _blackoutOnPanel;

    internal Image? BlackoutOnPanel { get => _blackoutOnPanel; set => _blackoutOnPanel = value; }

    private Image? _fingerAbilityUp;

    internal Image? FingerAbilityUp { get => _fingerAbilityUp; set => _fingerAbilityUp = value; }

    private TextLabel? _2XText;

    internal TextLabel? X2Text { get => _2XText; set => _2XText = value; }

    private Image[] _blackouts2X = [];

    internal Image[] Blackouts2X { get => _blackouts2X; set => _blackouts2X = value; }

    private Canvas? _canvasComponent;

    internal Canvas? CanvasComponent { get => _canvasComponent; set => _canvasComponent = value; }

    private CanvasGroup? _canvasGroupComponent;

    internal CanvasGroup? CanvasGroupComponent { get => _canvasGroupComponent; set => _canvasGroupComponent = value; }

    private TextLabel? _selectedUnit;

    internal TextLabel? SelectedUnit { get => _selectedUnit; set => _selectedUnit = value; }


    private readonly WaitRealSeconds _waitTimeFor_PanelAnimationDelay;
    private readonly List<Graphic> _fading = new(32);
    private RoutineHandle? _mergeRoutine;
    private RoutineHandle? _upUnitRoutine;
    private RoutineHandle? _closeRoutine;
    private Tween? _fingerMergeLoop;
    private float _fingerMergeStartY;
    private bool _isOpen;

    public TutorialPanel() => _waitTimeFor_PanelAnimationDelay = new WaitRealSeconds(0.25f);

    /// <summary>Whether a hint is up (from its opening until the close has finished).</summary>
    public bool IsOpen => _isOpen;

    /// <summary>Whether the canvas is drawn.</summary>
    public bool IsShown => _canvasComponent?.Enabled == true;

    protected override void Awake()
    {
        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.KeepAcrossScenes(GameObject);
        if (_fingerMerge is not null)
        {
            _fingerMergeStartY = _fingerMerge.RectTransform.AnchoredPosition.Y;
        }

        ResetInterruptedProgress();
        HideAll();
    }

    protected override void OnEnable() => GameNotifications.Of(Engine).onLoadLobbyScene += ClosePanel;

    protected override void OnDisable() => GameNotifications.Of(Engine).onLoadLobbyScene -= ClosePanel;

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    /// <summary>The buy-a-soldier hint; it does not pause by itself.</summary>
    public void OpenStep()
    {
        Open();
        FadeIn(_blackoutForShooter);
        FadeIn(_fingerShooter, 1f);
    }

    /// <summary>The hint on the squad's experience, opened by loot picked up before that step is done.</summary>
    public void OpenStepExpBar()
    {
        Pause();
        Open();
        FadeIn(_blackoutsExpBar);
        FadeIn(_theSquad, 1f);
        FadeIn(_tapToContinue, 1f);
    }

    /// <summary>The guided merge: the hint opens a second later, and once the finger shows, the merge input is ready.</summary>
    public void OpenStepMerge()
    {
        StopRoutine(_mergeRoutine);
        _mergeRoutine = StartRoutine(MergeRoutine());
    }

    /// <summary>The hint on the merged soldier's new ability, a second after the merge.</summary>
    public void OpenStepUpUnit()
    {
        StopRoutine(_upUnitRoutine);
        _upUnitRoutine = StartRoutine(UpUnitRoutine());
    }

    /// <summary>The in-battle upgrade hint (mission 2).</summary>
    public void OpenOnLvlUp()
    {
        Pause();
        Open();
        FadeIn(_blackoutOnPanel, BlackoutAlpha);
        FadeIn(_lvlUpText, 1f);
        FadeIn(_oldTapToContinue, 1f);
        FadeIn(_fingerAbilityUp, 1f);
    }

    /// <summary>The double-speed hint, unless the player already found the button.</summary>
    public void Open2XTutorial()
    {
        if (TutorialProgress.Of(Engine).Tutorial2X == 1)
        {
            return;
        }

        Pause();
        Open();
        FadeIn(_blackouts2X);
        FadeIn(_2XText, 1f);
    }

    public void ClosePanel()
    {
        StopRoutine(_closeRoutine);
        _closeRoutine = StartRoutine(CloseRoutine());
    }

    /// <summary>
    /// A finished tutorial has every step done; a damaged or hand-edited file may lack some, and a step left at 0
    /// would send every recruit to its tutorial cell and show its hint in every battle.
    /// </summary>
    private void CompleteStepFlags(TutorialProgress tutorial)
    {
        if (tutorial.CompleteStepFlags())
        {
            Engine.Log.Info("The stored tutorial is finished but some of its steps were not: all steps are marked done.");
        }
    }

    private void ResetInterruptedProgress()
    {
        var tutorial = TutorialProgress.Of(Engine);
        if (tutorial.Tutorial == 0)
        {
            tutorial.SetStepFlags(0);

            // The merge hint plays again in a tutorial begun again (a run quit during its merge step): a merge
            // marked ready before the second soldier is bought would wait for a drag from an empty cell.
            tutorial.TutorialMergeReady = 0;
        }
        else
        {
            CompleteStepFlags(tutorial);
        }

        if (tutorial.Tutorial2X == 0)
        {
            tutorial.StartTutorial2X = 0;
        }

        if (tutorial.TutorialLvlUp == 0)
        {
            tutorial.StartTutorialLvlUp = 0;
        }
    }

    private IEnumerator MergeRoutine()
    {
        yield return WaitBeforeStep;
        Open();
        FadeIn(_blackoutsMerge);
        FadeIn(_merge, 1f);
        FadeIn(_arrow, 1f);
        var finger = FadeIn(_fingerMerge, 1f);
        if (finger is not null)
        {
            finger.OnComplete(StartFingerMergeLoop);
        }
        else
        {
            TutorialProgress.Of(Engine).TutorialMergeReady = 1;
        }

        Pause();
    }

    private void StartFingerMergeLoop()
    {
        TutorialProgress.Of(Engine).TutorialMergeReady = 1;
        if (_fingerMerge is null)
        {
            return;
        }

        StopFingerMergeLoop();
        _fingerMergeLoop = Engine.Tweens.AnchorYTo(_fingerMerge.RectTransform, FingerMergeEndY, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetUnscaled();
    }

    private void StopFingerMergeLoop()
    {
        _fingerMergeLoop?.Kill();
        _fingerMergeLoop = null;
        if (_fingerMerge is not null)
        {
            var rect = _fingerMerge.RectTransform;
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = _fingerMergeStartY };
        }
    }

    private IEnumerator UpUnitRoutine()
    {
        yield return WaitBeforeStep;
        Open();
        FadeIn(_blackoutsUpUnit);
        FadeIn(_upUnitText, 1f);
        FadeIn(_fingerLvlUp, 1f);
        Pause();
    }

    private IEnumerator CloseRoutine()
    {
        StopRoutine(_mergeRoutine);
        StopRoutine(_upUnitRoutine);
        _mergeRoutine = null;
        _upUnitRoutine = null;
        CollectGraphics();
        for (var i = 0; i < _fading.Count; i++)
        {
            Fade(_fading[i], 0f);
        }

        if (_canvasGroupComponent is not null)
        {
            Engine.Tweens.Kill(_canvasGroupComponent);
            Engine.Tweens.FadeTo(_canvasGroupComponent, 0f, FadeSeconds).SetUnscaled();
        }

        var tutorial = TutorialProgress.Of(Engine);
        if (tutorial.Tutorial2X == 1 && tutorial.Tutorial2XClose == 0)
        {
            tutorial.Tutorial2XClose = 1;
        }

        yield return _waitTimeFor_PanelAnimationDelay;
        StopFingerMergeLoop();
        if (_canvasComponent is not null)
        {
            _canvasComponent.Enabled = false;
        }

        _isOpen = false;
        Engine.Singletons.Find<GameManager>()?.SetPause(false, false);
    }

    private void Open()
    {
        // A close still fading out would hide this hint and resume the battle under it.
        StopRoutine(_closeRoutine);
        _closeRoutine = null;
        _isOpen = true;
        if (_canvasComponent is not null)
        {
            _canvasComponent.Enabled = true;
        }

        if (_canvasGroupComponent is not null)
        {
            Engine.Tweens.Kill(_canvasGroupComponent);
            Engine.Tweens.FadeTo(_canvasGroupComponent, 1f, FadeSeconds).SetUnscaled();
        }
    }

    private void Pause() => Engine.Singletons.Find<GameManager>()?.SetPause(true, false);

    private void FadeIn(Image[] images)
    {
        for (var i = 0; i < images.Length; i++)
        {
            FadeIn(images[i], BlackoutAlpha);
        }
    }

    private Tween? FadeIn(Graphic? graphic, float alpha) => graphic is null ? null : Fade(graphic, alpha);

    private ValueTween<float> Fade(Graphic graphic, float alpha)
    {
        Engine.Tweens.Kill(graphic);
        return Engine.Tweens.FadeTo(graphic, alpha, FadeSeconds).SetUnscaled();
    }

    /// <summary>Every hint graphic, so that a close or the start-up hides them all.</summary>
    private void CollectGraphics()
    {
        _fading.Clear();
        AddAll(_blackoutForShooter);
        AddAll(_blackoutsExpBar);
        AddAll(_blackoutsMerge);
        AddAll(_blackoutsUpUnit);
        AddAll(_blackouts2X);
        Add(_fingerShooter);
        Add(_theSquad);
        Add(_tapToContinue);
        Add(_merge);
        Add(_arrow);
        Add(_fingerMerge);
        Add(_upUnitText);
        Add(_fingerLvlUp);
        Add(_lvlUpText);
        Add(_oldTapToContinue);
        Add(_blackoutOnPanel);
        Add(_fingerAbilityUp);
        Add(_2XText);
        Add(_selectedUnit);
    }

    private void AddAll(Image[] images)
    {
        for (var i = 0; i < images.Length; i++)
        {
            Add(images[i]);
        }
    }

    private void Add(Graphic? graphic)
    {
        if (graphic is not null)
        {
            _fading.Add(graphic);
        }
    }

    private void HideAll()
    {
        CollectGraphics();
        for (var i = 0; i < _fading.Count; i++)
        {
            _fading[i].Alpha = 0f;
        }

        if (_canvasGroupComponent is not null)
        {
            _canvasGroupComponent.Alpha = 0f;
        }

        if (_canvasComponent is not null)
        {
            _canvasComponent.Enabled = false;
        }
    }
}
