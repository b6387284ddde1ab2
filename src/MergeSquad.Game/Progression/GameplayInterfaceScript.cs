using MergeSquad.Engine;

namespace MergeSquad.Game.Progression;

/// <summary>The battle interface: here its speed factor, the speed boost's reset and the mission timer text.</summary>
public sealed partial class GameplayInterfaceScript : Component
{
    /// <summary>Game time runs this much faster than real time at normal speed.</summary>
    public const float NormalTimeScale = 1.3f;

    internal float _timeScale = NormalTimeScale;
    internal bool _isTimeBoostActive;
    internal string _timerText = "00:00";

    public static GameplayInterfaceScript? Instance { get; private set; }

    /// <summary>The factor a resumed battle runs at: the interface's, or the normal one without an interface.</summary>
    public static float CurrentTimeScale => Instance?._timeScale ?? NormalTimeScale;

    /// <summary>Elapsed mission time as minutes and seconds, "mm:ss".</summary>
    public string Timer => _timerText;

    public bool IsTimeBoostActive => _isTimeBoostActive;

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

    /// <summary>Back to normal speed when the boost is on; called whenever a soldier takes damage.</summary>
    public void ResetTimeBoost()
    {
        if (!_isTimeBoostActive)
        {
            return;
        }

        _timeScale = NormalTimeScale;
        _isTimeBoostActive = false;
        Engine.Time.TimeScale = NormalTimeScale;
    }
}
