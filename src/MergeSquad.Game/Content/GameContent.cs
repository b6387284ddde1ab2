using MergeSquad.Engine;

namespace MergeSquad.Game.Content;

/// <summary>Registers the game's templates and scenes on an engine; the program then loads scene 0.</summary>
public static class GameContent
{
    public const int StartupSceneIndex = 0;
    public const int LobbySceneIndex = 1;
    public const int BattleSceneIndex = 2;

    public static void Install(GameEngine engine, GameLaunchOptions? launch = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        launch ??= new GameLaunchOptions();
        // The settings panel's support page reads the data folder from here.
        engine.Singletons.TryRegister(launch);
        PoolTemplates.Register(engine);
        EffectTemplates.Register(engine);
        EnemyTemplates.Register(engine);
        VariantTemplates.Register(engine);
        ArenaTemplates.Register(engine);
        BulletTemplates.Register(engine);
        LootTemplates.Register(engine);
        GrenadeTemplates.Register(engine);
        SoldierTemplates.Register(engine);
        DroneTemplates.Register(engine);
        BattleSceneryBuilder.Register(engine);
        engine.Scenes.Register(StartupSceneIndex, "Startup", e => StartupSceneBuilder.Build(e, launch));
        engine.Scenes.Register(LobbySceneIndex, "Lobby", LobbySceneBuilder.Build);
        engine.Scenes.Register(BattleSceneIndex, "Battle", BattleSceneBuilder.Build);
    }
}
