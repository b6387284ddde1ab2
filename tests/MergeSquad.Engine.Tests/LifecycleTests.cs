/*
 * Pins down when the engine calls component hooks and in what order. HookRecorder components write
 * their calls into one shared list, and the tests compare that list with the expected sequence,
 * often clearing it after the setup so that only the calls of interest remain. Small probe
 * components run a given action inside one hook, to switch, destroy or create things at an awkward
 * moment. Activation hooks run inside the call that causes them, while Start and the update hooks
 * wait for Step.
 */
using MergeSquad.Engine.Logging;

namespace MergeSquad.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Shared by the recorders of one test, so calls from different objects end up in a single
    /// order; xUnit makes a new instance, and so a new list, for each test.
    /// </summary>
    private readonly List<string> _log = new();
    private readonly GameEngine _engine = EngineFixture.Create();

    [Fact]
    public void NewObjectWakesAtOnceAndStartsBeforeItsFirstFixedUpdateAndUpdate()
    {
        var obj = _engine.CreateObject("a");
        obj.AddComponent(new HookRecorder(_log, "a") { RecordFixedUpdate = true });
        obj.AddComponent(new HookRecorder(_log, "b") { RecordFixedUpdate = true });
        // No Step has run yet: Awake and OnEnable happen inside AddComponent, and the first
        // component finishes both before the second is added.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], _log);

        _log.Clear();
        // Long enough for one fixed step, so FixedUpdate appears once for each component.
        _engine.Step(0.02f);
        Assert.Equal(
            ["a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            _log);
    }

    [Fact]
    public void DeactivatingAndReactivatingRunsOnlyEnableAndDisable()
    {
        var obj = _engine.CreateObject("a");
        obj.AddComponent(new HookRecorder(_log, "a"));
        _engine.Step(EngineFixture.Frame);
        _log.Clear();

        obj.SetActive(false);
        // OnDisable has already run by the time SetActive returns.
        Assert.Equal(["a.OnDisable"], _log);
        Assert.False(obj.ActiveInHierarchy);
        _engine.Frames(3);
        Assert.Equal(["a.OnDisable"], _log);

        obj.SetActive(true);
        _engine.Step(EngineFixture.Frame);
        // Coming back brings OnEnable but no second Awake or Start.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], _log);
    }

    [Fact]
    public void ChildUnderInactiveParentSleepsUntilTheParentWakes()
    {
        var parent = _engine.CreateObject("parent");
        parent.AddComponent(new HookRecorder(_log, "p"));
        // The parent has woken but not yet been stepped, so it is disabled with its Start still
        // owed.
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        child.AddComponent(new HookRecorder(_log, "c"));
        _engine.Frames(2);

        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable"], _log);

        _log.Clear();
        parent.SetActive(true);
        // Waking goes from the parent down. The child gets its Awake only now, because a component
        // under an inactive parent does not wake when it is added.
        Assert.Equal(["p.OnEnable", "c.Awake", "c.OnEnable"], _log);
        _log.Clear();
        _engine.Step(EngineFixture.Frame);
        // The parent went to sleep before its first frame, so it starts now too.
        Assert.Equal(["p.Start", "c.Start", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate"], _log);
    }

    [Fact]
    public void ActivationCascadesOnlyToChildrenWhoseOwnFlagIsOn()
    {
        var root = _engine.CreateObject("root");
        var on = root.CreateChild("on");
        var off = root.CreateChild("off");
        on.AddComponent(new HookRecorder(_log, "on"));
        off.AddComponent(new HookRecorder(_log, "off"));
        off.SetActive(false);
        // Drops the hooks that the setup caused, including those from switching "off" off, so what
        // follows comes from the root alone.
        _log.Clear();

        root.SetActive(false);
        root.SetActive(true);

        Assert.Equal(["on.OnDisable", "on.OnEnable"], _log);
        Assert.False(off.ActiveInHierarchy);
    }

    [Fact]
    public void DisabledComponentSkipsItsUpdatesButStillWakes()
    {
        var obj = _engine.CreateObject("a");
        obj.SetActive(false);
        var recorder = obj.AddComponent(new HookRecorder(_log, "a"));
        // Set while the object is still inactive, so the component is already disabled when it
        // first wakes. Awake needs only an active object; OnEnable and Start also wait for
        // Enabled.
        recorder.Enabled = false;
        obj.SetActive(true);
        _engine.Step(EngineFixture.Frame);
        Assert.Equal(["a.Awake"], _log);

        recorder.Enabled = true;
        _engine.Step(EngineFixture.Frame);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], _log);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        var host = _engine.CreateObject("host");
        var spawner = host.AddComponent(new HookRecorder(_log, "host"));
        _engine.Step(EngineFixture.Frame);
        spawner.OnUpdate = () =>
        {
            // Clears itself first, so only one component is added however many frames follow.
            spawner.OnUpdate = null;
            host.AddComponent(new HookRecorder(_log, "new"));
        };
        _log.Clear();

        _engine.Step(EngineFixture.Frame);
        // The new component wakes inside AddComponent but gets no LateUpdate in this frame,
        // because it has not started yet.
        Assert.Equal(["host.Update", "new.Awake", "new.OnEnable", "host.LateUpdate"], _log);

        _log.Clear();
        _engine.Step(EngineFixture.Frame);
        Assert.Equal(["new.Start", "host.Update", "new.Update", "host.LateUpdate", "new.LateUpdate"], _log);
    }

    [Fact]
    public void UpdatesRunInCreationOrderAcrossObjects()
    {
        var first = _engine.CreateObject("first");
        var second = _engine.CreateObject("second");
        // Components are added in the order s1, f1, s2 across two objects, so the expected order
        // can only come from when each component was created, not from the order of the objects.
        second.AddComponent(new HookRecorder(_log, "s1"));
        first.AddComponent(new HookRecorder(_log, "f1"));
        second.AddComponent(new HookRecorder(_log, "s2"));
        _engine.Step(EngineFixture.Frame);
        _log.Clear();

        _engine.Step(0.01f);

        Assert.Equal(["s1.Update", "f1.Update", "s2.Update", "s1.LateUpdate", "f1.LateUpdate", "s2.LateUpdate"], _log);
    }

    [Fact]
    public void ExceptionInOneHookIsLoggedWithTheObjectAndTheNextComponentStillRuns()
    {
        var bad = _engine.CreateObject("Broken");
        bad.AddComponent(new Throwing());
        var good = _engine.CreateObject("good");
        good.AddComponent(new HookRecorder(_log, "g"));

        _engine.Frames(2);

        // The throwing component was created first, so "g" gets its hooks only if the walk carries
        // on after the exception.
        Assert.Equal(["g.Awake", "g.OnEnable", "g.Start", "g.Update", "g.LateUpdate", "g.Update", "g.LateUpdate"], _log);
        Assert.Equal(3, _engine.ExceptionsLogged); // Start once, Update twice
        var errors = _engine.MemoryLog().Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.Contains("Broken", e.Message, StringComparison.Ordinal));
        // The last error comes from the second frame's Update and names both the component type
        // and the hook.
        Assert.Contains("Throwing.Update", errors[^1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ExceptionThrownEveryFrameIsCountedEachTimeButLoggedSparingly()
    {
        _engine.CreateObject("Broken").AddComponent(new ThrowsInUpdate());

        _engine.Frames(100);

        // The counter takes in every throw, whereas the log below thins out repeats; use the
        // counter to learn how often something failed.
        Assert.Equal(100, _engine.ExceptionsLogged);
        var lines = _engine.MemoryLog().Lines;
        Assert.Equal(GameEngine.ExceptionRepeatsLoggedInFull + 2, lines.Count); // then at the 10th and the 100th
        Assert.EndsWith("(seen 100 times)", lines[^1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var victim = _engine.CreateObject("victim");
        var recorder = victim.AddComponent(new HookRecorder(_log, "v"));
        // Created after the victim, so the victim's Update has already run when the killer
        // destroys it.
        var killer = _engine.CreateObject("killer").AddComponent(new HookRecorder(_log, "k"));
        _engine.Step(EngineFixture.Frame);
        var aliveInLateUpdate = false;
        killer.OnUpdate = () =>
        {
            _engine.Destroy(victim);
            killer.OnUpdate = null;
        };
        // Sits on the victim itself and reads IsAlive in LateUpdate, between the Destroy call and
        // the end of the frame.
        victim.AddComponent(new LateProbe(() => aliveInLateUpdate = victim.IsAlive));
        _log.Clear();

        _engine.Step(EngineFixture.Frame);

        Assert.True(aliveInLateUpdate);
        Assert.False(victim.IsAlive);
        Assert.False(victim.Alive());
        Assert.True(recorder.IsDestroyed);
        Assert.Equal(["v.Update", "k.Update", "v.LateUpdate", "k.LateUpdate", "v.OnDisable", "v.OnDestroy"], _log);
        Assert.DoesNotContain(victim, _engine.RootObjects);
    }

    [Fact]
    public void DestroyRunsEveryOnDisableOfTheTreeBeforeAnyOnDestroy()
    {
        var root = _engine.CreateObject("root");
        root.AddComponent(new HookRecorder(_log, "r"));
        var child = root.CreateChild("child");
        child.AddComponent(new HookRecorder(_log, "c"));
        var sleeping = root.CreateChild("sleeping");
        // Switched off before its component is added, so that component never wakes; "dozing" is
        // switched off afterwards, so its component has woken and is owed an OnDestroy.
        sleeping.SetActive(false);
        sleeping.AddComponent(new HookRecorder(_log, "never"));
        var dozing = root.CreateChild("dozing");
        dozing.AddComponent(new HookRecorder(_log, "d"));
        dozing.SetActive(false);
        _engine.Step(EngineFixture.Frame);
        _log.Clear();

        _engine.Destroy(root);
        _engine.Step(EngineFixture.Frame);

        // A component that never woke gets no OnDestroy; one on an object switched off earlier gets no second OnDisable.
        Assert.Equal(
            ["r.OnDisable", "c.OnDisable", "r.OnDestroy", "c.OnDestroy", "d.OnDestroy"],
            _log.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)));
        Assert.False(child.IsAlive);
        Assert.False(sleeping.IsAlive);
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void FindFirstObjectOfTypeSkipsInactiveUnlessAsked()
    {
        var hidden = _engine.CreateObject("hidden");
        hidden.AddComponent(new Marker());
        hidden.SetActive(false);
        Assert.Null(_engine.FindFirstObjectOfType<Marker>());
        Assert.Same(hidden, _engine.FindFirstObjectOfType<Marker>(includeInactive: true)?.GameObject);

        var shown = _engine.CreateObject("shown").AddComponent(new Marker());
        Assert.Same(shown, _engine.FindFirstObjectOfType<Marker>());

        // Takes away the only active Marker. The hidden one still exists, so the null below also
        // shows that the default search keeps skipping it.
        _engine.Destroy(shown.GameObject);
        _engine.Step(EngineFixture.Frame);
        Assert.Null(_engine.FindFirstObjectOfType<Marker>());
    }

    [Fact]
    public void ShutdownDestroysEverythingIncludingKeptObjectsAndLeavesStepHarmless()
    {
        var kept = _engine.CreateObject("kept");
        kept.AddComponent(new HookRecorder(_log, "k"));
        _engine.KeepAcrossScenes(kept);
        var plain = _engine.CreateObject("plain");
        plain.AddComponent(new HookRecorder(_log, "p"));
        plain.CreateChild("child").AddComponent(new HookRecorder(_log, "c"));
        // Creates an object in the middle of the shutdown, which must then be destroyed as well.
        var spawnsOnDestroy = _engine.CreateObject("spawner").AddComponent(new SpawnsOnDestroy());
        _engine.Step(EngineFixture.Frame);
        _log.Clear();

        _engine.Shutdown();

        // Trees go one after another: the kept object is finished before "plain" begins, and
        // within a tree the OnDisable calls come before the OnDestroy calls.
        Assert.Equal(["k.OnDisable", "k.OnDestroy", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], _log);
        Assert.Empty(_engine.RootObjects);
        Assert.False(spawnsOnDestroy.Spawned!.IsAlive);
        Assert.True(_engine.IsShutDown);

        var frames = _engine.Time.FrameCount;
        // After a shutdown neither another Step nor a second Shutdown does anything: the frame
        // count and the log stay as they were.
        _engine.Step(EngineFixture.Frame);
        _engine.Shutdown();
        Assert.Equal(frames, _engine.Time.FrameCount);
        Assert.Equal(["k.OnDisable", "k.OnDestroy", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], _log);
    }

    [Fact]
    public void SteppingFromInsideAFrameIsRefused()
    {
        var host = _engine.CreateObject("host").AddComponent(new HookRecorder(_log, "h"));
        // The recorder logs Update before running this action, so the hook is still counted
        // although the nested Step is refused.
        host.OnUpdate = () => _engine.Step(EngineFixture.Frame);

        _engine.Frames(2);

        Assert.Equal(2, _engine.Time.FrameCount);
        Assert.Equal(2, _log.Count(e => e == "h.Update"));
        // One error for each frame: the refusal is reported like a failing hook, and the outer
        // frame still completes.
        Assert.Equal(2, _engine.MemoryLog().Count(LogLevel.Error));
    }

    [Fact]
    public void BuildWakesComponentsOnlyAfterTheWholeTreeExists()
    {
        string? seen = null;
        _engine.Build(() =>
        {
            var root = _engine.CreateObject("root");
            // The probe is added before the child exists. Were Awake run at once, as it is outside
            // Build, GetChild(0) would find no child.
            root.AddComponent(new AwakeProbe(c => seen = c.GameObject.Transform.GetChild(0).GameObject.GetComponent<Marker>()?.Name));
            root.CreateChild("child").AddComponent(new Marker());
            return root;
        });

        Assert.Equal("child", seen);
    }

    [Fact]
    public void InstantiatingFromAwakeWakesEveryComponentExactlyOnce()
    {
        _engine.Templates.Register("Inner", e =>
        {
            var inner = e.CreateObject("inner");
            inner.AddComponent(new HookRecorder(_log, "inner"));
            return inner;
        });
        _engine.Templates.Register("Outer", e =>
        {
            var outer = e.CreateObject("outer");
            // Instantiates a second template while the outer tree is still being woken. The
            // recorder added next has yet to wake at that point, so a nested waking pass could
            // reach it twice.
            outer.AddComponent(new AwakeProbe(c => c.Engine.Templates.Instantiate("Inner")));
            outer.AddComponent(new HookRecorder(_log, "outer"));
            return outer;
        });

        _engine.Templates.Instantiate("Outer");
        _engine.Step(EngineFixture.Frame);

        Assert.Equal(1, _log.Count(e => e == "inner.Awake"));
        Assert.Equal(1, _log.Count(e => e == "outer.Awake"));
        Assert.Equal(1, _log.Count(e => e == "inner.Start"));
        Assert.Equal(1, _log.Count(e => e == "outer.Start"));
    }

    [Fact]
    public void ObjectSwitchedOffInsideOnEnableStaysOffAndNeverStarts()
    {
        var obj = _engine.CreateObject("a");
        // Switched off first so that all three components wake in one activation, with the probe
        // between the two recorders.
        obj.SetActive(false);
        obj.AddComponent(new HookRecorder(_log, "first"));
        obj.AddComponent(new EnableProbe(c => c.GameObject.SetActive(false)));
        obj.AddComponent(new HookRecorder(_log, "last"));

        obj.SetActive(true);
        _engine.Frames(2);

        Assert.False(obj.ActiveInHierarchy);
        // "first" was already enabled, so it gets its OnDisable. "last" does not even wake, since
        // the object is off again before its turn comes.
        Assert.Equal(["first.Awake", "first.OnEnable", "first.OnDisable"], _log);
    }

    [Fact]
    public void ComponentDisabledEarlierInTheFrameSkipsItsUpdate()
    {
        var first = _engine.CreateObject("first").AddComponent(new HookRecorder(_log, "first"));
        var second = _engine.CreateObject("second").AddComponent(new HookRecorder(_log, "second"));
        _engine.Step(EngineFixture.Frame);
        first.OnUpdate = () => second.Enabled = false;
        _log.Clear();

        _engine.Step(EngineFixture.Frame);

        // OnDisable runs inside the Enabled setter, during the first component's Update, and the
        // second loses both its Update and its LateUpdate in that same frame.
        Assert.Equal(["first.Update", "second.OnDisable", "first.LateUpdate"], _log);
    }

    [Fact]
    public void SiblingDestroyedByAnotherDestroyHookStillGetsEachHookOnce()
    {
        var obj = _engine.CreateObject("obj");
        var a = obj.AddComponent(new HookRecorder(_log, "a"));
        // Destroys a sibling from OnDisable while the object holding both is itself being
        // destroyed.
        obj.AddComponent(new DisableProbe(c => c.Engine.Destroy(a)));
        obj.AddComponent(new HookRecorder(_log, "c"));
        _engine.Step(EngineFixture.Frame);
        _log.Clear();

        _engine.Destroy(obj);
        _engine.Step(EngineFixture.Frame);

        // The nested destroy is carried out at once, so a's OnDestroy comes ahead of c's
        // OnDisable, unlike in an undisturbed teardown. Neither hook of "a" is repeated when the
        // outer destroy goes on.
        Assert.Equal(
            ["a.OnDisable", "a.OnDestroy", "c.OnDisable", "c.OnDestroy"],
            _log.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void RoutineStartedInOnEnableRunsEachTimeTheObjectComesBack()
    {
        var obj = _engine.CreateObject("obj");
        var starts = 0;
        obj.AddComponent(new EnableProbe(c => c.StartRoutine(Count())));
        _engine.Frames(2);
        obj.SetActive(false);
        obj.SetActive(true);
        _engine.Frames(2);

        // Two starts mean that a fresh routine began after the object came back; a resumed one
        // would have left the count at 1.
        Assert.Equal(2, starts);
        // Only the new routine is left, so switching the object off ended the old one.
        Assert.Equal(1, _engine.Routines.RunningCount);

        System.Collections.IEnumerator Count()
        {
            // An iterator's body runs only when it is first advanced, so this counts routines that
            // really ran, not calls to Count.
            starts++;
            while (true)
            {
                yield return null;
            }
        }
    }

    private sealed class Marker : Component;

    /// <summary>
    /// Hands itself to the action, so a test's lambda can reach the component's GameObject and
    /// Engine without holding a reference beforehand.
    /// </summary>
    private sealed class EnableProbe(Action<Component> probe) : Component
    {
        protected internal override void OnEnable() => probe(this);
    }

    private sealed class DisableProbe(Action<Component> probe) : Component
    {
        protected internal override void OnDisable() => probe(this);
    }

    private sealed class Throwing : Component
    {
        protected internal override void Start() => throw new InvalidOperationException("start failed");

        protected internal override void Update() => throw new InvalidOperationException("update failed");
    }

    private sealed class ThrowsInUpdate : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("again");
    }

    private sealed class LateProbe(Action probe) : Component
    {
        protected internal override void LateUpdate() => probe();
    }

    private sealed class AwakeProbe(Action<Component> probe) : Component
    {
        protected internal override void Awake() => probe(this);
    }

    private sealed class SpawnsOnDestroy : Component
    {
        /// <summary>
        /// Keeps hold of the late object so the test can ask after the shutdown whether it is still
        /// alive; null until OnDestroy has run.
        /// </summary>
        public GameObject? Spawned { get; private set; }

        protected internal override void OnDestroy() => Spawned = Engine.CreateObject("late");
    }
}
