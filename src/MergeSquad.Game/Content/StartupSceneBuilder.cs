using MergeSquad.Engine;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Content;

/// <summary>Scene 0: the persistent managers, each on its own root object kept across scene loads, then the start-up.</summary>
public static class StartupSceneBuilder
{
    public static void Build(GameEngine engine)
    {
        BuildManagers(engine);

        // Last, so that every manager has started when it asks for the lobby.
        engine.CreateObject(nameof(PreloadSceneManager)).AddComponent<PreloadSceneManager>();
    }

    /// <summary>The persistent managers alone, without the hand-over to the lobby.</summary>
    public static void BuildManagers(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.CreateObject(nameof(SceneLoaderScript)).AddComponent<SceneLoaderScript>();
        engine.CreateObject(nameof(CoroutineHandler)).AddComponent<CoroutineHandler>();
        engine.CreateObject(nameof(AssetsManager)).AddComponent<AssetsManager>();
        engine.CreateObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>()._useCustomEvents = true;
        engine.CreateObject(nameof(SocialManager)).AddComponent<SocialManager>();
        engine.CreateObject(nameof(VibrationHandler)).AddComponent<VibrationHandler>();
        engine.CreateObject(nameof(EnemiesController)).AddComponent<EnemiesController>();
        engine.CreateObject(nameof(DroppedItemsController)).AddComponent<DroppedItemsController>();
    }
}
