/*
 * Runs the game's real scenes in order and checks when SceneLoaderScript announces a change
 * compared with when objects appear or vanish. Each test starts the game, steps frames until the
 * lobby is active and then asks for a scene change with a probe subscribed to the static event.
 * The probe records the state at the moment of the announcement, and the assertions compare it
 * with the state after the new scene has arrived.
 */
using MergeSquad.Engine;
using MergeSquad.Game.Content;
using MergeSquad.Game.Enemies;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Squad;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Foundation;

/// <summary>The real scenes one after another: start-up, lobby, battle and back to the lobby.</summary>
public sealed class SceneFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test runs on its own host.
    /// </summary>
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private void StepUntilScene(int index)
    {
        // The limit of 60 frames stops a load that never finishes from hanging the test; the
        // assertion after the loop then reports the wrong scene.
        for (var i = 0; i < 60 && _host.Engine.Scenes.ActiveSceneIndex != index; i++)
        {
            _host.StepFrames(1);
        }

        Assert.Equal(index, _host.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Leaving_a_battle_tells_every_manager_while_the_battle_is_still_there_and_the_lobby_comes_next()
    {
        _host.Store.SetInt(StoredKeys.Tutorial, 1);
        _host.StartGame();
        StepUntilScene(GameContent.LobbySceneIndex);
        _host.Engine.FindFirstObjectOfType<LobbyScript>()!._playButton!.Tap();
        StepUntilScene(GameContent.BattleSceneIndex);
        _host.StepSeconds(6f);
        // These checks make the later ones meaningful: the battle must be running, the squad shown
        // and a pooled object out before the probe can show that leaving it shut them down.
        Assert.True(EnemiesController.Instance!.LevelStarted);
        Assert.True(PlayerControllerScript.Instance!.GameObject.ActiveSelf);
        Assert.Contains(AssetsManager.Instance!.AllInstObjects, o => o.ActiveSelf);

        var seen = new List<string>();
        void Probe()
        {
            // Subscribed last, so it sees what the managers made of the notification.
            seen.Add($"level manager {LevelManager.Instance?.GameObject.IsAlive}, ground {Location.Instance?.GameObject.IsAlive}");
            seen.Add($"squad shown {PlayerControllerScript.Instance!.GameObject.ActiveSelf}");
            seen.Add($"enemies running {EnemiesController.Instance!.LevelStarted}");
            seen.Add($"loot running {DroppedItemsController.Instance!.GameObject.ActiveSelf}");
            seen.Add($"interface closed {GameplayInterfaceScript.Instance!.isClosed}");
            seen.Add($"tier-up panel open {ChoosingPanelScript.Instance!.IsOpen}");
            seen.Add($"pooled objects out {AssetsManager.Instance!.AllInstObjects.Count(o => o.ActiveSelf)}");
        }

        SceneLoaderScript.onLoadLobbyScene += Probe;
        try
        {
            // The probe runs inside this call, as no frame is stepped before its results are
            // compared.
            SceneLoaderScript.Instance!.LoadScene(GameContent.LobbySceneIndex);
        }
        finally
        {
            // The event is static and would otherwise carry the probe, and the objects it
            // captures, into later tests.
            SceneLoaderScript.onLoadLobbyScene -= Probe;
        }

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
        Assert.Null(LevelManager.Instance);
        Assert.Null(Location.Instance);
        Assert.NotNull(_host.Engine.FindFirstObjectOfType<LobbyScript>());
        // The engine counts logged exceptions, so a failure inside a script would not have to
        // reach the test by itself.
        Assert.Equal(0, _host.Engine.ExceptionsLogged);
    }

    [Fact]
    public void Entering_a_battle_is_announced_before_any_of_its_objects_exist()
    {
        _host.Store.SetInt(StoredKeys.Tutorial, 1);
        _host.StartGame();
        StepUntilScene(GameContent.LobbySceneIndex);
        // Starts as null so that a probe that was never called fails too: Assert.False rejects
        // null as well as true.
        bool? levelThere = null;
        void Probe() => levelThere = _host.Engine.FindFirstObjectOfType<LevelManager>() is not null;
        SceneLoaderScript.onLoadGameplayScene += Probe;
        try
        {
            SceneLoaderScript.Instance!.LoadScene(GameContent.BattleSceneIndex);
        }
        finally
        {
            SceneLoaderScript.onLoadGameplayScene -= Probe;
        }

        Assert.False(levelThere);
        StepUntilScene(GameContent.BattleSceneIndex);
        Assert.NotNull(LevelManager.Instance);
    }
}
