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

    internal Image[] BlackoutForShooter { get; set; } = [];

    internal Image? FingerShooter { get; set; }

    internal TextLabel? TheSquad { get; set; }

    internal TextLabel? TapToContinue { get; set; }

    internal Image[] BlackoutsExpBar { get; set; } = [];

    internal TextLabel? Merge { get; set; }

    internal Image[] BlackoutsMerge { get; set; } = [];

    internal Image? Arrow { get; set; }

    internal Image? FingerMerge { get; set; }

    internal TextLabel? UpUnitText { get; set; }

    internal Image[] BlackoutsUpUnit { get; set; } = [];

    internal Image? FingerLvlUp { get; set; }

    internal TextLabel? LvlUpText { get; set; }

    internal TextLabel? OldTapToContinue { get; set; }

    internal Image? BlackoutOnPanel { get; set; }

    internal Image? FingerAbilityUp { get; set; }

    internal TextLabel? X2Text { get; set; }

    internal Image[] Blackouts2X { get; set; } = [];

    internal Canvas? CanvasComponent { get; set; }

    internal CanvasGroup? CanvasGroupComponent { get; set; }

    internal TextLabel? SelectedUnit { get; set; }


    private readonly WaitRealSeconds _waitTimeFor_PanelAnimationDelay;
    /// <summary>
    /// Scratch list refilled by CollectGraphics before each use, so its contents mean nothing
    /// between calls.
    /// </summary>
    private readonly List<Graphic> _fading = new(32);
    private RoutineHandle? _mergeRoutine;
    private RoutineHandle? _upUnitRoutine;
    private RoutineHandle? _closeRoutine;
    private Tween? _fingerMergeLoop;
    /// <summary>
    /// Resting height of the merge finger, read in Awake before a loop has moved it;
    /// StopFingerMergeLoop puts the finger back there.
    /// </summary>
    private float _fingerMergeStartY;
    private bool _isOpen;

    public TutorialPanel() => _waitTimeFor_PanelAnimationDelay = new WaitRealSeconds(0.25f);

    /// <summary>Whether a hint is up (from its opening until the close has finished).</summary>
    public bool IsOpen => _isOpen;

    /// <summary>Whether the canvas is drawn.</summary>
    public bool IsShown => CanvasComponent?.Enabled == true;

    protected override void Awake()
    {
        if (!Engine.Singletons.TryRegister(this))
        {
            Engine.Destroy(GameObject);
            return;
        }

        Engine.KeepAcrossScenes(GameObject);
        if (FingerMerge is not null)
        {
            _fingerMergeStartY = FingerMerge.RectTransform.AnchoredPosition.Y;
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
        FadeIn(BlackoutForShooter);
        FadeIn(FingerShooter, 1f);
    }

    /// <summary>The hint on the squad's experience, opened by loot picked up before that step is done.</summary>
    public void OpenStepExpBar()
    {
        Pause();
        Open();
        FadeIn(BlackoutsExpBar);
        FadeIn(TheSquad, 1f);
        FadeIn(TapToContinue, 1f);
    }

    /// <summary>The guided merge: the hint opens a second later, and once the finger shows, the merge input is ready.</summary>
    public void OpenStepMerge()
    {
        // A repeated call starts the one-second wait afresh instead of opening the hint twice.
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
        FadeIn(BlackoutOnPanel, BlackoutAlpha);
        FadeIn(LvlUpText, 1f);
        FadeIn(OldTapToContinue, 1f);
        FadeIn(FingerAbilityUp, 1f);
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
        FadeIn(Blackouts2X);
        FadeIn(X2Text, 1f);
    }

    /// <summary>
    /// Every close that runs to its end lifts the pause, even after OpenStep, which set none, or
    /// when no hint was up.
    /// </summary>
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
        FadeIn(BlackoutsMerge);
        FadeIn(Merge, 1f);
        FadeIn(Arrow, 1f);
        var finger = FadeIn(FingerMerge, 1f);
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
        if (FingerMerge is null)
        {
            return;
        }

        StopFingerMergeLoop();
        _fingerMergeLoop = Engine.Tweens.AnchorYTo(FingerMerge.RectTransform, FingerMergeEndY, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetUnscaled();
    }

    private void StopFingerMergeLoop()
    {
        _fingerMergeLoop?.Kill();
        _fingerMergeLoop = null;
        if (FingerMerge is not null)
        {
            var rect = FingerMerge.RectTransform;
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = _fingerMergeStartY };
        }
    }

    private IEnumerator UpUnitRoutine()
    {
        yield return WaitBeforeStep;
        Open();
        FadeIn(BlackoutsUpUnit);
        FadeIn(UpUnitText, 1f);
        FadeIn(FingerLvlUp, 1f);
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

        if (CanvasGroupComponent is not null)
        {
            Engine.Tweens.Kill(CanvasGroupComponent);
            Engine.Tweens.FadeTo(CanvasGroupComponent, 0f, FadeSeconds).SetUnscaled();
        }

        var tutorial = TutorialProgress.Of(Engine);
        if (tutorial.Tutorial2X == 1 && tutorial.Tutorial2XClose == 0)
        {
            tutorial.Tutorial2XClose = 1;
        }

        yield return _waitTimeFor_PanelAnimationDelay;
        StopFingerMergeLoop();
        if (CanvasComponent is not null)
        {
            CanvasComponent.Enabled = false;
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
        if (CanvasComponent is not null)
        {
            CanvasComponent.Enabled = true;
        }

        if (CanvasGroupComponent is not null)
        {
            Engine.Tweens.Kill(CanvasGroupComponent);
            Engine.Tweens.FadeTo(CanvasGroupComponent, 1f, FadeSeconds).SetUnscaled();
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

    /// <summary>
    /// Null means the graphic is not assigned, so no tween exists; MergeRoutine relies on this to
    /// choose how the merge input becomes ready.
    /// </summary>
    private Tween? FadeIn(Graphic? graphic, float alpha) => graphic is null ? null : Fade(graphic, alpha);

    private ValueTween<float> Fade(Graphic graphic, float alpha)
    {
        // Two fades on one graphic would pull its alpha both ways, so the newer replaces the older
        // and starts from the alpha reached so far.
        Engine.Tweens.Kill(graphic);
        return Engine.Tweens.FadeTo(graphic, alpha, FadeSeconds).SetUnscaled();
    }

    /// <summary>Every hint graphic, so that a close or the start-up hides them all.</summary>
    private void CollectGraphics()
    {
        _fading.Clear();
        AddAll(BlackoutForShooter);
        AddAll(BlackoutsExpBar);
        AddAll(BlackoutsMerge);
        AddAll(BlackoutsUpUnit);
        AddAll(Blackouts2X);
        Add(FingerShooter);
        Add(TheSquad);
        Add(TapToContinue);
        Add(Merge);
        Add(Arrow);
        Add(FingerMerge);
        Add(UpUnitText);
        Add(FingerLvlUp);
        Add(LvlUpText);
        Add(OldTapToContinue);
        Add(BlackoutOnPanel);
        Add(FingerAbilityUp);
        Add(X2Text);
        Add(SelectedUnit);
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

        if (CanvasGroupComponent is not null)
        {
            CanvasGroupComponent.Alpha = 0f;
        }

        if (CanvasComponent is not null)
        {
            CanvasComponent.Enabled = false;
        }
    }
}
