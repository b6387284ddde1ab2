using MergeSquad.Engine.Logging;
using MergeSquad.Game.Analytics;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Pools;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Foundation;

public class StartupTests
{
    [Fact]
    public void The_start_up_sets_the_app_up_and_hands_over_to_the_lobby()
    {
        using var host = new GameTestHost();
        var lobbyBuilt = 0;
        host.Engine.Scenes.Register(SceneLoaderScript.LobbySceneIndex, "Lobby fixture", _ => lobbyBuilt++);
        var notified = 0;
        void OnLobby() => notified++;
        // Hooked up before StartGame because the lobby is announced during that call.
        GameNotifications.Of(host.Engine).onLoadLobbyScene += OnLobby;
        try
        {
            host.StartGame();

            Assert.Equal(60, host.Engine.Time.TargetFrameRate);
            Assert.True(host.Engine.Time.KeepScreenAwake);
            Assert.Equal(1.3f, host.Engine.Time.TimeScale);
            Assert.Equal(["Game loaded"], host.AnalyticsA.Events);
            // Assert.Single also fails if the event was sent more than once.
            Assert.Equal("Game loaded", Assert.Single(host.AnalyticsB.Events).Name);
            Assert.Equal(1, notified);
            // The lobby has been announced but not built; building it takes the frames stepped
            // below.
            Assert.Equal(0, lobbyBuilt);

            host.StepFrames(10);

            Assert.Equal(1, lobbyBuilt);
            Assert.Equal(SceneLoaderScript.LobbySceneIndex, host.Engine.Scenes.ActiveSceneIndex);
            Assert.NotNull(host.Engine.Singletons.Find<SceneLoaderScript>());
            Assert.NotNull(host.Engine.Singletons.Find<CoroutineHandler>());
            Assert.NotNull(host.Engine.Singletons.Find<AssetsManager>());
            Assert.NotNull(host.Engine.Singletons.Find<AnalyticsManager>());
            Assert.NotNull(host.Engine.Singletons.Find<SocialManager>());
            Assert.NotNull(host.Engine.Singletons.Find<VibrationHandler>());
            Assert.Equal(0, host.Engine.ExceptionsLogged);
        }
        finally
        {
            GameNotifications.Of(host.Engine).onLoadLobbyScene -= OnLobby;
        }
    }

    [Fact]
    public void A_scene_missing_from_the_build_is_logged_not_thrown()
    {
        using var host = new GameTestHost();
        host.Start();
        // Remembered so that the failed load can be shown to leave the active scene as it was.
        var before = host.Engine.Scenes.ActiveSceneIndex;

        // No scene 7 is registered in this host, so the request must end in a logged error and not
        // in an exception.
        host.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(7);
        host.StepFrames(5);

        Assert.Equal(0, host.Engine.ExceptionsLogged);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "Scene 7 is not in the build.");
        Assert.Equal(before, host.Engine.Scenes.ActiveSceneIndex);
        // The loading panel must not stay over the screen when there is nothing to load.
        Assert.False(host.Engine.Singletons.Find<SceneLoaderScript>()!.CanvasComponent!.Enabled);
    }

    [Fact]
    public void A_second_load_request_replaces_the_first()
    {
        using var host = new GameTestHost();
        var built = new List<int>();
        // Each builder notes its own number, so the list shows which scenes were really built and
        // in what order.
        host.Engine.Scenes.Register(1, "Lobby fixture", _ => built.Add(1));
        host.Engine.Scenes.Register(2, "Battle fixture", _ => built.Add(2));
        host.Start();

        host.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(1);
        // One frame lets the first load get under way without finishing, so the second request
        // arrives in the middle of it.
        host.StepFrames(1);
        host.Engine.Singletons.Find<SceneLoaderScript>()!.LoadScene(2);
        host.StepFrames(10);

        // Scene 1 must not be built at all, not even briefly before scene 2.
        Assert.Equal([2], built);
        Assert.Equal(2, host.Engine.Scenes.ActiveSceneIndex);
    }
}
