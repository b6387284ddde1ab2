using MergeSquad.Engine;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// What the persistent managers tell each other: the scene loader's two scene notifications, the squad's coin
/// intake and the debriefing's way out. One set per engine, held by its registry, so that a subscriber may sign
/// up before the manager that raises exists, and two games in one process never hear each other.
/// </summary>
public sealed class GameNotifications
{
    /// <summary>Raised before the lobby (scene 1) starts loading, while the old scene still exists.</summary>
    public event Action? onLoadLobbyScene;

    /// <summary>Raised before a battle (scene 2) starts loading.</summary>
    public event Action? onLoadGameplayScene;

    /// <summary>Raised with the mission's new coin total after every coin intake.</summary>
    public event Action<float>? onIncreasedCoinsAmount;

    /// <summary>Raised by the debriefing's lobby button before the lobby loads: the soldiers switch themselves off.</summary>
    public event Action? OnDisableAfterLobbyButton;

    /// <summary>The engine's set, made on first use.</summary>
    public static GameNotifications Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Singletons.GetOrCreate<GameNotifications>();
    }

    public void RaiseLoadLobbyScene() => onLoadLobbyScene?.Invoke();

    public void RaiseLoadGameplayScene() => onLoadGameplayScene?.Invoke();

    public void RaiseIncreasedCoinsAmount(float earnedCoins) => onIncreasedCoinsAmount?.Invoke(earnedCoins);

    public void RaiseDisableAfterLobbyButton() => OnDisableAfterLobbyButton?.Invoke();

    /// <summary>The squad controller is gone: nobody hears about its coins any more.</summary>
    public void ForgetIncreasedCoinsAmount() => onIncreasedCoinsAmount = null;

    /// <summary>The debriefing is gone: its way out no longer reaches anybody.</summary>
    public void ForgetDisableAfterLobbyButton() => OnDisableAfterLobbyButton = null;
}
