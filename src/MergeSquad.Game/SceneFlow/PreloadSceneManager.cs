using MergeSquad.Engine;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.SceneFlow;

/// <summary>The start-up scene's first act: frame rate, the lobby, a screen that stays awake, the game's time scale.</summary>
public sealed class PreloadSceneManager : Component
{
    public const int TargetFrameRate = 60;

    /// <summary>Game time runs this much faster than real time in normal play.</summary>
    public const float NormalTimeScale = 1.3f;

    /// <summary>A mission given on the command line: its battle opens instead of the lobby.</summary>
    internal int? Mission { get; set; }


    protected override void Start()
    {
        Engine.Time.TargetFrameRate = TargetFrameRate;
        if (Mission is { } mission)
        {
            Engine.Settings.SetInt(StoredKeys.Level, mission);
            Engine.Singletons.Find<SceneLoaderScript>()?.LoadScene(SceneLoaderScript.GameplaySceneIndex);
        }
        else
        {
            Engine.Singletons.Find<SceneLoaderScript>()?.LoadScene(SceneLoaderScript.LobbySceneIndex);
        }

        Engine.Time.KeepScreenAwake = true;
        Engine.Time.TimeScale = NormalTimeScale;
        Engine.Singletons.Find<AnalyticsManager>()?.SendEvent(AnalyticsEvents.GameLoaded);
    }
}
