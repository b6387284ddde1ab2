/*
 * Runs a crowd scene until it is warm, then requires further frames to allocate zero bytes on the
 * current thread. Walker, Drifter and EventCounter keep navigation, physics queries, trigger
 * events, parent changes and layer changes busy during the measured frames. The trigger count and
 * the frame timings are checked afterwards, so a scene in which nothing happened cannot pass.
 */
using System.Numerics;
using MergeSquad.Engine.Navigation;
using MergeSquad.Engine.Physics;

namespace MergeSquad.Engine.Tests;

/// <summary>
/// Whole frames of a big crowd allocate nothing once warm: walkers under a moving parent that turn and aim a ray
/// each Update, trigger zones they cross, colliders taken to other parents and switched between layers, and
/// the phase timing on.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData(200)]
    [InlineData(1200)]
    public void WarmFramesOfACrowdAllocateNothing(int walkers)
    {
        var ticks = 0L;
        var engine = EngineFixture.Create();
        // The fake clock moves one tick per reading, so any measured phase gets a non-zero length
        // without depending on real time.
        engine.EnableFrameTimings(() => ticks++, 1000);
        var surface = new NavSurface();
        surface.AddWalkable(new NavRect(-60f, -60f, 60f, 60f));
        engine.CreateObject("ground").AddComponent(surface);
        var crowd = engine.CreateObject("crowd");
        crowd.AddComponent(new Drifter());
        var other = engine.CreateObject("other crowd");
        // Seeding with the crowd size gives each case the same layout on every run.
        var random = new RandomSource(walkers);
        for (var i = 0; i < walkers; i++)
        {
            var obj = engine.CreateObject("walker", i % 2 == 0 ? crowd : other);
            obj.Layer = 1 + i % 3;
            obj.Transform.Position = new Vector3(random.Range(-50f, 50f), 0f, random.Range(-50f, 50f));
            obj.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
            obj.AddComponent(new NavAgent { Speed = 3f, Radius = 0.4f });
            obj.AddComponent(new Walker(i, crowd.Transform, other.Transform));
        }

        // A one-element array lets all the zones add to the same counter.
        var events = new int[1];
        for (var i = 0; i < 12; i++)
        {
            var zone = engine.CreateObject("zone");
            zone.Transform.Position = new Vector3(random.Range(-40f, 40f), 0f, random.Range(-40f, 40f));
            zone.AddComponent(new SphereCollider { IsTrigger = true, Radius = random.Range(3f, 20f) });
            zone.AddComponent(new EventCounter(events));
        }

        // The 600 warm-up frames contain several direction changes and at least six parent changes
        // per walker, so buffers can reach their full size before counting. The 200 measured
        // frames still contain at least two parent changes for each walker.
        engine.Frames(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.Frames(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(events[0] > 100, $"only {events[0]} trigger events: the crowd does not cross the zones");
        Assert.NotEqual(default, engine.LastFrameTimings);
    }

    private sealed class Walker(int index, Transform home, Transform away) : Component
    {
        private NavAgent? _agent;
        private int _frame;

        protected internal override void Start() => _agent = GetComponent<NavAgent>();

        protected internal override void Update()
        {
            _frame++;
            // The target side flips every 120 frames, and odd and even walkers head opposite ways,
            // so they keep crossing each other and the zones. Walker 0 goes to +50 for frames 1 to
            // 119, then to -50.
            var side = (_frame / 120 + index) % 2 == 0 ? 50f : -50f;
            _agent!.Destination = new Vector3(side, 0f, Transform.Position.Z);
            Transform.Rotation = MathUtil.FromEulerDegrees(0f, _frame + index, 0f);
            Engine.Physics.Raycast(Transform.Position + Vector3.UnitY, Transform.Forward, 30f, PhysicsWorld.AllLayers, out _);
            // Adding the index spreads the parent changes over the frames instead of moving the
            // whole crowd at once.
            if ((_frame + index) % 97 == 0)
            {
                Transform.SetParent(Transform.Parent == home ? away : home);
                // Cycles through layers 1, 2, 3 and back: 1 + 3 % 3 is 1.
                GameObject.Layer = 1 + (GameObject.Layer % 3);
            }
        }
    }

    /// <summary>Sways the whole crowd under it, as scrolling scenery does.</summary>
    private sealed class Drifter : Component
    {
        protected internal override void Update() => Transform.Position = new Vector3(MathF.Sin(Engine.Time.Time) * 2f, 0f, 0f);
    }

    private sealed class EventCounter(int[] total) : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => total[0]++;

        protected internal override void OnTriggerExit(Collider other) => total[0]++;
    }
}
