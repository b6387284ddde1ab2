/*
 * Tests the scene loader with two tiny fixture scenes, each creating one named root object whose
 * presence tells which scene is up. The handlers record each notification together with whether
 * the battle object existed at that moment, which fixes the order of announcing and loading. The
 * other tests step frames until the loader's async operation is done and watch the loading bar,
 * panel and camera along the way.
 */
using MergeSquad.Engine;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Foundation;

public sealed class SceneLoaderScriptTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly List<string> _seen = new();

    /// <summary>
    /// The fixture scenes are registered before the host starts. The handlers are added after it,
    /// so _seen holds just the notifications of the loads a test asks for.
    /// </summary>
    public SceneLoaderScriptTests()
    {
        _host.Engine.Scenes.Register(1, "Lobby fixture", e => e.CreateObject("Lobby screen"));
        _host.Engine.Scenes.Register(2, "Battle fixture", e => e.CreateObject("Battle level"));
        _host.Start();
        GameNotifications.Of(_host.Engine).onLoadLobbyScene += OnLobby;
        GameNotifications.Of(_host.Engine).onLoadGameplayScene += OnGameplay;
    }

    private SceneLoaderScript Loader => _host.Engine.Singletons.Find<SceneLoaderScript>()!;

    /// <summary>
    /// The handlers are taken off while the engine is still there, then the host is disposed.
    /// </summary>
    public void Dispose()
    {
        GameNotifications.Of(_host.Engine).onLoadLobbyScene -= OnLobby;
        GameNotifications.Of(_host.Engine).onLoadGameplayScene -= OnGameplay;
        _host.Dispose();
    }

    /// <summary>
    /// An object counts only while it is alive, so one that is destroyed but still listed reads as
    /// gone.
    /// </summary>
    private bool Exists(string name) => _host.Engine.RootObjects.Any(o => o.Name == name && o.IsAlive);

    private void OnLobby() => _seen.Add($"lobby (battle level there: {Exists("Battle level")})");

    private void OnGameplay() => _seen.Add($"gameplay (battle level there: {Exists("Battle level")})");

    [Fact]
    public void Notifications_come_before_loading_while_the_old_scene_is_still_there()
    {
        Loader.LoadScene(2);
        _host.StepFrames(10);
        Assert.True(Exists("Battle level"));

        Loader.LoadScene(1);
        _host.StepFrames(10);

        // The first load is announced before the battle object is built, hence False. The second
        // is announced while that object still stands, hence True.
        Assert.Equal(["gameplay (battle level there: False)", "lobby (battle level there: True)"], _seen);
        Assert.False(Exists("Battle level"));
        Assert.True(Exists("Lobby screen"));
    }

    [Fact]
    public void The_loading_bar_is_full_as_soon_as_the_load_reaches_ninety_percent()
    {
        var bar = Loader.LoadingBarFillAmount!;
        Loader.LoadScene(2);
        var readings = new List<(float Progress, float Bar)>();
        // LoadScene has already set AsyncOperator when it returns, so the loop can follow the load
        // from its first frame.
        while (!Loader.AsyncOperator!.IsDone)
        {
            // The loader reads the progress the frame starts with.
            var progress = Loader.AsyncOperator.Progress;
            _host.StepFrames(1);
            readings.Add((progress, bar.FillAmount));
        }

        // Without a partly filled reading, a bar that was full from the start would pass. The next
        // check likewise makes sure that the 90 percent rule below is put to use.
        Assert.Contains(readings, r => r.Bar > 0f && r.Bar < 1f);
        Assert.Contains(readings, r => r.Progress >= 0.9f);
        Assert.All(readings, r =>
        {
            if (r.Progress >= 0.9f)
            {
                Assert.Equal(1f, r.Bar);
            }
        });
    }

    [Fact]
    public void The_panel_covers_the_load_and_fades_out_in_real_time_even_while_paused()
    {
        var canvas = Loader.CanvasComponent!;
        var group = Loader.CanvasGroupComponent!;
        var camera = Loader.Camera!;
        Assert.False(canvas.Enabled);
        // Scaled time stands still from here on, so any fading seen below must run on real time.
        _host.Engine.Time.TimeScale = 0f;

        Loader.LoadScene(2);
        // No frame has been stepped yet: the panel has to cover the screen within the LoadScene
        // call itself.
        Assert.True(canvas.Enabled);
        Assert.True(Loader.GraphicRaycasterComponent!.Enabled);
        Assert.True(camera.Enabled);
        Assert.Equal(1f, group.Alpha);

        while (!Loader.AsyncOperator!.IsDone)
        {
            _host.StepFrames(1);
        }

        Assert.True(camera.Enabled);
        // Times count from the end of the load. At 0.27 s the camera is off but the panel still
        // shows, at 0.47 s the panel is partly faded, and at 0.57 s it is gone and no longer
        // catches input.
        _host.StepSeconds(0.27f);
        Assert.False(camera.Enabled);
        Assert.True(canvas.Enabled);

        _host.StepSeconds(0.2f);
        Assert.True(canvas.Enabled);
        Assert.InRange(group.Alpha, 0.5f, 0.75f);

        _host.StepSeconds(0.1f);
        Assert.False(canvas.Enabled);
        Assert.False(Loader.GraphicRaycasterComponent.Enabled);
    }
}
