/*
 * Exercises routines written as a ReusableRoutine object, whose Step method takes a step number
 * and returns what to wait for, in place of a C# iterator. One such object can be started many
 * times, so the tests start, stop, restart, nest and break it, then compare the order of entries
 * in _log with the expected one. The first step runs inside StartRoutine, and later steps run when
 * a test advances the engine with Step or Frames. xUnit builds a new instance of the class for
 * each test case, so engine, log and host start fresh.
 */
using System.Collections;
using MergeSquad.Engine.Routines;

namespace MergeSquad.Engine.Tests;

public class ReusableRoutineTests
{
    private readonly GameEngine _engine = EngineFixture.Create();
    private readonly List<string> _log = new();
    private readonly Host _host;

    public ReusableRoutineTests()
    {
        _host = _engine.CreateObject("host").AddComponent(new Host());
        _engine.Step(EngineFixture.Frame);
    }

    [Fact]
    public void RunsOneStepPerResumeWithTheWaitsItReturns()
    {
        var steps = new Steps(_log, "s", delay: 0.1f);
        // Step 0 runs before StartRoutine returns, which is why "s0" is in the log with no frame
        // stepped.
        var handle = _host.StartRoutine(steps);
        Assert.Equal(["s0"], _log);
        Assert.True(steps.IsRunning);

        _engine.Step(EngineFixture.Frame);
        Assert.Equal(["s0", "s1"], _log);
        _engine.Frames(5); // 0.1 s of game time: six frames after the wait began
        Assert.Equal(["s0", "s1"], _log);
        _engine.Step(EngineFixture.Frame);
        Assert.Equal(["s0", "s1", "s2"], _log);
        Assert.False(handle.IsRunning);
        Assert.False(steps.IsRunning);
    }

    /// <summary>
    /// The object is run once to its end with a one-second wait, then again with another delay. A
    /// wait that kept its first length would fail both cases.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 3)]
    [InlineData(0.5f, 30)]
    public void ItsOwnWaitTakesTheSecondsSetForEachRun(float delay, int framesOfWait)
    {
        var steps = new Steps(_log, "s", delay: 1f);
        _host.StartRoutine(steps);
        // The first run needs one frame to reach step 1 and 60 more for its one-second wait, so 70
        // frames leave it finished before the log is cleared.
        _engine.Frames(70);
        _log.Clear();

        steps.Delay = delay;
        _host.StartRoutine(steps);
        _engine.Step(EngineFixture.Frame);
        // Stops one frame short of the wake-up: with 0.05 s the wait is 3 frames, so "s2" must be
        // missing after 2 and present after the third.
        _engine.Frames(framesOfWait - 1);
        Assert.Equal(["s0", "s1"], _log);
        _engine.Step(EngineFixture.Frame);
        Assert.Equal(["s0", "s1", "s2"], _log);
    }

    [Fact]
    public void StartingItAgainWhileItRunsStopsTheEarlierRunAndStartsOver()
    {
        var steps = new Steps(_log, "s", delay: 0.1f);
        var first = _host.StartRoutine(steps);
        _engine.Step(EngineFixture.Frame);
        // The same object is given a second name here. It is the object, not the name, that ties
        // the two runs together, so the first run must end.
        var second = _host.StartRoutine("again", steps);

        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        Assert.Equal(["s0", "s1", "s0"], _log);
        // The new run needs one frame to reach step 1 and six for its 0.1 s wait. Ten frames
        // finish it, and a surviving first run would show up as a second "s2".
        _engine.Frames(10);
        Assert.Equal(["s0", "s1", "s0", "s1", "s2"], _log);
        Assert.Equal(0, _engine.Routines.RunningCount);
    }

    [Fact]
    public void StoppedMidwayItStartsFromItsFirstStepNextTime()
    {
        var steps = new Steps(_log, "s", delay: 1f);
        // Uses the overload that takes a name and a factory; the factory hands back the existing
        // object, so steps.IsRunning can be checked after the stop by name.
        var first = _host.StartRoutine("steps", () => steps);
        _engine.Step(EngineFixture.Frame);
        _host.StopRoutine("steps");
        Assert.False(first.IsRunning);
        Assert.False(steps.IsRunning);
        _engine.Frames(3);

        _host.StartRoutine(steps);
        _engine.Step(EngineFixture.Frame);
        Assert.Equal(["s0", "s1", "s0", "s1"], _log);
    }

    [Fact]
    public void StartedFromInsideItsOwnStepTheNewRunOwnsTheSteps()
    {
        var steps = new Steps(_log, "s", delay: 0f);
        RoutineHandle? second = null;
        // The restart happens while step 1 of the first run is still on the call stack, so "s0" of
        // the new run is logged before the old step returns its wait.
        steps.OnStep = step =>
        {
            // The null check lets only the first run restart. The new run reaches step 1 a frame
            // later, when second is already set, and so goes on to step 2.
            if (step == 1 && second is null)
            {
                second = _host.StartRoutine(steps);
            }
        };

        var first = _host.StartRoutine(steps);
        _engine.Step(EngineFixture.Frame);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        Assert.Equal(["s0", "s1", "s0"], _log);

        _engine.Frames(3);
        Assert.Equal(["s0", "s1", "s0", "s1", "s2"], _log);
        Assert.Equal(0, _engine.Routines.RunningCount);
    }

    /// <summary>
    /// The old step calls GoTo(0) after it has restarted the object. If that jump reached the new
    /// run, its next step would be 0 again and the log would read s0, s1, s0, s0 instead of s0, s1,
    /// s0, s1.
    /// </summary>
    [Fact]
    public void WhatTheOldStepDoesAfterRestartingItsRoutineDoesNotSteerTheNewRun()
    {
        var steps = new Steps(_log, "s", delay: 0f);
        steps.OnStep = step =>
        {
            // Steps clears JumpAfterStepOne right after this callback returns, so step 1 of the
            // new run neither restarts nor jumps.
            if (step == 1 && steps.JumpAfterStepOne is not null)
            {
                _host.StartRoutine(steps);
            }
        };

        steps.JumpAfterStepOne = 0;
        _host.StartRoutine(steps);
        _engine.Frames(5);

        Assert.Equal(["s0", "s1", "s0", "s1", "s2"], _log);
    }

    [Fact]
    public void NestedItRunsInsideItsParentEachTimeFromItsFirstStep()
    {
        var steps = new Steps(_log, "n", delay: 0f);
        var parent = _host.StartRoutine(Parent());
        _engine.Frames(8);

        Assert.Equal(["p", "n0", "n1", "n2", "p", "n0", "n1", "n2", "end"], _log);
        Assert.False(parent.IsRunning);
        Assert.False(steps.IsRunning);

        IEnumerator Parent()
        {
            for (var i = 0; i < 2; i++)
            {
                _log.Add("p");
                // The same object is yielded on both passes, so the second pass shows that nesting
                // begins again at step 0 after a completed run.
                yield return steps;
            }

            _log.Add("end");
        }
    }

    /// <summary>
    /// An object can be in one run at a time. Starting it by itself takes it out of the parent that
    /// waits on it, and that parent ends instead of resuming: "parent goes on" must not be logged.
    /// </summary>
    [Fact]
    public void NestedInOneRoutineAndStartedInAnotherItLeavesTheFirst()
    {
        var steps = new Steps(_log, "n", delay: 1f);
        var parent = _host.StartRoutine(Parent());
        _engine.Step(EngineFixture.Frame);
        Assert.True(steps.IsRunning);

        var own = _host.StartRoutine(steps);
        Assert.False(parent.IsRunning);
        Assert.True(own.IsRunning);
        // One frame to step 1 plus 60 for the one-second wait is 61, so 80 frames see the new run
        // through.
        _engine.Frames(80);
        Assert.Equal(["n0", "n1", "n0", "n1", "n2"], _log);

        IEnumerator Parent()
        {
            yield return steps;
            _log.Add("parent goes on");
        }
    }

    [Fact]
    public void ARoutineThatNestsItselfIsReportedAndEnds()
    {
        var steps = new Steps(_log, "s", delay: 0f);
        // OnStep runs before Steps picks its return value, so Nest set here is what step 1 yields:
        // the routine hands itself back as its own child.
        steps.OnStep = step => steps.Nest = step == 1 ? steps : null;
        var handle = _host.StartRoutine(steps);
        _engine.Step(EngineFixture.Frame);

        Assert.False(handle.IsRunning);
        Assert.Equal(1, _engine.ExceptionsLogged);
        Assert.Equal(["s0", "s1"], _log);
    }

    [Fact]
    public void GoToRepeatsEarlierSteps()
    {
        var loop = new Loop(_log, 3);
        _host.StartRoutine(loop);
        // Step 0 falls straight into the first tick, so the three ticks land at the start and in
        // frames 1 and 2, and "done" in frame 3.
        _engine.Frames(5);

        Assert.Equal(["tick", "tick", "tick", "done"], _log);
    }

    [Fact]
    public void AnExceptionInAStepEndsThatRunOnlyAndTheNextStartBeginsAgain()
    {
        var steps = new Steps(_log, "s", delay: 0f);
        // Started first, so it logs ahead of the broken routine in each frame. Its 10 s wait keeps
        // "h2" out of the expected log.
        var healthy = _host.StartRoutine(new Steps(_log, "h", delay: 10f));
        steps.OnStep = step =>
        {
            if (step == 1)
            {
                throw new InvalidOperationException("boom");
            }
        };

        var broken = _host.StartRoutine(steps);
        _engine.Step(EngineFixture.Frame);
        Assert.False(broken.IsRunning);
        Assert.False(steps.IsRunning);
        Assert.True(healthy.IsRunning);
        Assert.Equal(1, _engine.ExceptionsLogged);

        steps.OnStep = null;
        _host.StartRoutine(steps);
        _engine.Frames(3);
        Assert.Equal(["h0", "s0", "h1", "s1", "s0", "s1", "s2"], _log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeactivatingOrDestroyingItsOwnerEndsItAndItCanRunElsewhere(bool destroy)
    {
        var steps = new Steps(_log, "s", delay: 1f);
        var handle = _host.StartRoutine(steps);
        if (destroy)
        {
            _engine.Destroy(_host.GameObject);
            // Destroying the object is checked only after a frame, whereas SetActive(false) must
            // end the routine by the time it returns.
            _engine.Step(EngineFixture.Frame);
        }
        else
        {
            _host.GameObject.SetActive(false);
        }

        Assert.False(handle.IsRunning);
        Assert.False(steps.IsRunning);
        // The dead or inactive owner refuses the start with null, and the refusal must not keep
        // the object from running on another host.
        Assert.Null(_host.StartRoutine(steps));
        _log.Clear();

        var elsewhere = _engine.CreateObject("elsewhere").AddComponent(new Host());
        var again = elsewhere.StartRoutine(steps);
        _engine.Frames(2);
        Assert.True(again.IsRunning);
        Assert.Equal(["s0", "s1"], _log);
    }

    /// <summary>
    /// A refused start must be refused before the object is taken from its current run. Otherwise
    /// the caller would get null and lose the running routine as well.
    /// </summary>
    [Fact]
    public void AStartThatCannotHappenLeavesTheRunningRunAlone()
    {
        var steps = new Steps(_log, "s", delay: 1f);
        var running = _host.StartRoutine(steps);
        var sleeper = _engine.CreateObject("sleeper").AddComponent(new Host());
        sleeper.GameObject.SetActive(false);

        Assert.Null(sleeper.StartRoutine(steps));
        Assert.True(running.IsRunning);
        _engine.Step(EngineFixture.Frame);
        Assert.Equal(["s0", "s1"], _log);
    }

    [Fact]
    public void AStaleHandleToAnEarlierRunDoesNotStopTheObjectsNewRun()
    {
        var steps = new Steps(_log, "s", delay: 1f);
        var first = _host.StartRoutine(steps);
        var second = _host.StartRoutine(steps);

        // Stopped once before the new run has resumed and once after, as the old handle must miss
        // it at both points.
        _host.StopRoutine(first);
        _engine.Frames(2);
        _host.StopRoutine(first);

        Assert.True(second.IsRunning);
        Assert.Equal(["s0", "s0", "s1"], _log);
    }

    [Fact]
    public void AStaleInvokeHandleDoesNotCancelALaterDelayedCall()
    {
        var calls = new List<string>();
        var early = _host.Invoke(() => calls.Add("early"), 0f);
        _engine.Frames(2);
        var late = _host.Invoke(() => calls.Add("late"), 0.1f);
        // Guards the premise: both calls must use the same Run object, or the stale handle would
        // have nothing to hit by mistake.
        Assert.Same(early!.Value.Run, late!.Value.Run);

        _host.StopRoutine(early);
        _engine.Frames(8);
        Assert.Equal(["early", "late"], calls);
    }

    /// <summary>Step 0 logs and waits a frame, step 1 logs and waits <see cref="Delay"/> (or yields <see cref="Nest"/>), step 2 logs and ends.</summary>
    private sealed class Steps(List<string> log, string label, float delay) : ReusableRoutine
    {
        public float Delay { get; set; } = delay;

        public Action<int>? OnStep { get; set; }

        public IEnumerator? Nest { get; set; }

        /// <summary>Step 1 jumps here once, after its other work.</summary>
        public int? JumpAfterStepOne { get; set; }

        protected override object? Step(int step)
        {
            // The order matters to the tests: log, then OnStep, then the jump, then the wait. A
            // callback can therefore restart the routine or set Nest and still affect this same
            // step.
            log.Add(label + step);
            OnStep?.Invoke(step);
            if (step == 1 && JumpAfterStepOne is { } jump)
            {
                JumpAfterStepOne = null;
                GoTo(jump);
            }

            switch (step)
            {
                case 0:
                    return null;
                case 1:
                    if (Nest is not null)
                    {
                        return Nest;
                    }

                    // A delay of zero yields null, which waits for the next frame, so tests with
                    // delay 0 go through one step per frame.
                    return Delay > 0f ? WaitFor(Delay) : null;
                default:
                    return End;
            }
        }
    }

    private sealed class Loop(List<string> log, int times) : ReusableRoutine
    {
        /// <summary>
        /// Counts down across resumes. Step 0 sets it again, so a restart does not inherit what the
        /// last run left.
        /// </summary>
        private int _left;

        protected override object? Step(int step)
        {
            if (step == 0)
            {
                _left = times;
                GoTo(1);
                // Calls step 1 directly so the first tick comes in the starting call. The GoTo
                // before it is repeated inside step 1 on each tick.
                return Step(1);
            }

            if (_left-- > 0)
            {
                log.Add("tick");
                GoTo(1);
                return null;
            }

            log.Add("done");
            return End;
        }
    }

    private sealed class Host : Component
    {
    }
}
