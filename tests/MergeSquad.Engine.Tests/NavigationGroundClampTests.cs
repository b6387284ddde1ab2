/*
 * Checks that agents finish each frame on walkable ground of their own kind, including the frames
 * just after that ground is rebuilt, holed, raised or extended. The helpers place surfaces and
 * overlapping crowds in one engine, Press aims the agents east and steps it, and OnGround compares
 * each resulting position with the navigation's own point query. xUnit creates a new instance for
 * every case, so no engine state carries over.
 */
using System.Numerics;
using MergeSquad.Engine.Navigation;

namespace MergeSquad.Engine.Tests;

/// <summary>
/// A crowd presses against the east edge of its ground, so every step pushes bodies over the edge and clamps
/// them back. The ground then changes under it; the clamps must follow the ground as it is now.
/// </summary>
public sealed class NavigationGroundClampTests
{
    private const float Frame = 1f / 60f;
    private readonly GameEngine _engine = new();

    /// <summary>
    /// None is the baseline: it matches no case in the switch, so the crowd goes on pressing
    /// against unchanged ground.
    /// </summary>
    public enum GroundChange
    {
        None,
        RebuiltSmaller,
        HoleAtTheEdge,
        SecondSurfaceBeyond,
        RaisedFloor,
    }

    private NavSurface AddSurface(NavRect rect, int kind = 0, float height = 0f)
    {
        var obj = _engine.CreateObject("surface");
        obj.Transform.Position = new Vector3(0f, height, 0f);
        var surface = new NavSurface { AgentKind = kind, AreaMask = 1 };
        // The rectangle is added before the component is attached, and no caller builds the
        // surface afterwards; later edits to an attached surface are followed by Build.
        surface.AddWalkable(rect);
        obj.AddComponent(surface);
        return surface;
    }

    private List<NavAgent> AddCrowd(int count, float x, int kind)
    {
        var agents = new List<NavAgent>();
        for (var i = 0; i < count; i++)
        {
            var obj = _engine.CreateObject($"agent{kind}.{i}");
            // Three to a row, 0.3 apart in x and 0.4 in z (i / 3 is integer division), so bodies
            // of radius 0.5 start overlapped and push each other from the first step.
            obj.Transform.Position = new Vector3(x - 0.3f * (i % 3), 0f, 0.4f * (i / 3) - 0.6f);
            agents.Add(obj.AddComponent(new NavAgent { Speed = 3f, Radius = 0.5f, AgentKind = kind }));
        }

        return agents;
    }

    private void Press(List<NavAgent> agents, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            foreach (var agent in agents)
            {
                // x = 50 lies beyond every ground used here, so the pressure never ends; taking
                // the agent's current z each frame keeps it heading straight east after being
                // pushed sideways.
                agent.Destination = new Vector3(50f, 0f, agent.Transform.Position.Z);
            }

            _engine.Step(Frame);
        }
    }

    /// <summary>True when the general nearest-point search finds the point itself walkable for that kind.</summary>
    private bool OnGround(Vector3 p, int kind) =>
        _engine.Navigation.SamplePosition(p, 10f, 1, kind, out var hit) && Vector2.Distance(new(hit.Position.X, hit.Position.Z), new(p.X, p.Z)) < 1e-4f &&
        MathF.Abs(hit.Position.Y - p.Y) < 1e-4f;

    [Theory]
    [InlineData(GroundChange.None)]
    [InlineData(GroundChange.RebuiltSmaller)]
    [InlineData(GroundChange.HoleAtTheEdge)]
    [InlineData(GroundChange.SecondSurfaceBeyond)]
    [InlineData(GroundChange.RaisedFloor)]
    public void PushedBodiesStayOnTheGroundAsItIsNow(GroundChange change)
    {
        var ground = AddSurface(new NavRect(-4f, -4f, 2f, 4f));
        var crowd = AddCrowd(9, 1.5f, kind: 0);
        // A straggler far behind the crowd: a clamp onto the wrong ground would snap it forward.
        var straggler = _engine.CreateObject("straggler");
        // At speed 0.5 it walks at most 0.75 in the test's 90 frames, so it stays well away from
        // the east edge.
        straggler.Transform.Position = new Vector3(-3.9f, 0f, 3.5f);
        crowd.Add(straggler.AddComponent(new NavAgent { Speed = 0.5f, Radius = 0.5f }));
        // Half a second at speed 3 covers 1.5, more than the 0.5 between the front bodies and the
        // edge, so the crowd is already pressing when the ground changes.
        Press(crowd, 30);
        Assert.All(crowd, a => Assert.InRange(a.Transform.Position.X, -4f, 2f));

        switch (change)
        {
            case GroundChange.RebuiltSmaller:
                ground.ClearRects();
                ground.AddWalkable(new NavRect(-4f, -4f, 1f, 4f));
                ground.Build();
                break;
            case GroundChange.HoleAtTheEdge:
                // The hole covers the z range the crowd started in, but strips on both sides still
                // reach x = 2, which is why the limit checked below stays 2.
                ground.AddBlocked(new NavRect(0.5f, -1f, 2f, 1f));
                ground.Build();
                break;
            case GroundChange.SecondSurfaceBeyond:
                // Starts exactly where the first ground ends, so x = 2 stops being an outer edge
                // and bodies may cross it.
                AddSurface(new NavRect(2f, -4f, 12f, 4f));
                break;
            case GroundChange.RaisedFloor:
                ground.Transform.Position = new Vector3(0f, 2f, 0f);
                ground.Build();
                break;
        }

        // Raising the floor is not counted, since the jump is measured in x and z only.
        var groundTaken = change is GroundChange.RebuiltSmaller or GroundChange.HoleAtTheEdge;
        for (var f = 0; f < 60; f++)
        {
            // ToList takes the positions now; a lazy query would read them after the step and
            // every move would measure zero.
            var before = crowd.Select(a => a.Transform.Position).ToList();
            Press(crowd, 1);
            for (var i = 0; i < crowd.Count; i++)
            {
                var p = crowd[i].Transform.Position;
                // OnGround compares height too, so after RaisedFloor a body left at y = 0 fails
                // even where its x and z are walkable.
                Assert.True(OnGround(p, 0), $"{crowd[i].GameObject.Name} off the ground at {p} after {f + 1} frames");
                // A frame's walk and pushes move a body a little; only ground taken away from under a body
                // sets it down elsewhere, once.
                var moved = Vector2.Distance(new(p.X, p.Z), new(before[i].X, before[i].Z));
                // Walking accounts for only 3 / 60 = 0.05 a frame; the rest of the 0.6 is room for
                // pushes.
                Assert.True(moved < 0.6f || (f == 0 && groundTaken), $"{crowd[i].GameObject.Name} jumped {moved} in one frame");
            }
        }

        var farthest = crowd.Max(a => a.Transform.Position.X);
        if (change == GroundChange.SecondSurfaceBeyond)
        {
            // Sixty frames at speed 3 are worth about 3 units, so a front body starting near x = 2
            // can pass 4 only if the old edge no longer holds it.
            Assert.True(farthest > 4f, $"the crowd stopped at {farthest}, at the old edge");
        }
        else
        {
            Assert.True(farthest <= (change == GroundChange.RebuiltSmaller ? 1f : 2f) + 1e-4f, $"a body got to {farthest}");
        }
    }

    [Fact]
    public void CrowdsOfSeveralKindsEachKeepToTheirOwnGround()
    {
        // Three kinds on three grounds, stepped together: each is clamped to its own edge.
        var edges = new[] { 2f, 6f, 10f };
        var crowds = new List<List<NavAgent>>();
        for (var kind = 0; kind < edges.Length; kind++)
        {
            // The grounds overlap in x and z and differ in height as well as edge, so a body
            // clamped to another kind's ground is also caught by its y.
            AddSurface(new NavRect(-4f, -4f, edges[kind], 4f), kind, height: kind);
            crowds.Add(AddCrowd(6, 1.5f, kind));
        }

        // One joint list makes each step advance all three kinds; 240 frames at speed 3 allow 12
        // units, while the widest ground needs 8.5.
        var everyone = crowds.SelectMany(c => c).ToList();
        Press(everyone, 240);

        for (var kind = 0; kind < edges.Length; kind++)
        {
            var k = kind;
            Assert.All(crowds[kind], a =>
            {
                Assert.True(OnGround(a.Transform.Position, k), $"{a.GameObject.Name} off its ground at {a.Transform.Position}");
                Assert.True(a.Transform.Position.X <= edges[k] + 1e-4f, $"{a.GameObject.Name} past its edge at {a.Transform.Position}");
            });
            // The upper limit alone would accept kind 2 held at x = 2, the edge of kind 0, so the
            // front body must also come near its own edge.
            Assert.True(crowds[kind].Max(a => a.Transform.Position.X) > edges[kind] - 0.6f, $"kind {kind} stopped short of its edge");
        }
    }
}
