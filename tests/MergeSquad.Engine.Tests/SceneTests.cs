/*
 * Checks how scene loading treats objects, load operations and settings saves, driving a real
 * engine frame by frame. xUnit builds a new instance per test, so each test starts with its own
 * engine, in-memory settings store and empty hook log. The constructor registers three scenes
 * whose builders go through Build, which makes one root object with a recorder writing to the
 * shared log. Tests then load scenes at once or asynchronously, step frames, and compare the log,
 * object lifetimes and operation state.
 */
using MergeSquad.Engine.Scenes;
using MergeSquad.Engine.Settings;

namespace MergeSquad.Engine.Tests;

public class SceneTests
{
    private readonly List<string> _log = new();
    private readonly MemorySettingsStore _settings = new();
    private readonly GameEngine _engine;

    public SceneTests()
    {
        _engine = new GameEngine(new EngineOptions { Settings = _settings });
        _engine.Scenes.Register(0, "Startup", e => Build(e, "startup"));
        _engine.Scenes.Register(1, "Lobby", e => Build(e, "lobby"));
        _engine.Scenes.Register(2, "Battle", e => Build(e, "battle"));
    }

    [Fact]
    public void AsyncLoadReportsProgressHoldsForActivationThenSwapsScenes()
    {
        _engine.Scenes.LoadScene(1);
        var lobby = _engine.RootObjects.Single(o => o.Name == "lobby");
        var manager = _engine.CreateObject("manager");
        manager.AddComponent(new HookRecorder(_log, "manager"));
        _engine.KeepAcrossScenes(manager);
        var managerChild = manager.CreateChild("pooled");
        _engine.Step(EngineFixture.Frame);
        // Drops the entries from the first load and the warm-up frame, so the comparison below
        // sees only what the asynchronous load causes.
        _log.Clear();

        var op = _engine.Scenes.LoadSceneAsync(2);
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        // Progress climbs 0.3 a frame and stops at 0.9 on the third. The other three frames show
        // that it stays there while activation is held back, with the old scene still active and
        // its objects alive.
        for (var i = 0; i < 6; i++)
        {
            _engine.Step(EngineFixture.Frame);
            progress.Add(op.Progress);
        }

        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(op.IsDone);
        Assert.True(lobby.IsAlive);
        Assert.Equal(1, _engine.Scenes.ActiveSceneIndex);

        var completed = 0;
        op.Completed += _ => completed++;
        op.AllowSceneActivation = true;
        // One frame after permission is given is enough for the whole swap: the callback, added
        // while the load was held, fires once and progress jumps from 0.9 to 1.
        _engine.Step(EngineFixture.Frame);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal(2, _engine.Scenes.ActiveSceneIndex);
        Assert.Equal("Battle", _engine.Scenes.ActiveSceneName);
        Assert.False(lobby.IsAlive);
        // The old scene's objects are disabled and destroyed before the new scene's builder wakes
        // its own, so the two sets never overlap. Update entries and the kept manager's entries
        // are filtered out because only the order of the swap matters here.
        Assert.Equal(["lobby.OnDisable", "lobby.OnDestroy", "battle.Awake", "battle.OnEnable"], _log.Where(e => !e.StartsWith("manager", StringComparison.Ordinal) && !e.EndsWith("Update", StringComparison.Ordinal)));
        Assert.True(manager.IsAlive);
        Assert.True(managerChild.IsAlive);
        Assert.Equal(["manager", "battle"], _engine.RootObjects.Select(o => o.Name));
        // One save per scene change: the direct load of scene 1 and the activation of scene 2 make
        // two.
        Assert.Equal(2, _settings.SaveCount);
    }

    /// <summary>
    /// Being kept belongs to the object once it has been under a kept root, so moving it out to the
    /// root does not hand it back to the scene. Ordinary scene objects that change parent among
    /// themselves still go with the scene.
    /// </summary>
    [Fact]
    public void KeptObjectChildTakenOutToTheRootStaysKept()
    {
        _engine.Scenes.LoadScene(1);
        var manager = _engine.CreateObject("manager");
        _engine.KeepAcrossScenes(manager);
        var pooled = _engine.CreateObject("pooled", manager);
        pooled.Transform.SetParent(null);
        var sceneChild = _engine.CreateObject("scene-child");
        var adopted = _engine.CreateObject("adopted");
        adopted.Transform.SetParent(sceneChild.Transform);

        _engine.Scenes.LoadScene(2);

        Assert.True(pooled.IsAlive);
        Assert.False(sceneChild.IsAlive);
        Assert.False(adopted.IsAlive);
    }

    /// <summary>
    /// Objects created while no scene is active count as belonging to the outgoing scene, so even
    /// the first load destroys them.
    /// </summary>
    [Fact]
    public void ObjectsMadeBeforeAnySceneGoWithTheFirstLoadUnlessKept()
    {
        var loose = _engine.CreateObject("loose");
        var kept = _engine.CreateObject("kept");
        _engine.KeepAcrossScenes(kept.CreateChild("child")); // marks the root

        _engine.Scenes.LoadScene(0);

        Assert.False(loose.IsAlive);
        Assert.True(kept.IsAlive);
    }

    [Fact]
    public void NewerLoadReplacesOneStillHeldBack()
    {
        _engine.Scenes.LoadScene(0);
        var held = _engine.Scenes.LoadSceneAsync(2);
        held.AllowSceneActivation = false;
        // Five frames take the load past the third, where it reaches 0.9, so it is waiting only
        // for permission when the next one begins.
        _engine.Frames(5);

        var next = _engine.Scenes.LoadSceneAsync(1);
        _engine.Frames(4);

        // A replaced load ends as cancelled and not done, so code waiting on IsDone alone would
        // wait forever.
        Assert.True(held.IsCancelled);
        Assert.False(held.IsDone);
        Assert.True(next.IsDone);
        Assert.Equal(1, _engine.Scenes.ActiveSceneIndex);
        Assert.False(_engine.Scenes.IsLoading);
    }

    [Fact]
    public void DuplicateMadeByTheNewSceneIsGoneBeforeItStarts()
    {
        _engine.Scenes.Register(3, "Dup", e =>
        {
            var obj = e.CreateObject("dup");
            obj.AddComponent(new HookRecorder(_log, "dup"));
            // Added after the recorder, so the recorder has already logged Awake and OnEnable when
            // this component's Awake destroys the object. The log then ends at OnDestroy, with no
            // Update entry.
            obj.AddComponent(new DestroysSelfInAwake());
        });
        var op = _engine.Scenes.LoadSceneAsync(3);
        _engine.Frames(4);

        Assert.True(op.IsDone);
        Assert.Equal(["dup.Awake", "dup.OnEnable", "dup.OnDisable", "dup.OnDestroy"], _log);
        Assert.Empty(_engine.RootObjects);
    }

    /// <summary>
    /// An index with no registered scene and a negative index are both refused at the call itself,
    /// before any frame runs. Register refuses negative indices too.
    /// </summary>
    [Fact]
    public void UnknownBuildIndexIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _engine.Scenes.LoadSceneAsync(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => _engine.Scenes.LoadScene(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => _engine.Scenes.Register(-1, "Kept", _ => { }));
    }

    private GameObject Build(GameEngine engine, string name)
    {
        var obj = engine.CreateObject(name);
        obj.AddComponent(new HookRecorder(_log, name));
        return obj;
    }

    private sealed class DestroysSelfInAwake : Component
    {
        protected internal override void Awake() => Engine.Destroy(GameObject);
    }
}
