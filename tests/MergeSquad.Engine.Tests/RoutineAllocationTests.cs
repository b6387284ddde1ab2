/*
 * Measures that the scheduler makes no garbage once warm, by reading the bytes allocated on the
 * current thread before and after a stretch of frames. Each measured test first runs the same kind
 * of work unmeasured, so growth and first-use costs fall outside the count. Objects the caller
 * would own, such as iterators, delegates and reusable routines, are created beforehand. The tests
 * also check that work really took place, since an idle engine would allocate nothing too.
 */
using System.Collections;
using MergeSquad.Engine.Routines;

namespace MergeSquad.Engine.Tests;

/// <summary>Once the pools of runs and delayed calls have grown, starting, waiting on and ending routines makes nothing.</summary>
[Collection(AllocationCollection.Name)]
public sealed class RoutineAllocationTests
{
    [Fact]
    public void RestartingReusableRoutinesAllocatesNothingOnceWarm()
    {
        var engine = EngineFixture.Create();
        // A one-element array lets all the restarters add to the same counter.
        var ends = new int[1];
        var restarters = new List<Restarter>();
        for (var i = 0; i < 60; i++)
        {
            restarters.Add(engine.CreateObject("r" + i).AddComponent(new Restarter(i, ends)));
        }

        engine.Frames(300);
        var endsBefore = ends[0];
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Frames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Sixty components must finish more than 300 runs in 300 frames, over five each on
        // average. Without this a stalled scheduler would pass the zero-byte check.
        Assert.True(ends[0] - endsBefore > 300, $"only {ends[0] - endsBefore} runs ended while measured");
    }

    [Fact]
    public void StartingAndEndingAnyRoutineAndDelayedCallsMakeNoHandles()
    {
        var engine = EngineFixture.Create();
        var host = engine.CreateObject("host").AddComponent(new Plain());
        var calls = 0;
        // Stored in a variable so that one delegate serves each Invoke and no call site creates
        // one inside the measured loop.
        Action call = () => calls++;
        var wait = new WaitSeconds(0.05f);
        const int Rounds = 40;

        // Iterators are the caller's own objects: make them all before counting, then count only the scheduler.
        var bodies = new IEnumerator[Rounds * 8];
        for (var i = 0; i < bodies.Length; i++)
        {
            // An iterator runs only once, so each start needs its own. The remainder by 3 gives
            // every third body an extra timed wait.
            bodies[i] = Body(wait, i % 3);
        }

        // Round zero is the warm-up and uses bodies 0 to 7. The measured rounds start at 1 and
        // index from round * 8, so no body is started twice.
        for (var i = 0; i < 8; i++)
        {
            host.StartRoutine(bodies[i]);
            host.Invoke(call, i % 2 == 0 ? 0f : 0.05f);
        }

        // The longest body takes one frame plus the 0.05 s wait, about four frames, so ten empty
        // the scheduler before the next round.
        engine.Frames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 1; round < Rounds; round++)
        {
            for (var i = 0; i < 8; i++)
            {
                var handle = host.StartRoutine("body", bodies[round * 8 + i]);
                if (i == 7)
                {
                    // One routine in eight is stopped at its first yield, so the early-stop path
                    // is measured along with normal endings.
                    host.StopRoutine(handle);
                }

                host.Invoke(call, i % 2 == 0 ? 0f : 0.05f);
            }

            engine.Frames(10);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Eight calls in each of 40 rounds, warm-up included, makes 320: each delayed call ran
        // exactly once.
        Assert.Equal(Rounds * 8, calls);
        Assert.Equal(0, engine.Routines.RunningCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(1000)]
    public void AReservedPoolRunsThatManyRoutinesAtOnceWithoutMakingARecord(int routines)
    {
        var engine = EngineFixture.Create();
        var host = engine.CreateObject("host").AddComponent(new Plain());
        // One object can hold only one run at a time, so running this many at once takes as many
        // objects.
        var steps = new Inner[routines];
        for (var i = 0; i < routines; i++)
        {
            steps[i] = new Inner();
        }

        engine.Routines.Reserve(routines);
        Assert.True(engine.Routines.Capacity >= routines);
        // A single run before counting keeps first-use costs out of the figure. Inner ends in its
        // second frame, so its record is free again after three.
        host.StartRoutine(new Inner());
        engine.Frames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < routines; i++)
        {
            host.StartRoutine(steps[i]);
        }

        engine.Frames(3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(0, engine.Routines.RunningCount);
    }

    [Fact]
    public void APoolThatRunsDryGrowsWithRoomForLaterPeaks()
    {
        var engine = EngineFixture.Create();
        var host = engine.CreateObject("host").AddComponent(new Plain());
        for (var i = 0; i < 200; i++)
        {
            host.StartRoutine(new Inner());
        }

        // Growth has to leave at least eight records beyond the 200 in use, not just match the
        // peak.
        Assert.True(engine.Routines.Capacity >= 208, $"capacity {engine.Routines.Capacity} after a peak of 200");
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Routines.Reserve(-1));
    }

    private static IEnumerator Body(WaitSeconds wait, int kind)
    {
        yield return null;
        if (kind == 1)
        {
            yield return wait;
        }
    }

    private sealed class Plain : Component
    {
    }

    /// <summary>Restarts its routine whenever it is over; the routine waits a computed time, nests a second one, ends.</summary>
    private sealed class Restarter(int index, int[] ends) : Component
    {
        private Outer? _outer;
        /// <summary>
        /// Null until the first Update, and IsRunning on a null handle reads false, so the first
        /// Update starts the routine.
        /// </summary>
        private RoutineHandle? _handle;

        protected internal override void Update()
        {
            _outer ??= new Outer(index, ends);
            if (!_handle.IsRunning)
            {
                _handle = StartRoutine(_outer);
            }
            else if (Engine.Time.FrameCount % 37 == index % 37)
            {
                // Restart while running: the earlier run stops and the object begins again.
                _handle = StartRoutine("restart", _outer);
            }
        }
    }

    private sealed class Outer(int index, int[] ends) : ReusableRoutine
    {
        /// <summary>
        /// Kept for the life of the outer routine and yielded again on each run; a new one per run
        /// would show up in the measured bytes.
        /// </summary>
        private readonly Inner _inner = new();

        protected override object? Step(int step) => step switch
        {
            0 => WaitFor(0.01f * (1 + index % 5)),
            1 => _inner,
            2 => WaitForReal(0.02f),
            _ => Ended(),
        };

        private object Ended()
        {
            // Counts only runs that reach their last step, so those cut short by a restart do not
            // add to the total.
            ends[0]++;
            return End;
        }
    }

    private sealed class Inner : ReusableRoutine
    {
        protected override object? Step(int step) => step < 2 ? null : End;
    }
}
