/*
 * Checks how the engine divides a frame's time among its phases, with a clock that the tests wind
 * by hand. The engine reads FakeTicks through the delegate given to EnableFrameTimings, and the
 * clock moves only when a hook, routine or tween setter calls Spend, so the expected figures are
 * exact sums. The costs are different primes (2, 3, 5, 7, 11, 13, 17), which makes work charged to
 * the wrong phase show up in the totals.
 */
using System.Collections;
using System.Numerics;
using MergeSquad.Engine.Diagnostics;
using MergeSquad.Engine.Physics;

namespace MergeSquad.Engine.Tests;

/// <summary>The phase split charges each piece of work to the phase that ran it, using only the host's ticks.</summary>
public sealed class FrameTimingsTests
{
    [Fact]
    public void EachPhaseGetsTheTicksSpentInsideIt()
    {
        var clock = new FakeTicks();
        var engine = EngineFixture.Create();
        // At 1000 ticks per second one tick is one millisecond, so the Ms figures below equal the
        // ticks spent.
        engine.EnableFrameTimings(clock.Now, 1000);
        var worker = engine.CreateObject("worker").AddComponent(new Worker(clock));
        engine.Tweens.To(() => 0f, _ => clock.Spend(11), 1f, 100f);
        var zone = engine.CreateObject("zone");
        zone.AddComponent(new SphereCollider { IsTrigger = true, Radius = 2f });
        zone.AddComponent(new TriggerSpender(clock));
        engine.CreateObject("dummy").AddComponent(new SphereCollider { Radius = 0.5f });
        // Equal to the first step, so that step holds exactly one fixed step; the 0.1 s step after
        // it is too short for another.
        engine.Time.FixedDeltaTime = 0.25f;

        // One fixed step, whose trigger pass sees the dummy enter; the routine's first run belongs to Start.
        engine.Step(0.25f);
        // Scripts take 5 from FixedUpdate, 2 from the routine's first run, 3 from Update and 7
        // from LateUpdate.
        Assert.Equal(new FrameTimings { ScriptsMs = 5 + 2 + 3 + 7, PhysicsMs = 13, TweensMs = 11 }, engine.LastFrameTimings);

        // No fixed step this time, and the worker goes at the end of the frame.
        worker.DestroyNext = true;
        engine.Step(0.1f);
        // The routine's 2 now falls under RoutinesMs because it is resumed rather than started,
        // and OnDestroy's 17 falls under DestroysMs.
        Assert.Equal(new FrameTimings { ScriptsMs = 3 + 7, RoutinesMs = 2, TweensMs = 11, DestroysMs = 17 }, engine.LastFrameTimings);
        Assert.Equal(3 + 7 + 2 + 11 + 17, engine.LastFrameTimings.TotalMs);
    }

    [Fact]
    public void TimingOffLeavesEveryPhaseAtZeroAndNeverAsksForTicks()
    {
        var clock = new FakeTicks();
        var engine = EngineFixture.Create();
        engine.EnableFrameTimings(clock.Now, 1000);
        engine.CreateObject("worker").AddComponent(new Worker(clock));
        engine.Frames(3);
        // Shows that timing was really on; without this the zero result below would prove nothing.
        Assert.NotEqual(default, engine.LastFrameTimings);

        engine.EnableFrameTimings(null, 0);
        var asked = clock.Reads;
        engine.Frames(3);

        Assert.Equal(default, engine.LastFrameTimings);
        Assert.Equal(asked, clock.Reads);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-5L)]
    public void ATickSourceNeedsAPositiveRate(long ticksPerSecond)
    {
        var engine = EngineFixture.Create();
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.EnableFrameTimings(new FakeTicks().Now, ticksPerSecond));
    }

    private sealed class FakeTicks
    {
        private long _now;

        public int Reads { get; private set; }

        public long Now()
        {
            Reads++;
            return _now;
        }

        public void Spend(long ticks) => _now += ticks;
    }

    private sealed class Worker(FakeTicks clock) : Component
    {
        public bool DestroyNext { get; set; }

        protected internal override void Start() => StartRoutine(Spend());

        protected internal override void FixedUpdate() => clock.Spend(5);

        protected internal override void Update()
        {
            clock.Spend(3);
            if (DestroyNext)
            {
                Engine.Destroy(GameObject);
            }
        }

        protected internal override void LateUpdate() => clock.Spend(7);

        protected internal override void OnDestroy() => clock.Spend(17);

        private IEnumerator Spend()
        {
            while (true)
            {
                clock.Spend(2);
                yield return null;
            }
        }
    }

    private sealed class TriggerSpender(FakeTicks clock) : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => clock.Spend(13);
    }
}
