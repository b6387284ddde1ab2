/*
 * Measures the bytes allocated on the current thread by physics steps, queries and navigation
 * steps, and requires zero after a warm-up. Both tests take the same path: build a scene, run the
 * work until the buffers have grown, read the allocation counter before and after more of the same
 * work, and assert afterwards. EventCounter components add trigger callbacks to a shared array,
 * which proves that the measured work really happened. The named collection keeps these tests from
 * running in parallel with others of that collection.
 */
using System.Numerics;
using MergeSquad.Engine.Navigation;
using MergeSquad.Engine.Physics;

namespace MergeSquad.Engine.Tests;

/// <summary>Once warm, the per-step paths of physics and navigation allocate nothing.</summary>
[Collection(AllocationCollection.Name)]
public sealed class PhysicsAllocationTests
{
    [Fact]
    public void TriggerPassesQueriesAndNavigationStepsAllocateNothingOnceWarm()
    {
        var engine = new GameEngine();
        var surface = new NavSurface();
        surface.AddWalkable(new NavRect(-30f, -30f, 30f, 30f));
        surface.AddBlocked(new NavRect(-2f, 10f, 2f, 12f));
        engine.CreateObject("ground").AddComponent(surface);
        var random = new RandomSource(3);
        var walkers = new List<NavAgent>();
        for (var i = 0; i < 200; i++)
        {
            var obj = engine.CreateObject("enemy");
            obj.Transform.Position = new Vector3(random.Range(-25f, 25f), 0f, random.Range(-25f, 25f));
            obj.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
            walkers.Add(obj.AddComponent(new NavAgent { Speed = 3f, Radius = 0.4f }));
        }

        // An array of one element, so the counters on the zones add to one shared number; a plain
        // int would be copied into each.
        var events = new int[1];
        for (var i = 0; i < 10; i++)
        {
            var zone = engine.CreateObject("zone");
            zone.Transform.Position = new Vector3(random.Range(-20f, 20f), 0f, random.Range(-20f, 20f));
            zone.AddComponent(new SphereCollider { IsTrigger = true, Radius = random.Range(2f, 12f) });
            zone.AddComponent(new EventCounter(events));
        }

        // The scene holds 200 walkers and 10 zones, 210 colliders in all, so a capacity of 256
        // means this list never has to grow during a query.
        var results = new List<Collider>(256);
        // The goal flips sides after each 60 rounds: n = 59 heads for x = 25 and n = 60 for x =
        // -25. The shift of i * 0.1 gives the walkers separate goals. Round is called directly,
        // never as a delegate, so the call itself allocates nothing.
        void Round(int n)
        {
            for (var i = 0; i < walkers.Count; i++)
            {
                // Walkers cross the field back and forth, entering and leaving the zones.
                walkers[i].Destination = new Vector3((n / 60 % 2 == 0 ? 25f : -25f) - i * 0.1f, 0f, walkers[i].Destination.Z);
            }

            engine.Navigation.Step(1f / 60f);
            engine.Physics.Step();
            engine.Physics.Raycast(new Vector3(-30f, 1f, n % 20), Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out _);
            engine.Physics.OverlapSphere(new Vector3(0f, 0f, n % 20), 4f, PhysicsWorld.AllLayers, results);
        }

        for (var n = 0; n < 2400; n++)
        {
            Round(n);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Counting goes on from 2400, so the measured rounds continue the warm-up's pattern
        // instead of starting it again.
        for (var n = 2400; n < 2800; n++)
        {
            Round(n);
        }

        // The difference is taken before the asserts, because the message string built for them
        // allocates too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(events[0] > 100, $"only {events[0]} trigger events: the scene does not exercise the pass");
    }

    [Fact]
    public void A_crowd_moving_from_one_trigger_to_another_allocates_nothing_once_the_total_was_reached()
    {
        // Each trigger meets a crowd bigger than it ever held before, while the crowd's total stays the same.
        var engine = new GameEngine();
        var events = new int[1];
        var zones = new List<GameObject>();
        for (var i = 0; i < 6; i++)
        {
            var zone = engine.CreateObject("zone");
            zone.Transform.Position = new Vector3(i * 100f, 0f, 0f);
            zone.AddComponent(new SphereCollider { IsTrigger = true, Radius = 5f });
            zone.AddComponent(new EventCounter(events));
            zones.Add(zone);
        }

        var crowd = new List<GameObject>();
        for (var i = 0; i < 300; i++)
        {
            var obj = engine.CreateObject("enemy");
            obj.AddComponent(new SphereCollider { Radius = 0.2f });
            crowd.Add(obj);
        }

        // Slot i of the crowd's block stands in the given zone, or in zone i % 6 when spread.
        void Place(int zone, bool spread)
        {
            // Integer division makes blocks of 10 by 30, spaced 0.3 apart. The offsets reach 1.35
            // in x and 4.35 in z, so the farthest slot is about 4.55 from the zone's centre,
            // inside its radius of 5.
            for (var i = 0; i < crowd.Count; i++)
            {
                var z = spread ? i % zones.Count : zone;
                crowd[i].Transform.Position = new Vector3(z * 100f + (i % 10) * 0.3f - 1.35f, 0f, i / 10 * 0.3f - 4.35f);
            }

            engine.Physics.Step();
        }

        // Warm: every zone's ground has been stood on, and the pass has seen the whole crowd move at once.
        Place(0, spread: true);
        Place(0, spread: false);
        Place(1, spread: false);
        Place(0, spread: true);
        // Drops the events of the warm-up, so the total below covers the measured moves alone.
        events[0] = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var zone = 2; zone < zones.Count; zone++)
        {
            Place(zone, spread: false);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The zones were created before the crowd, so colliders 0 to 5 are the triggers, and zone
        // 5 is where the crowd stood last.
        Assert.Equal(300, engine.Physics.Colliders[5].Contacts.Count);
        Assert.Empty(engine.Physics.Colliders[0].Contacts);
        // Zone 2 already holds 50 of the spread crowd, so gathering there makes 250 exits and 250
        // enters. The moves to zones 3, 4 and 5 each make 300 exits and 300 enters.
        Assert.Equal(250 + 250 + 3 * 600, events[0]);
        Assert.Equal(0, allocated);
    }

    private sealed class EventCounter(int[] total) : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => total[0]++;

        protected internal override void OnTriggerExit(Collider other) => total[0]++;
    }
}
