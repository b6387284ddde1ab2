/*
 * Runs the game through its own scenes and checks what is true at the moment a scene change is
 * announced. Each test starts the game, steps frames until the wanted scene is active, then hooks
 * a probe to a notification and asks the loader for another scene. The notification is raised
 * inside LoadScene, before the old scene is taken down, so the probe can be removed as soon as
 * that call returns. Further frames are then stepped to finish the load and check the result.
 */
using MergeSquad.Engine;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.SceneFlow;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Foundation;

/// <summary>The real scenes one after another: start-up, lobby, battle and back to the lobby.</summary>
public sealed class SceneFlowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own host and
    /// disposes it afterwards.
    /// </summary>
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Steps one frame at a time for at most 60 frames, and none if the scene is already active.
    /// The closing assertion turns a load that never finishes into a failure instead of an endless
    /// loop.
    /// </summary>
    private void StepUntilScene(int index)
    {
        for (var i = 0; i < 60 && _host.Engine.Scenes.ActiveSceneIndex != index; i++)
        {
            _host.StepFrames(1);
        }

        Assert.Equal(index, _host.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Leaving_a_battle_tells_every_manager_while_the_battle_is_still_there_and_the_lobby_comes_next()
    {
        // Stored before the game starts, so the flag already reads 1 when the scenes run.
        _host.Store.SetInt(StoredKeys.Tutorial, 1);
        _host.StartGame();
        StepUntilScene(GameContent.LobbySceneIndex);
        _host.Engine.FindFirstObjectOfType<LobbyScript>()!.PlayButton!.Tap();
        StepUntilScene(GameContent.BattleSceneIndex);
        // Gives the battle time to get going. The three checks below establish that things are
        // running and shown, so the False entries recorded later mean a real change.
        _host.StepSeconds(6f);
        Assert.True(_host.Engine.Singletons.Find<EnemiesController>()!.LevelStarted);
        Assert.True(_host.Engine.Singletons.Find<PlayerControllerScript>()!.GameObject.ActiveSelf);
        Assert.Contains(_host.Engine.Singletons.Find<AssetsManager>()!.AllInstObjects, o => o.ActiveSelf);

        var seen = new List<string>();
        void Probe()
        {
            // Subscribed last, so it sees what the managers made of the notification.
            seen.Add($"level manager {_host.Engine.Singletons.Find<LevelManager>()?.GameObject.IsAlive}, ground {_host.Engine.Singletons.Find<Location>()?.GameObject.IsAlive}");
            seen.Add($"squad shown {_host.Engine.Singletons.Find<PlayerControllerScript>()!.GameObject.ActiveSelf}");
            seen.Add($"enemies running {_host.Engine.Singletons.Find<EnemiesController>()!.LevelStarted}");
            seen.Add($"loot running {_host.Engine.Singletons.Find<DroppedItemsController>()!.GameObject.ActiveSelf}");
            seen.Add($"interface closed {_host.Engine.Singletons.Find<GameplayInterfaceScript>()!.isClosed}");
            seen.Add($"tier-up panel open {_host.Engine.Singletons.Find<ChoosingPanelScript>()!.IsOpen}");
            seen.Add($"pooled objects out {_host.Engine.Singletons.Find<AssetsManager>()!.AllInstObjects.Count(o => o.ActiveSelf)}");
        }

        // Delegates are called in the order they were added, so hooking the probe only once the
        // battle is running puts it behind the managers already listening.
        GameNotifications.Of(_host.Engine).onLoadLobbyScene += Probe;
        try
        {
            _host.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(GameContent.LobbySceneIndex);
        }
        finally
        {
            GameNotifications.Of(_host.Engine).onLoadLobbyScene -= Probe;
        }

        // The whole list is compared, so a notification raised twice, or not at all, fails as
        // well. The first entry shows the level still alive while the managers have already shut
        // down.
        Assert.Equal(
        [
            "level manager True, ground True",
            "squad shown False",
            "enemies running False",
            "loot running False",
            "interface closed True",
            "tier-up panel open False",
            "pooled objects out 0",
        ], seen);
        StepUntilScene(GameContent.LobbySceneIndex);
        // The level and its ground go with the scene change, not with the notification that comes
        // before it.
        Assert.Null(_host.Engine.Singletons.Find<LevelManager>());
        Assert.Null(_host.Engine.Singletons.Find<Location>());
        Assert.NotNull(_host.Engine.FindFirstObjectOfType<LobbyScript>());
        Assert.Equal(0, _host.Engine.ExceptionsLogged);
    }

    [Fact]
    public void Entering_a_battle_is_announced_before_any_of_its_objects_exist()
    {
        _host.Store.SetInt(StoredKeys.Tutorial, 1);
        _host.StartGame();
        StepUntilScene(GameContent.LobbySceneIndex);
        // Starts as null so that a probe that never ran is told apart from one that found no
        // level: Assert.False fails on null.
        bool? levelThere = null;
        void Probe() => levelThere = _host.Engine.FindFirstObjectOfType<LevelManager>() is not null;
        GameNotifications.Of(_host.Engine).onLoadGameplayScene += Probe;
        try
        {
            _host.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(GameContent.BattleSceneIndex);
        }
        finally
        {
            GameNotifications.Of(_host.Engine).onLoadGameplayScene -= Probe;
        }

        // Checked before any frame is stepped, which shows that the announcement came from within
        // LoadScene.
        Assert.False(levelThere);
        StepUntilScene(GameContent.BattleSceneIndex);
        Assert.NotNull(_host.Engine.Singletons.Find<LevelManager>());
    }
}
