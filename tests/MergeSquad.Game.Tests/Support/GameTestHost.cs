using MergeSquad.Engine;
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Services;
using MergeSquad.Engine.Settings;
using MergeSquad.Game.Content;

namespace MergeSquad.Game.Tests.Support;

/// <summary>
/// A fresh engine for one test: memory store, recording services, a fixed seed and the game's content installed.
/// Each host has its own engine and so its own singletons: tests run side by side. Dispose tears every object down.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public GameTestHost(int seed = 1234, GameLaunchOptions? launch = null, MemorySettingsStore? store = null, string appVersion = "")
    {
        Store = store ?? new MemorySettingsStore();
        Log = new MemoryLog();
        Engine = new GameEngine(new EngineOptions { Seed = seed, Settings = Store, Log = Log, AppVersion = appVersion });
        Engine.Services.AnalyticsA = AnalyticsA;
        Engine.Services.AnalyticsB = AnalyticsB;
        Engine.Services.Haptics = Haptics;
        Engine.Services.Social = Social;
        Engine.Services.WebPages = WebPages;
        Launch = launch ?? new GameLaunchOptions();
        GameContent.Install(Engine, Launch);
    }

    public GameLaunchOptions Launch { get; }

    public GameEngine Engine { get; }

    public MemorySettingsStore Store { get; }

    public MemoryLog Log { get; }

    public RecordingAnalyticsA AnalyticsA { get; } = new();

    public RecordingAnalyticsB AnalyticsB { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public RecordingSocialService Social { get; } = new();

    public RecordingWebPages WebPages { get; } = new();

    /// <summary>Builds the scene of the build index at once (no loading frames).</summary>
    public void LoadScene(int buildIndex) => Engine.Scenes.LoadScene(buildIndex);

    /// <summary>Builds every persistent manager of the start-up scene, without its hand-over to the lobby, and runs
    /// one frame so they start. Time scale stays 1 and nothing is sent.</summary>
    public void Start()
    {
        Engine.Build(() =>
        {
            StartupSceneBuilder.BuildManagers(Engine, Launch);
            return 0;
        });
        StepFrames(1);
    }

    /// <summary>Runs the real start-up scene (managers, then the hand-over to the lobby) for one frame.</summary>
    public void StartGame()
    {
        LoadScene(GameContent.StartupSceneIndex);
        StepFrames(1);
    }

    public void StepFrames(int frames, float realDeltaSeconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(realDeltaSeconds);
        }
    }

    /// <summary>Steps whole 1/60 s frames covering the given real seconds.</summary>
    public void StepSeconds(float realSeconds) => StepFrames((int)MathF.Ceiling(realSeconds / FrameSeconds - 1e-3f));

    /// <summary>Destroys every object, kept ones included, and empties the engine's registry of singletons.</summary>
    public void Dispose() => Engine.Shutdown();
}
