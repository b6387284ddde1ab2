using MergeSquad.Engine;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;

namespace MergeSquad.Game.Content;

/// <summary>Scene 0: the persistent managers, each on its own root object kept across scene loads.</summary>
public static class StartupSceneBuilder
{
    public static void Build(GameEngine engine)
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
