/*
 * Checks that a RoutineHandle stands for one run and not for the record, its Run object, which
 * later runs use again. The usual pattern is to let a short routine end, step a frame, start
 * another and assert with Assert.Same that both share a record. The test then acts through the
 * leftover handle, name or waiter and checks that the new routine is untouched. Without the
 * Assert.Same checks these tests could pass merely because no record was reused.
 */
using System.Collections;
using MergeSquad.Engine.Routines;

namespace MergeSquad.Engine.Tests;

/// <summary>
/// Runs are recycled once over: a handle, a name or a waiter left over from an earlier run must never reach the
/// routine that now runs in the same record.
/// </summary>
public class RoutineHandleTests
{
    private readonly GameEngine _engine = EngineFixture.Create();
    private readonly List<string> _log = new();
    private readonly Host _host;
    /// <summary>
    /// A second owner, for the cases where a record passes from one component to another.
    /// </summary>
    private readonly Host _other;

    public RoutineHandleTests()
    {
        _host = _engine.CreateObject("host").AddComponent(new Host());
        _other = _engine.CreateObject("other").AddComponent(new Host());
        _engine.Step(EngineFixture.Frame);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StaleHandleReadsNotRunningAndCannotStopTheRoutineNowInItsRecord(bool sameOwner)
    {
        // With a count of 1 the iterator never yields, so the run is over before StartRoutine
        // returns, yet a handle still comes back.
        var stale = _host.StartRoutine(Ticks("a", 1))!.Value;
        _engine.Step(EngineFixture.Frame);
        var owner = sameOwner ? _host : _other;
        var fresh = owner.StartRoutine(Ticks("b", 100))!.Value;
        Assert.Same(stale.Run, fresh.Run);

        Assert.False(stale.IsRunning);
        // The stale handle goes on naming its own run's owner, even when the record now belongs to
        // _other.
        Assert.Same(_host, stale.Owner);
        _host.StopRoutine(stale);
        // Tried through both components, since the check must hold whether or not the caller owns
        // the routine now in the record.
        owner.StopRoutine(stale);
        _engine.Frames(2);

        Assert.True(fresh.IsRunning);
        Assert.Same(owner, fresh.Owner);
        Assert.Equal(["a0", "b0", "b1", "b2"], _log);
    }

    [Fact]
    public void HandlesAreEqualOnlyForTheSameRunOfARecord()
    {
        var first = _host.StartRoutine(Ticks("a", 1))!.Value;
        var copy = first;
        // Started before the frame that frees the first record, so it takes a different one and
        // covers the case of unequal records.
        var concurrent = _host.StartRoutine(Ticks("c", 100))!.Value;
        _engine.Step(EngineFixture.Frame);
        var reuse = _host.StartRoutine(Ticks("b", 100))!.Value;

        Assert.Same(first.Run, reuse.Run);
        Assert.True(first == copy);
        Assert.True(first.Equals((object)copy));
        Assert.Equal(first.GetHashCode(), copy.GetHashCode());
        // Both handles point at the same record here, so comparing Run alone would wrongly call
        // them equal.
        Assert.True(first != reuse);
        Assert.False(first.Equals((object)reuse));
        Assert.True(first != concurrent);
        Assert.True(default(RoutineHandle) == new RoutineHandle());
        Assert.False(default(RoutineHandle).IsRunning);
        Assert.True(default(RoutineHandle) != reuse);
    }

    [Fact]
    public void NamesAndOwnersOfAnEarlierRunDoNotReachTheRoutineThatReusedItsRecord()
    {
        var named = _other.StartRoutine("loop", Ticks("a", 1))!.Value;
        _engine.Step(EngineFixture.Frame);
        var reuse = _host.StartRoutine(Ticks("b", 100))!.Value;
        Assert.Same(named.Run, reuse.Run);

        _other.StopRoutine("loop");
        // The record was last started by _host, so neither the name nor the stop-all of its former
        // owner may reach it.
        _other.StopAllRoutines();
        Assert.True(reuse.IsRunning);
        Assert.Null(reuse.Name);

        // The earlier owner's own count of routines is still right: a new one of its stops by name and all at once.
        var again = _other.StartRoutine("loop", Ticks("c", 100))!.Value;
        var more = _other.StartRoutine(Ticks("d", 100))!.Value;
        _other.StopRoutine("loop");
        Assert.False(again.IsRunning);
        Assert.True(more.IsRunning);
        _other.StopAllRoutines();
        Assert.False(more.IsRunning);
        Assert.True(reuse.IsRunning);
        Assert.Equal(1, _engine.Routines.RunningCount);
    }

    [Fact]
    public void WaitingOnAStaleHandleGoesOnAtOnceInsteadOfWaitingForTheRecordsNewRoutine()
    {
        var ended = _host.StartRoutine(Ticks("a", 1));
        _engine.Step(EngineFixture.Frame);
        var reuse = _host.StartRoutine(Ticks("b", 100))!.Value;
        Assert.Same(ended!.Value.Run, reuse.Run);

        // The wait must end within this call, because no frame is stepped before the log is
        // checked. Waiting on the record itself would hold "after" back for the 100 ticks of "b".
        _host.StartRoutine(AwaitHandle(ended));

        Assert.Equal(["a0", "b0", "after"], _log);
    }

    [Fact]
    public void AWaiterStoppedBeforeItsRoutineEndsIsNotWokenInTheRecordItLeft()
    {
        // Logs a0 now, a1 in the next frame and a2 in the one after, so it ends only once the
        // waiter's record is in use again.
        var awaited = _host.StartRoutine(Ticks("a", 3));
        var longOne = _host.StartRoutine(Ticks("l", 100));
        var waiter = _host.StartRoutine(AwaitHandle(awaited))!.Value;
        _host.StopRoutine(waiter);
        // This frame lets the stopped waiter's record be taken again, as the Assert.Same below
        // confirms.
        _engine.Step(EngineFixture.Frame);

        // The waiter's record now runs a routine waiting on another long one; the awaited routine ending must not
        // wake it.
        var reuse = _host.StartRoutine(AwaitHandle(longOne))!.Value;
        Assert.Same(waiter.Run, reuse.Run);
        _engine.Frames(3);

        Assert.True(reuse.IsRunning);
        Assert.DoesNotContain("after", _log);
        // Proves that the awaited routine did reach its end during those frames; otherwise the
        // missing "after" would show nothing.
        Assert.Contains("a2", _log);
    }

    [Fact]
    public void AWaiterOnARoutineThatEndsGoesOnInThatFrameEvenWhenRecordsAreReused()
    {
        // Warm the pool so every record below is a reused one.
        for (var i = 0; i < 4; i++)
        {
            _host.StartRoutine(Ticks("w", 1));
        }

        _engine.Step(EngineFixture.Frame);
        _log.Clear();
        var awaited = _host.StartRoutine(Ticks("a", 2));
        _host.StartRoutine(AwaitHandle(awaited));
        _engine.Step(EngineFixture.Frame);

        Assert.Equal(["a0", "a1", "after"], _log);
    }

    [Fact]
    public void NullHandleFieldReadsLikeAnEndedRoutine()
    {
        // Stands for a handle field that was never assigned. The properties can be read on it
        // without a null check, and stopping it must do nothing to the running routine.
        RoutineHandle? none = null;
        var running = _host.StartRoutine(Ticks("a", 100));

        Assert.False(none.IsRunning);
        Assert.Null(none.Owner);
        Assert.Null(none.Name);
        Assert.True(running.IsRunning);
        Assert.Same(_host, running.Owner);
        _host.StopRoutine(none);
        Assert.True(running.IsRunning);
    }

    private IEnumerator Ticks(string label, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _log.Add(label + i);
            // Yields between entries but not after the last, so the run ends in the frame of its
            // final entry: count 3 covers the start and two more frames.
            if (i < count - 1)
            {
                yield return null;
            }
        }
    }

    private IEnumerator AwaitHandle(RoutineHandle? handle)
    {
        // The nullable handle is boxed here: a null one reaches the scheduler as a plain null, the
        // same as a one-frame wait.
        yield return handle;
        _log.Add("after");
    }

    private sealed class Host : Component
    {
    }
}
