/*
 * Pins down the timing and lifetime rules of routines written as C# iterators: when they resume,
 * what they can wait on and what ends them. Tests start iterators on a Host component, advance the
 * engine by a known number of frames and compare _log with the expected entries. Frame counts
 * follow from a step of 1/60 s, so a wait of 0.5 s is 30 frames. Many checks look at the frame
 * just before an event as well as the event itself, which makes them sensitive to a shift of a
 * single frame.
 */
using System.Collections;
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Routines;

namespace MergeSquad.Engine.Tests;

public class RoutineTests
{
    private readonly GameEngine _engine = EngineFixture.Create();
    private readonly List<string> _log = new();
    private readonly Host _host;

    public RoutineTests()
    {
        _host = _engine.CreateObject("host").AddComponent(new Host());
        _engine.Step(EngineFixture.Frame);
    }

    [Fact]
    public void RunsToTheFirstYieldAtOnceAndResumesOncePerFrame()
    {
        var handle = _host.StartRoutine(Ticks("r", 3));
        Assert.Equal(["r0"], _log);

        _engine.Step(EngineFixture.Frame);
        Assert.Equal(["r0", "r1"], _log);
        // Only one more entry is due in these five frames; the rest show that a finished routine
        // is not resumed.
        _engine.Frames(5);
        Assert.Equal(["r0", "r1", "r2"], _log);
        Assert.False(handle!.IsRunning);
    }

    [Fact]
    public void RoutineStartedDuringUpdateDoesNotResumeInThatFrame()
    {
        _host.OnUpdate = () =>
        {
            // Cleared first so that later frames do not start a second routine.
            _host.OnUpdate = null;
            _host.StartRoutine(Ticks("u", 3));
        };

        _engine.Step(EngineFixture.Frame);
        // Only the entry from the start itself may appear. If the routine were also resumed in the
        // frame that started it, "u1" would be here already.
        Assert.Equal(["u0"], _log);
        _engine.Step(EngineFixture.Frame);
        Assert.Equal(["u0", "u1"], _log);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutinesButDisablingTheComponentDoesNot()
    {
        var handle = _host.StartRoutine(Ticks("r", 100));
        _host.Enabled = false;
        _engine.Frames(2);
        Assert.True(handle!.IsRunning);
        Assert.Equal(["r0", "r1", "r2"], _log);

        _host.GameObject.SetActive(false);
        Assert.False(handle.IsRunning);
        // Switching the object back on must not revive the routine: deactivation ends it and does
        // not pause it.
        _host.GameObject.SetActive(true);
        _engine.Frames(3);
        Assert.Equal(["r0", "r1", "r2"], _log);
    }

    [Fact]
    public void RoutineCannotStartOnAnInactiveObject()
    {
        // The child itself is never switched off. It is inactive only through its parent, and that
        // must be enough to refuse a start.
        var child = _host.GameObject.CreateChild("child").AddComponent(new Host());
        _host.GameObject.SetActive(false);

        Assert.Null(child.StartRoutine(Ticks("r", 3)));
        Assert.Null(child.StartRoutine("named", () => Ticks("n", 3)));
        Assert.Empty(_log);
        // One warning for each refused start, from the iterator overload and from the factory
        // overload.
        Assert.Equal(2, _engine.MemoryLog().Count(LogLevel.Warning));
        _host.GameObject.SetActive(true);
        _engine.Frames(3);
        Assert.Empty(_log);
    }

    [Fact]
    public void DestroyingTheComponentOrItsObjectStopsItsRoutines()
    {
        var other = _host.GameObject.AddComponent(new Host());
        var onComponent = other.StartRoutine(Ticks("c", 100));
        var onObject = _host.StartRoutine(Ticks("o", 100));

        // Destroying one component must end only its own routines, though both hosts sit on the
        // same object. The check follows with no frame between.
        _engine.Destroy(other);
        Assert.False(onComponent!.IsRunning);
        Assert.True(onObject!.IsRunning);

        _engine.Destroy(_host.GameObject);
        _engine.Step(EngineFixture.Frame);
        Assert.False(onObject.IsRunning);
        Assert.Equal(0, _engine.Routines.RunningCount);
    }

    [Fact]
    public void TwoRoutinesShareOneScaledWaitEachWithItsOwnWakeTime()
    {
        // One wait object yielded by two routines: the wake time has to be kept per routine, or
        // the second start would move the first one's wake-up.
        var shared = new WaitSeconds(0.5f);
        _host.StartRoutine(WaitThenLog("first", shared));
        _engine.Frames(15); // 0.25 s
        _host.StartRoutine(WaitThenLog("second", shared));

        _engine.Frames(15); // first wakes at 0.5 s
        Assert.Equal(["first"], _log);
        // The second routine began at frame 15 and is due at frame 45. This brings the count to
        // 44, one short.
        _engine.Frames(14);
        Assert.Equal(["first"], _log);
        _engine.Frames(1); // second wakes 0.5 s after it started
        Assert.Equal(["first", "second"], _log);
    }

    [Fact]
    public void RealTimeWaitAdvancesAtTimeScaleZeroWhileScaledWaitDoesNot()
    {
        _host.StartRoutine(WaitThenLog("real", new WaitRealSeconds(0.25f)));
        _host.StartRoutine(WaitThenLog("scaled", new WaitSeconds(0.25f)));
        // Set after both routines have begun to wait, so the scaled one must feel a change made
        // during its wait.
        _engine.Time.TimeScale = 0f;

        // A wait of 0.25 s is 15 frames, with one to spare.
        _engine.Frames(16);
        Assert.Equal(["real"], _log);

        _engine.Time.TimeScale = 1f;
        // No game time passed while the scale was zero, so the scaled wait still has its full 0.25
        // s to run.
        _engine.Frames(16);
        Assert.Equal(["real", "scaled"], _log);
    }

    [Fact]
    public void ScaledWaitFollowsTheTimeScale()
    {
        _engine.Time.TimeScale = 2f;
        _host.StartRoutine(WaitThenLog("done", new WaitSeconds(1f)));

        _engine.Frames(29);
        Assert.Empty(_log);
        _engine.Frames(1); // 30 frames × 1/60 s × 2 = 1 s of game time
        Assert.Equal(["done"], _log);
    }

    [Fact]
    public void NestedRoutineRunsInsideItsParentWhichResumesWhenItEnds()
    {
        _host.StartRoutine(Parent());
        // The child's first part runs in the same call as the parent's, so nesting costs no extra
        // frame at the start.
        Assert.Equal(["p-begin", "i0"], _log);
        _engine.Frames(2);
        Assert.Equal(["p-begin", "i0", "i1", "p-end"], _log);

        IEnumerator Parent()
        {
            _log.Add("p-begin");
            yield return Ticks("i", 2);
            _log.Add("p-end");
        }
    }

    [Fact]
    public void WaitingOnAHandleResumesOnceThatRoutineEnds()
    {
        var inner = _host.StartRoutine(Ticks("i", 3));
        _host.StartRoutine(AwaitHandle(inner!));
        _engine.Step(EngineFixture.Frame);
        Assert.Equal(["i0", "i1"], _log);
        _engine.Step(EngineFixture.Frame);
        // The waiter goes on in the very frame that logs "i2", not in the one after.
        Assert.Equal(["i0", "i1", "i2", "after"], _log);

        IEnumerator AwaitHandle(RoutineHandle? h)
        {
            yield return h;
            _log.Add("after");
        }
    }

    /// <summary>
    /// Here the awaited routine is started from inside the waiting one. "after" must still share
    /// the frame of "i2", and the plain yield that follows must then cost a full frame before
    /// "next".
    /// </summary>
    [Fact]
    public void RoutineWaitingOnOneItStartedGoesOnInTheFrameThatOneEnds()
    {
        _host.StartRoutine(Outer());
        Assert.Equal(["i0"], _log);
        _engine.Step(EngineFixture.Frame);
        Assert.Equal(["i0", "i1"], _log);
        _engine.Step(EngineFixture.Frame);
        Assert.Equal(["i0", "i1", "i2", "after"], _log);
        _engine.Step(EngineFixture.Frame);
        Assert.Equal(["i0", "i1", "i2", "after", "next"], _log);

        IEnumerator Outer()
        {
            yield return _host.StartRoutine(Ticks("i", 3));
            _log.Add("after");
            yield return null;
            _log.Add("next");
        }
    }

    [Fact]
    public void RoutineWaitingOnAStoppedOneGoesOnNextFrame()
    {
        var inner = _host.StartRoutine(Ticks("i", 100));
        _host.StartRoutine(AwaitHandle(inner!));

        _host.StopRoutine(inner);
        // Stopping a routine must not run its waiters inside the StopRoutine call. They go on in
        // the next frame, unlike waiters on a routine that ends by itself.
        Assert.DoesNotContain("after", _log);
        _engine.Step(EngineFixture.Frame);
        Assert.Contains("after", _log);

        IEnumerator AwaitHandle(RoutineHandle? h)
        {
            yield return h;
            _log.Add("after");
        }
    }

    [Fact]
    public void NamedRoutinesStopByNameOnlyOnTheirComponent()
    {
        var other = _engine.CreateObject("other").AddComponent(new Host());
        var a = _host.StartRoutine("loop", () => Ticks("a", 100));
        var b = _host.StartRoutine("other", Ticks("b", 100));
        // Uses the same name as the first routine but on another component, so a name lookup
        // across the whole engine would stop it too.
        var c = other.StartRoutine("loop", () => Ticks("c", 100));

        _host.StopRoutine("loop");

        Assert.False(a!.IsRunning);
        Assert.True(b!.IsRunning);
        Assert.True(c!.IsRunning);
        // The handle still gives the name after its routine was stopped.
        Assert.Equal("loop", a.Name);

        _host.StopAllRoutines();
        Assert.False(b.IsRunning);
        Assert.True(c.IsRunning);
    }

    [Fact]
    public void StopByHandleAndStoppingItselfEndTheRoutine()
    {
        var handle = _host.StartRoutine(Ticks("r", 100));
        _host.StopRoutine(handle);
        _host.StopRoutine(handle); // twice is harmless
        // The cast selects the handle overload, as a bare null would fit the name overload as
        // well.
        _host.StopRoutine((RoutineHandle?)null);
        _engine.Frames(2);
        Assert.Equal(["r0"], _log);

        RoutineHandle? self = null;
        self = _host.StartRoutine(StopsItself());
        _engine.Frames(2);
        Assert.Equal(["r0", "s0"], _log);
        Assert.False(self!.IsRunning);

        IEnumerator StopsItself()
        {
            // The body runs up to this yield inside StartRoutine, before self is assigned. Waiting
            // a frame makes sure that the handle is set when the routine stops itself.
            yield return null;
            _log.Add("s0");
            _host.StopRoutine(self);
            // Stopping itself does not cut the iterator off at once: it runs on to this yield and
            // is then not resumed.
            yield return null;
            _log.Add("never");
        }
    }

    [Fact]
    public void ExceptionInARoutineIsLoggedAndEndsOnlyThatRoutine()
    {
        var healthy = _host.StartRoutine(Ticks("h", 100));
        var broken = _host.StartRoutine(Throws());
        _engine.Frames(2);

        Assert.False(broken!.IsRunning);
        Assert.True(healthy!.IsRunning);
        Assert.Equal(1, _engine.ExceptionsLogged);

        static IEnumerator Throws()
        {
            // Yields first so that the exception is thrown while the engine steps a frame and not
            // inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    public void InvokeCallsAfterTheDelayInGameTime(float delay, int framesUntilCall)
    {
        var calls = 0;
        _host.Invoke(() => calls++, delay);

        _engine.Frames(framesUntilCall - 1);
        Assert.Equal(0, calls);
        // Runs past twice the delay, so a call that repeated would be counted. With 0.1 s this
        // makes 5 + 11 = 16 frames, and a repeat would fall at frame 12.
        _engine.Frames(framesUntilCall + 5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void InvokeIsCancelledWithItsObject()
    {
        var calls = 0;
        _host.Invoke(() => calls++, 0.1f);
        // Off and on again before the six-frame delay is up. The object is active when the call
        // would be due, so only cancelling at deactivation keeps the count at zero.
        _host.GameObject.SetActive(false);
        _host.GameObject.SetActive(true);
        _engine.Frames(20);
        Assert.Equal(0, calls);
    }

    private IEnumerator Ticks(string label, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _log.Add(label + i);
            if (i < count - 1)
            {
                yield return null;
            }
        }
    }

    private IEnumerator WaitThenLog(string label, object wait)
    {
        // Takes any wait object, so the same body serves scaled and real waits. The wait begins
        // inside StartRoutine, as nothing comes before this yield.
        yield return wait;
        _log.Add(label);
    }

    private sealed class Host : Component
    {
        /// <summary>
        /// Lets a test run code during the Update phase of a frame; while it is null, Update does
        /// nothing.
        /// </summary>
        public Action? OnUpdate { get; set; }

        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
