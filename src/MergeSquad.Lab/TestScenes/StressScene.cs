using MergeSquad.Engine;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Lab.Bench;

namespace MergeSquad.Lab.TestScenes;

/// <summary>The set-up of --bench stress: a full grid of every class against a crowd of zombies kept at a count.</summary>
internal static class StressScene
{
    public const int DefaultEnemies = 600;

    public static void Build(GameEngine engine) => Build(engine, DefaultEnemies);

    public static void Build(GameEngine engine, int enemies)
    {
        GameContent.Install(engine);
        var settings = engine.Settings;
        // Every hint done: a hint that pauses the game would stop the battle being measured.
        SceneKit.MarkTutorialDone(settings);

        settings.SetInt(StoredKeys.Level, 1);
        SceneKit.BattleStager<StressStager>(engine).TargetEnemies = enemies;
    }
}
