namespace MergeSquad.Engine.Tests;

/// <summary>Room made ahead of a peak: a bigger crowd switched on later runs, and effects parented later sit, without
/// any list growing.</summary>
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
        for (var i = 0; i < 400; i++)
        {
            var spare = engine.CreateObject($"spare {i}");
            spare.AddComponent<Busy>();
            spare.SetActive(false);
            spares.Add(spare);
        }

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

        Assert.All(spares, s => Assert.Equal(2, s.GetComponent<Busy>()!.Updates));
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

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var effect in effects)
        {
            effect.SetParent(zombie, true);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3, zombie.ChildCount);
        Assert.Equal(reserve, allocated == 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => zombie.ReserveChildren(-1));
    }

    private sealed class Busy : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }
}
