namespace MergeSquad.Engine.Tests;

/// <summary>
/// The per-frame walks visit only components that can run, yet must call exactly whom a walk over every component
/// in creation order would call, also when an Update switches others off and on again ahead of or behind itself.
/// </summary>
public class HookListWalkTests
{
    private readonly List<string> _log = new();
    private readonly GameEngine _engine = EngineFixture.Create();

    private HookRecorder[] MakeStarted(int count)
    {
        var recorders = new HookRecorder[count];
        for (var i = 0; i < count; i++)
        {
            recorders[i] = _engine.CreateObject($"o{i}").AddComponent(new HookRecorder(_log, $"o{i}"));
        }

        _engine.Step(EngineFixture.Frame);
        _log.Clear();
        return recorders;
    }

    private List<string> Updates() => _log.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)).ToList();

    public static TheoryData<string, string[]> MidWalkChanges => new()
    {
        // o1's Update switches o3 off and on again: o3 is ahead, so it still runs this frame.
        { "ahead off and on", ["o0", "o1", "o2", "o3", "o4"] },
        // o3's Update switches o1 off and on again: o1 ran already and does not run twice.
        { "behind off and on", ["o0", "o1", "o2", "o3", "o4"] },
        // o1's Update switches o3 off: it does not run this frame.
        { "ahead off", ["o0", "o1", "o2", "o4"] },
        // o1 switches o3 off in the frame before, then switches it on again during its Update: o3 runs.
        { "ahead back on", ["o0", "o1", "o2", "o3", "o4"] },
        // o3 switches o1 back on during its Update after o1 was off: o1 sits behind and waits for the next frame.
        { "behind back on", ["o0", "o2", "o3", "o4"] },
        // o1 destroys o3: the destroy takes effect at the end of the frame, so o3 runs this once more.
        { "ahead destroyed", ["o0", "o1", "o2", "o3", "o4"] },
    };

    [Theory]
    [MemberData(nameof(MidWalkChanges))]
    public void A_walk_calls_whom_a_walk_over_every_component_would(string change, string[] expected)
    {
        var r = MakeStarted(5);
        switch (change)
        {
            case "ahead off and on":
                r[1].OnUpdate = () => { r[3].GameObject.SetActive(false); r[3].GameObject.SetActive(true); };
                break;
            case "behind off and on":
                r[3].OnUpdate = () => { r[1].GameObject.SetActive(false); r[1].GameObject.SetActive(true); };
                break;
            case "ahead off":
                r[1].OnUpdate = () => r[3].GameObject.SetActive(false);
                break;
            case "ahead back on":
                r[3].GameObject.SetActive(false);
                _engine.Step(EngineFixture.Frame);
                r[1].OnUpdate = () => r[3].GameObject.SetActive(true);
                break;
            case "behind back on":
                r[1].GameObject.SetActive(false);
                _engine.Step(EngineFixture.Frame);
                r[3].OnUpdate = () => r[1].GameObject.SetActive(true);
                break;
            case "ahead destroyed":
                r[1].OnUpdate = () => _engine.Destroy(r[3].GameObject);
                break;
        }

        _log.Clear();
        _engine.Step(EngineFixture.Frame);

        Assert.Equal(expected.Select(l => $"{l}.Update"), Updates());

        // The frame after: everyone still on runs once, in order.
        foreach (var rec in r)
        {
            rec.OnUpdate = null;
        }

        _log.Clear();
        _engine.Step(EngineFixture.Frame);
        var after = r.Where(x => !x.IsDestroyed && x.GameObject.ActiveInHierarchy).Select(x => $"{x.Label}.Update");
        Assert.Equal(after, Updates());
    }

    [Fact]
    public void Pooled_objects_switched_on_in_any_order_run_in_creation_order()
    {
        var r = MakeStarted(6);
        foreach (var rec in r)
        {
            rec.GameObject.SetActive(false);
        }

        _engine.Step(EngineFixture.Frame);
        foreach (var i in new[] { 4, 1, 5, 0, 3 })
        {
            r[i].GameObject.SetActive(true);
        }

        _log.Clear();
        _engine.Frames(2);

        Assert.Equal(
            new[] { "o0", "o1", "o3", "o4", "o5", "o0", "o1", "o3", "o4", "o5" }.Select(l => $"{l}.Update"),
            Updates());
    }

    [Fact]
    public void A_component_switched_off_and_on_many_times_runs_once_a_frame()
    {
        var r = MakeStarted(3);
        for (var frame = 0; frame < 4; frame++)
        {
            for (var k = 0; k < 3; k++)
            {
                r[1].Enabled = false;
                r[1].Enabled = true;
            }

            _engine.Step(EngineFixture.Frame);
        }

        Assert.Equal(4, Updates().Count(e => e == "o1.Update"));
        Assert.Equal(4, _log.Count(e => e == "o1.LateUpdate"));
    }

    [Fact]
    public void Switched_off_components_wait_in_the_list_until_enough_of_them_are_stale_and_never_run_meanwhile()
    {
        var r = MakeStarted(40);
        // A list of its own (a bit the engine's three lists do not use), walked by hand.
        var list = new HookList(8);
        foreach (var rec in r)
        {
            list.Add(rec);
        }

        List<Component> Walk()
        {
            var met = new List<Component>();
            list.BeginWalk();
            while (list.Next(out var c))
            {
                met.Add(c);
            }

            list.EndWalk();
            return met;
        }

        for (var i = 0; i < 3; i++)
        {
            r[i].GameObject.SetActive(false);
            list.MarkLeaver(r[i]);
        }

        // A few stale entries are cheaper to step over than a tidy of the whole list every frame.
        Assert.Equal(r.Skip(3), Walk());
        Assert.Equal(40, list.Count);

        // Switched on again while still listed: back in its place, once.
        r[1].GameObject.SetActive(true);
        list.Add(r[1]);
        Assert.Equal(r.Skip(3).Prepend(r[1]), Walk());

        for (var i = 10; i < 40; i++)
        {
            r[i].GameObject.SetActive(false);
            list.MarkLeaver(r[i]);
        }

        // Enough stale entries: the walk after them drops every one that cannot run.
        Assert.Equal(new Component[] { r[1], r[3], r[4], r[5], r[6], r[7], r[8], r[9] }, Walk());
        Assert.Equal(8, list.Count);
        Assert.Equal(0, list.StaleCount);

        // Dropped ones come back in creation order when they can run again.
        r[20].GameObject.SetActive(true);
        list.Add(r[20]);
        r[0].GameObject.SetActive(true);
        list.Add(r[0]);
        Assert.Equal(new Component[] { r[0], r[1], r[3], r[4], r[5], r[6], r[7], r[8], r[9], r[20] }, Walk());
    }
}
