using System.Collections;
using MergeSquad.Engine;
using MergeSquad.Engine.Routines;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Meta;

/// <summary>The first-run tutorial's hints: each step opens after a real-time second and pauses the battle.</summary>
public sealed class TutorialPanel : Component
{
    private static readonly WaitRealSeconds WaitBeforeStep = new(1f);
    private static readonly WaitRealSeconds WaitBeforeClose = new(0.25f);

    private RoutineHandle? _mergeRoutine;
    private RoutineHandle? _upUnitRoutine;
    private RoutineHandle? _closeRoutine;
    private RoutineHandle? _stepRoutine;
    private bool _isOpen;

    public static TutorialPanel? Instance { get; private set; }

    public bool IsOpen => _isOpen;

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

    /// <summary>The guided merge: the hint opens, and once it shows, the merge input is ready.</summary>
    public void OpenStepMerge()
    {
        StopRoutine(_mergeRoutine);
        _mergeRoutine = StartRoutine(OpenStepRoutine(true));
    }

    /// <summary>The hint on the squad's experience, opened by loot picked up before that step is done.</summary>
    public void OpenStepExpBar()
    {
        StopRoutine(_stepRoutine);
        _stepRoutine = StartRoutine(OpenStepRoutine(false));
    }

    public void OpenStepUpUnit()
    {
        StopRoutine(_upUnitRoutine);
        _upUnitRoutine = StartRoutine(OpenStepRoutine(false));
    }

    /// <summary>The buy-a-soldier hint; it does not pause by itself.</summary>
    public void OpenStep() => _isOpen = true;

    /// <summary>The in-battle upgrade hint (mission 2).</summary>
    public void OpenOnLvlUp()
    {
        GameManager.Instance?.SetPause(true, false);
        _isOpen = true;
    }

    /// <summary>The double-speed hint, unless the player already found the button.</summary>
    public void Open2XTutorial()
    {
        if (Engine.Settings.GetInt(StoredKeys.Tutorial2X, 0) == 1)
        {
            return;
        }

        GameManager.Instance?.SetPause(true, false);
        _isOpen = true;
    }

    public void ClosePanel()
    {
        StopRoutine(_closeRoutine);
        _closeRoutine = StartRoutine(CloseRoutine());
    }

    private IEnumerator OpenStepRoutine(bool isMerge)
    {
        yield return WaitBeforeStep;
        _isOpen = true;
        GameManager.Instance?.SetPause(true, false);
        if (isMerge)
        {
            Engine.Settings.SetInt(StoredKeys.TutorialMergeReady, 1);
        }
    }

    private IEnumerator CloseRoutine()
    {
        StopRoutine(_mergeRoutine);
        StopRoutine(_upUnitRoutine);
        var settings = Engine.Settings;
        if (settings.GetInt(StoredKeys.Tutorial2X, 0) == 1 && settings.GetInt(StoredKeys.Tutorial2XClose, 0) == 0)
        {
            settings.SetInt(StoredKeys.Tutorial2XClose, 1);
        }

        yield return WaitBeforeClose;
        _isOpen = false;
        GameManager.Instance?.SetPause(false, false);
    }
}
