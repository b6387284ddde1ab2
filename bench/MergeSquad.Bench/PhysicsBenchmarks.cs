using System.Numerics;
using BenchmarkDotNet.Attributes;
using MergeSquad.Engine;
using MergeSquad.Engine.Physics;

namespace MergeSquad.Bench;

/// <summary>One ray cast, one sphere overlap and one trigger pass against a battle-sized scene of 1,000 colliders.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private readonly List<Collider> _results = new(64);
    private readonly List<Transform> _walkers = new(900);
    private GameEngine _engine = null!;
    private int _rayIndex;
    private int _moveIndex;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        var random = new RandomSource(1);
        // 900 enemy bodies, 40 boxes of scenery, 45 bullet-sized spheres and 15 search triggers of every reach.
        for (var i = 0; i < 900; i++)
        {
            var obj = _engine.CreateObject("enemy");
            obj.Layer = 8;
            obj.Tag = "Enemy";
            obj.Transform.Position = new Vector3(random.Range(-40f, 40f), 0f, random.Range(-10f, 70f));
            obj.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            _walkers.Add(obj.Transform);
        }

        for (var i = 0; i < 40; i++)
        {
            var obj = _engine.CreateObject("scenery");
            obj.Layer = 3;
            obj.Transform.Position = new Vector3(random.Range(-40f, 40f), 0f, random.Range(-10f, 70f));
            obj.Transform.EulerAngles = new Vector3(0f, random.Range(0f, 90f), 0f);
            obj.AddComponent(new BoxCollider { Size = new Vector3(3f, 2f, 1f) });
        }

        for (var i = 0; i < 45; i++)
        {
            var obj = _engine.CreateObject("bullet");
            obj.Layer = 9;
            obj.Transform.Position = new Vector3(random.Range(-10f, 10f), 0.5f, random.Range(0f, 30f));
            obj.AddComponent(new SphereCollider { Radius = 0.1f });
        }

        float[] reaches = [10.24f, 7.14f, 6.13f, 23.59f, 13.9f];
        for (var i = 0; i < 15; i++)
        {
            var obj = _engine.CreateObject("soldier");
            obj.Layer = 6;
            obj.Tag = "Player";
            obj.Transform.Position = new Vector3((i % 5 - 2) * 1.5f, 0f, i / 5 * 1.5f);
            obj.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = reaches[i % 5], Height = 2f });
        }

        _engine.Physics.Step();
    }

    /// <summary>A soldier's line-of-sight ray: 200 units across the field, enemy and scenery layers.</summary>
    [Benchmark]
    public bool Raycast()
    {
        var angle = (_rayIndex++ % 64) * (MathF.PI / 64f);
        var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        return _engine.Physics.Raycast(new Vector3(0f, 0.5f, 0f), dir, 200f, (1 << 8) | (1 << 3), out _);
    }

    /// <summary>The battle's own pattern: an enemy takes a step, then aims its ray at the squad.</summary>
    [Benchmark]
    public bool StepThenRaycast()
    {
        var walker = _walkers[_moveIndex % _walkers.Count];
        // Each lap of the crowd steps the other way, so nobody wanders off.
        var step = _moveIndex++ / _walkers.Count % 2 == 0 ? 0.05f : -0.05f;
        walker.Position += new Vector3(step, 0f, step);
        var from = walker.Position + new Vector3(0f, 0.9f, 0f);
        return _engine.Physics.Raycast(from, new Vector3(0f, 0.5f, 0f) - from, float.MaxValue, (1 << 6) | (1 << 3), out _);
    }

    /// <summary>An area effect: every enemy within 3 units of a grenade's landing point.</summary>
    [Benchmark]
    public int OverlapSphere() => _engine.Physics.OverlapSphere(new Vector3(5f, 0f, 20f), 3f, 1 << 8, _results);

    /// <summary>One trigger pass (index rebuild included) over all 1,000 colliders.</summary>
    [Benchmark]
    public void TriggerPass() => _engine.Physics.Step();
}
