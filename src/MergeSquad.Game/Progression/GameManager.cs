using MergeSquad.Engine;

namespace MergeSquad.Game.Progression;

/// <summary>Battle-wide state kept for the whole run: the pause switch (ability levels and tables join it later).</summary>
public sealed partial class GameManager : Component
{
    private bool _isPaused;
    internal string _returnText = string.Empty;

    public static GameManager? Instance { get; private set; }

    public bool IsPaused => _isPaused;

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

    /// <summary>Pauses game time, or resumes it at the battle interface's current speed factor.</summary>
    public void SetPause(bool status, bool isMerge)
    {
        _isPaused = status;
        Engine.Time.TimeScale = status ? 0f : GameplayInterfaceScript.CurrentTimeScale;
    }
}
