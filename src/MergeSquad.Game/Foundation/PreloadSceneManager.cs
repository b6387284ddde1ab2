using MergeSquad.Engine;
using MergeSquad.Game.Analytics;

namespace MergeSquad.Game.Foundation;

/// <summary>The start-up scene's first act: frame rate, the lobby, a screen that stays awake, the game's time scale.</summary>
public sealed class PreloadSceneManager : Component
{
    public const int TargetFrameRate = 60;

    /// <summary>Game time runs this much faster than real time in normal play.</summary>
    public const float NormalTimeScale = 1.3f;

    protected override void Start()
    {
        Engine.Time.TargetFrameRate = TargetFrameRate;
        SceneLoaderScript.Instance?.LoadScene(SceneLoaderScript.LobbySceneIndex);
        Engine.Time.KeepScreenAwake = true;
        Engine.Time.TimeScale = NormalTimeScale;
        AnalyticsManager.Instance?.SendEvent(AnalyticsEvents.GameLoaded);
    }
}
