/*
 * Proves that reserving room ahead of time keeps a later peak free of heap allocation, for
 * component hooks, child lists, drawn texts, and physics with navigation. Each test builds its
 * objects, settles them, reserves room or not, and then reads the thread's allocated bytes on both
 * sides of the peak. The run without a reserve must allocate: that shows the peak really outgrows
 * the lists, so the zero in the other run means something. Assertions stay outside the measured
 * stretch because they may allocate themselves.
 */
using System.Numerics;
using MergeSquad.Engine.Navigation;
using MergeSquad.Engine.Physics;

namespace MergeSquad.Engine.Tests;

/// <summary>Room made ahead of a peak: a bigger crowd switched on later runs, and effects parented later sit, without
/// any list growing.</summary>
[Collection(AllocationCollection.Name)]
public sealed class HeadroomAllocationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hook_room_lets_a_bigger_crowd_start_and_run_without_the_lists_growing(bool reserve)
    {
        var engine = EngineFixture.Create();
        for (var i = 0; i < 300; i++)
        {
            engine.CreateObject($"runner {i}").AddComponent<Busy>();
        }

        // Pooled spares: made, woken and switched off before they ever started.
        var spares = new List<GameObject>();
        // The spares go inactive before any frame has run, so their first updates fall inside the
        // measured stretch.
        for (var i = 0; i < 400; i++)
        {
            var spare = engine.CreateObject($"spare {i}");
            spare.AddComponent<Busy>();
            spare.SetActive(false);
            spares.Add(spare);
        }

        // Lets the 300 runners start and settle first, so that their start-up costs are not
        // counted.
        engine.Frames(3);
        if (reserve)
        {
            engine.Components.ReserveHookRoom(1.5f, 16);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var spare in spares)
        {
            spare.SetActive(true);
        }

        engine.Frames(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One update for each of the two frames: a spare joins in the first frame after it is
        // switched on, and none is skipped or run twice.
        Assert.All(spares, s => Assert.Equal(2, s.GetComponent<Busy>()!.Updates));
        // Compares both ways: with a reserve nothing may be allocated, without one something must
        // be.
        Assert.Equal(reserve, allocated == 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reserved_children_take_effects_parented_later_without_growing(bool reserve)
    {
        var engine = EngineFixture.Create();
        var zombie = engine.CreateObject("zombie").Transform;
        var effects = new List<Transform>();
        for (var i = 0; i < 3; i++)
        {
            effects.Add(engine.CreateObject($"effect {i}").Transform);
        }

        if (reserve)
        {
            zombie.ReserveChildren(3);
        }

        // The process's first removal from a list of objects makes its comparer once: made here, whichever test runs first.
        var warm = engine.CreateObject("warm-up").Transform;
        // Parenting and then unparenting runs the add and the removal once before the count
        // begins.
        warm.SetParent(engine.CreateObject("warm-up parent").Transform, true);
        warm.SetParent(null, true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var effect in effects)
        {
            effect.SetParent(zombie, true);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3, zombie.ChildCount);
        Assert.Equal(reserve, allocated == 0);
        // A negative count is refused with an exception, not treated as zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => zombie.ReserveChildren(-1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Drawn_sets_take_more_damage_numbers_than_ever_shown_at_once_without_growing(bool reserve)
    {
        var engine = EngineFixture.Create();
        var texts = new List<GameObject>();
        for (var i = 0; i < 300; i++)
        {
            var text = engine.CreateObject($"damage {i}");
            text.AddComponent<MergeSquad.Engine.Rendering.WorldText>();
            // The first 200 are shown and the other 100 held back, so the peak is half as large
            // again as anything drawn before.
            text.SetActive(i < 200);
            texts.Add(text);
        }

        engine.Frames(2);
        if (reserve)
        {
            engine.Presentation.ReserveRoom(0.5f, 8);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var text in texts)
        {
            // For the first 200 this changes nothing, and the count of 300 below shows that none
            // of them is entered twice.
            text.SetActive(true);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(300, engine.Presentation.Texts.Count);
        Assert.Equal(reserve, allocated == 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Presentation.ReserveRoom(-1f, 8));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Physics_and_navigation_room_takes_a_bigger_crowd_without_growing(bool reserve)
    {
        var engine = EngineFixture.Create();
        var surface = new NavSurface();
        surface.AddWalkable(new NavRect(-60f, -60f, 60f, 60f));
        engine.CreateObject("ground").AddComponent(surface);
        var spares = new List<GameObject>();
        for (var i = 0; i < 700; i++)
        {
            var zombie = engine.CreateObject($"zombie {i}");
            // Rows of 30, spaced 1.2 apart, so agents of radius 0.4 do not overlap. The integer
            // division gives the row, and the grid spans x from -18 to 16.8 and z from -14 to
            // 13.6.
            zombie.Transform.Position = new Vector3(i % 30 * 1.2f - 18f, 0f, i / 30 * 1.2f - 14f);
            zombie.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
            zombie.AddComponent(new NavAgent { Speed = 3f, Radius = 0.4f });
            if (i >= 300)
            {
                // Woken once, as a pool's spares are, then waiting for a bigger crowd.
                zombie.SetActive(false);
                spares.Add(zombie);
            }
        }

        var zone = engine.CreateObject("search volume");
        // The farthest corner of the grid is about 22.8 from the centre, so a radius of 40 takes
        // in the whole crowd and the contact list has to grow from 300 to 700.
        var volume = zone.AddComponent(new SphereCollider { IsTrigger = true, Radius = 40f });
        for (var i = 0; i < 3; i++)
        {
            // Three rounds with the smaller crowd bring the working lists to their usual size
            // before room is reserved or bytes are counted.
            engine.Navigation.Step(1f / 60f);
            engine.Physics.Step();
        }

        if (reserve)
        {
            engine.Physics.ReserveRoom(1.5f, 16);
            engine.Navigation.ReserveRoom(1.5f, 16);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var spare in spares)
        {
            spare.SetActive(true);
        }

        // Both systems are stepped directly, in the same order as in the warm-up, so nothing else
        // in the engine adds to the count.
        engine.Navigation.Step(1f / 60f);
        engine.Physics.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The 700 capsules and the search volume itself, which is not among its own contacts.
        Assert.Equal(701, engine.Physics.Colliders.Count);
        Assert.Equal(700, volume.Contacts.Count);
        Assert.Equal(reserve, allocated == 0);
    }

    /// <summary>
    /// Counts its updates, so a test can tell that a woken object really ran and how often.
    /// </summary>
    private sealed class Busy : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }
}
