using MergeSquad.Engine;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Progression;

/// <summary>The end of a mission: clears the grid and the squad, credits the coins and records a defeat's time.</summary>
public sealed class DebriefingPanelScript : Component
{
    private bool _wasWin;
    private bool _isOpen;
    private int _openCount;

    public static DebriefingPanelScript? Instance { get; private set; }

    /// <summary>Raised when the player leaves for the lobby; every soldier disables itself.</summary>
    public static event Action? OnDisableAfterLobbyButton;

    public bool IsOpen => _isOpen;

    public bool WasWin => _wasWin;

    /// <summary>How many times the panel was opened in this run.</summary>
    public int OpenCount => _openCount;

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
            OnDisableAfterLobbyButton = null;
        }
    }

    public void OpenPanel(bool wasWin)
    {
        _openCount++;
        _isOpen = true;
        _wasWin = wasWin;
        Cells.Instance?.CellSZeroing();
        PlayerControllerScript.Instance?.UnitsZeroing();
        GameManager.Instance?.SetPause(false, false);
        var settings = Engine.Settings;
        var earned = PlayerControllerScript.Instance?._earnedCoinsAmount ?? 0f;
        settings.SetInt(StoredKeys.Money, settings.GetInt(StoredKeys.Money, 0) + (int)earned);
        if (!wasWin)
        {
            EnemiesController.Instance?.LevelFailed();
            var timer = GameplayInterfaceScript.Instance?.Timer ?? string.Empty;
            settings.SetString(StoredKeys.BestTimeForLevel(settings.GetInt(StoredKeys.Level, 0)), timer);
        }
    }

    /// <summary>Leaving for the lobby: the soldiers switch themselves off, then the lobby loads.</summary>
    public void LobbyButton()
    {
        OnDisableAfterLobbyButton?.Invoke();
        SceneLoaderScript.Instance?.LoadScene(SceneLoaderScript.LobbySceneIndex);
    }
}
