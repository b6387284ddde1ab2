using System.Numerics;
using BenchmarkDotNet.Attributes;
using MergeSquad.Engine;
using MergeSquad.Engine.Navigation;

namespace MergeSquad.Bench;

/// <summary>One navigation step of 600 agents closing in on a squad, and the sampling the loot drop does.</summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private readonly List<NavAgent> _agents = new(600);
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        var surface = new NavSurface();
        surface.AddWalkable(new NavRect(-40f, -20f, 40f, 80f));
        _engine.CreateObject("ground").AddComponent(surface);
        var random = new RandomSource(2);
        for (var i = 0; i < 600; i++)
        {
            var obj = _engine.CreateObject("enemy");
            obj.Transform.Position = new Vector3(random.Range(-40f, 40f), 0f, random.Range(10f, 80f));
            var agent = obj.AddComponent(new NavAgent { Speed = 3f, Radius = 0.45f, StoppingDistance = 1f });
            agent.Destination = new Vector3(random.Range(-4f, 4f), 0f, random.Range(0f, 3f));
            _agents.Add(agent);
        }

        // Let the crowd form so the step measures pushing, not open walking.
        for (var i = 0; i < 600; i++)
        {
            _engine.Navigation.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Step() => _engine.Navigation.Step(1f / 60f);

    [Benchmark]
    public bool SamplePosition() => _engine.Navigation.SamplePosition(new Vector3(50f, 0f, 30f), 20f, -1, out _);
}
