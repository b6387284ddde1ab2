/*
 * Checks the query for the nearest walkable point against answers worked out by hand and against a
 * brute-force scan. xUnit builds a new instance for each test case, so the two surfaces made in
 * the constructor are fresh each time: a floor at height 1 with a hole, and a strip at height 0
 * with another area and agent kind. The theory and the agent-kind test query that layout. The
 * other two tests build their own engines, with holes that overlap or are placed at random.
 */
using System.Numerics;
using MergeSquad.Engine.Navigation;

namespace MergeSquad.Engine.Tests;

public sealed class NavigationSampleTests
{
    private readonly GameEngine _engine = new();

    public NavigationSampleTests()
    {
        // Walkable 0..10 × 0..10 at height 1 with a hole 4..6 × 4..6, and an area-2 strip beside it.
        var main = new NavSurface { AreaMask = 1 };
        main.AddWalkable(new NavRect(0f, 0f, 10f, 10f));
        main.AddBlocked(new NavRect(4f, 4f, 6f, 6f));
        var mainObject = _engine.CreateObject("main");
        mainObject.Transform.Position = new Vector3(0f, 1f, 0f);
        mainObject.AddComponent(main);

        var strip = new NavSurface { AreaMask = 2, AgentKind = 1 };
        strip.AddWalkable(new NavRect(20f, 0f, 22f, 10f));
        _engine.CreateObject("strip").AddComponent(strip);
    }

    /// <summary>
    /// The corner rows form a 3-4-5 triangle: (13, 14) to (10, 10) is exactly 5, so a limit of 5
    /// must accept and 4.9 must refuse. In the mask rows, (18, 0, 5) is 2 from the strip and
    /// sqrt(8² + 1²) ≈ 8.06 from the floor, both within 9, so the mask decides the answer.
    /// </summary>
    [Theory]
    // Inside: the point itself at the surface height.
    [InlineData(3f, 1f, 3f, 1f, -1, true, 3f, 1f, 3f)]
    // Above the surface: straight down, the height counts toward the distance.
    [InlineData(3f, 3f, 3f, 1.9f, -1, false, 0f, 0f, 0f)]
    [InlineData(3f, 2.5f, 3f, 1.6f, -1, true, 3f, 1f, 3f)]
    // Outside the edge and beyond a corner.
    [InlineData(-2f, 1f, 5f, 2f, -1, true, 0f, 1f, 5f)]
    [InlineData(13f, 1f, 14f, 5f, 1, true, 10f, 1f, 10f)]
    [InlineData(13f, 1f, 14f, 4.9f, 1, false, 0f, 0f, 0f)]
    // In the hole: out to the nearest hole edge.
    [InlineData(4.5f, 1f, 5.2f, 1f, 1, true, 4f, 1f, 5.2f)]
    [InlineData(5.1f, 1f, 5.8f, 1f, 1, true, 5.1f, 1f, 6f)]
    // Area masks choose the surfaces.
    [InlineData(18f, 0f, 5f, 9f, 1, true, 10f, 1f, 5f)]
    [InlineData(18f, 0f, 5f, 9f, 2, true, 20f, 0f, 5f)]
    [InlineData(18f, 0f, 5f, 9f, 4, false, 0f, 0f, 0f)]
    public void SamplesTheNearestWalkablePointWithinTheDistance(float px, float py, float pz, float maxDistance, int mask, bool expected, float x, float y, float z)
    {
        // This overload takes no agent kind: the row with mask 2 finds the strip although the
        // strip's AgentKind is 1.
        var found = _engine.Navigation.SamplePosition(new Vector3(px, py, pz), maxDistance, mask, out var hit);

        Assert.Equal(expected, found);
        if (expected)
        {
            Assert.Equal(x, hit.Position.X, 4);
            Assert.Equal(y, hit.Position.Y, 4);
            Assert.Equal(z, hit.Position.Z, 4);
            Assert.Equal(Vector3.Distance(new Vector3(px, py, pz), hit.Position), hit.Distance, 4);
        }
    }

    [Fact]
    public void SamplingHonoursAgentKindsAndDisabledSurfaces()
    {
        // The strip is the nearer surface, yet kind 0 must get the floor's edge at x = 10. The
        // kind rules surfaces out before distances are compared.
        var point = new Vector3(18f, 0f, 5f);
        Assert.True(_engine.Navigation.SamplePosition(point, 10f, -1, 0, out var hit));
        Assert.Equal(10f, hit.Position.X, 4);
        Assert.True(_engine.Navigation.SamplePosition(point, 10f, -1, 1, out hit));
        Assert.Equal(20f, hit.Position.X, 4);
        Assert.Equal(2, hit.AreaMask);

        // Index 1 is the strip, the second surface added. With it off, kind 1 has nothing left,
        // since the floor does not serve that kind.
        _engine.Navigation.Surfaces[1].Enabled = false;
        Assert.False(_engine.Navigation.SamplePosition(point, 10f, -1, 1, out _));
        Assert.False(_engine.Navigation.SamplePosition(new Vector3(float.NaN, 0f, 0f), 10f, -1, out _));
    }

    [Fact]
    public void HolesThatCoverEachOtherLeaveOnlyTheGapsWalkable()
    {
        var engine = new GameEngine();
        var surface = new NavSurface();
        surface.AddWalkable(new NavRect(0f, 0f, 10f, 10f));
        surface.AddBlocked(new NavRect(0f, 0f, 6f, 10f));
        // The two holes overlap over x 5..6, so an edge of one can lie inside the other and is
        // then no answer. From (2, 2) the first hole's edge at (6, 2) is just 4 away, but the
        // second hole covers it.
        surface.AddBlocked(new NavRect(5f, 0f, 10f, 9f));
        engine.CreateObject("s").AddComponent(surface);

        // Only the strip 6..10 × 9..10 is left; from (2, 2) its nearest point is its corner (6, 9).
        Assert.True(engine.Navigation.SamplePosition(new Vector3(2f, 0f, 2f), 100f, -1, out var hit));
        Assert.Equal(new Vector3(6f, 0f, 9f), hit.Position);
        Assert.True(engine.Navigation.SamplePosition(new Vector3(8f, 0f, 3f), 100f, -1, out hit));
        Assert.Equal(new Vector3(8f, 0f, 9f), hit.Position);
    }

    [Fact]
    public void NearestPointMatchesAScanOfAFineGridOnRandomHoles()
    {
        var random = new RandomSource(21);
        for (var scene = 0; scene < 20; scene++)
        {
            var engine = new GameEngine();
            var surface = new NavSurface();
            // The ranges keep the minimum at -2 or below and the maximum at 2 or above, so the
            // area is never empty or inverted.
            var area = new NavRect(random.Range(-10f, -2f), random.Range(-10f, -2f), random.Range(2f, 10f), random.Range(2f, 10f));
            surface.AddWalkable(area);
            var holes = new List<NavRect>();
            for (var h = random.Range(1, 6); h > 0; h--)
            {
                var x = random.Range(-10f, 8f);
                var z = random.Range(-10f, 8f);
                var hole = new NavRect(x, z, x + random.Range(0.5f, 6f), z + random.Range(0.5f, 6f));
                holes.Add(hole);
                surface.AddBlocked(hole);
            }

            engine.CreateObject("s").AddComponent(surface);
            const float Step = 0.05f;
            for (var q = 0; q < 20; q++)
            {
                // Points reach past the area on each side, and y = 0 matches the surface's height,
                // so the flat distance in the scan equals the full distance.
                var p = new Vector3(random.Range(-14f, 14f), 0f, random.Range(-14f, 14f));
                var best = float.MaxValue;
                for (var x = area.MinX; x <= area.MaxX; x += Step)
                {
                    for (var z = area.MinZ; z <= area.MaxZ; z += Step)
                    {
                        if (!holes.Exists(b => b.Contains(x, z)))
                        {
                            best = MathF.Min(best, MathF.Sqrt((x - p.X) * (x - p.X) + (z - p.Z) * (z - p.Z)));
                        }
                    }
                }

                var found = engine.Navigation.SamplePosition(p, 100f, -1, out var hit);
                // The holes covered each grid point. A walkable sliver thinner than a step may
                // still exist, so neither result can be asserted.
                if (best == float.MaxValue)
                {
                    continue;
                }

                Assert.True(found);
                // The exact answer is never farther than the nearest grid point, and no nearer than a grid step allows.
                Assert.InRange(hit.Distance, best - Step * 1.5f, best + 1e-3f);
                Assert.True(area.Contains(hit.Position.X, hit.Position.Z));
                // The nearest point out of a hole lies on its edge, so just the interior is
                // forbidden.
                Assert.DoesNotContain(holes, b => b.ContainsInterior(hit.Position.X, hit.Position.Z));
            }
        }
    }
}
