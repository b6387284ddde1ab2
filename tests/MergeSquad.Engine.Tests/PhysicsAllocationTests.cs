using System.Numerics;
using MergeSquad.Engine.Navigation;
using MergeSquad.Engine.Physics;

namespace MergeSquad.Engine.Tests;

/// <summary>Once warm, the per-step paths of physics and navigation allocate nothing.</summary>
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

        var events = new int[1];
        for (var i = 0; i < 10; i++)
        {
            var zone = engine.CreateObject("zone");
            zone.Transform.Position = new Vector3(random.Range(-20f, 20f), 0f, random.Range(-20f, 20f));
            zone.AddComponent(new SphereCollider { IsTrigger = true, Radius = random.Range(2f, 12f) });
            zone.AddComponent(new EventCounter(events));
        }

        var results = new List<Collider>(256);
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
        for (var n = 2400; n < 2800; n++)
        {
            Round(n);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(events[0] > 100, $"only {events[0]} trigger events: the scene does not exercise the pass");
    }

    private sealed class EventCounter(int[] total) : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => total[0]++;

        protected internal override void OnTriggerExit(Collider other) => total[0]++;
    }
}
