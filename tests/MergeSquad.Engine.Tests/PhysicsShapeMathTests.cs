/*
 * Compares ShapeMath's segment distances, ray hits and box overlaps with slower answers put
 * together from many single points. The point-to-box and point-to-segment distances are the
 * yardstick for this, so the other checks rely on them being right. Each test seeds its own
 * RandomSource, which keeps its cases apart from those of the other tests. RandomShape and
 * RandomRotation supply the input, and Distance gives one measure of inside and outside for all
 * three kinds of shape.
 */
using System.Numerics;
using MergeSquad.Engine.Physics;

namespace MergeSquad.Engine.Tests;

/// <summary>The exact shape routines against plain sampling on random shapes.</summary>
public sealed class PhysicsShapeMathTests
{
    /// <summary>
    /// Number of steps, not points: the loops include both ends and so look at 2001 points.
    /// </summary>
    private const int Samples = 2000;

    [Fact]
    public void SegmentDistancesMatchDenseSampling()
    {
        var random = new RandomSource(7);
        for (var n = 0; n < 300; n++)
        {
            var box = WorldShape.Box(random.InsideUnitSphere * 3f, RandomRotation(random),
                new Vector3(random.Range(0.1f, 2f), random.Range(0.1f, 2f), random.Range(0.1f, 2f)));
            var a = random.InsideUnitSphere * 6f;
            var b = random.InsideUnitSphere * 6f;
            var c = random.InsideUnitSphere * 6f;
            var d = random.InsideUnitSphere * 6f;

            var sampledBox = float.MaxValue;
            var sampledSegment = float.MaxValue;
            for (var i = 0; i <= Samples; i++)
            {
                // The cast matters: dividing two integers would give 0 for all steps but the last.
                var p = Vector3.Lerp(a, b, i / (float)Samples);
                sampledBox = MathF.Min(sampledBox, MathF.Sqrt(ShapeMath.DistanceSquaredPointBox(box, p)));
                sampledSegment = MathF.Min(sampledSegment, MathF.Sqrt(ShapeMath.DistanceSquaredPointSegment(p, c, d)));
            }

            // Sampling can only overshoot the true minimum, by at most half a sample step.
            var slack = Vector3.Distance(a, b) / Samples + 1e-3f;
            var exactBox = MathF.Sqrt(ShapeMath.DistanceSquaredSegmentBox(box, a, b));
            var exactSegment = MathF.Sqrt(ShapeMath.DistanceSquaredSegmentSegment(a, b, c, d));
            // The range is lopsided because a sampled minimum can only be too large. The exact
            // value may lie below it by the slack, but above it only by rounding. Both ends lie
            // within 6 of the origin, so a step is at most 12 / 2000 = 0.006.
            Assert.InRange(exactBox, sampledBox - slack, sampledBox + 1e-3f);
            Assert.InRange(exactSegment, sampledSegment - slack, sampledSegment + 1e-3f);
        }
    }

    [Fact]
    public void RayHitsLieOnTheSurfaceAndNothingEarlierIsInside()
    {
        var random = new RandomSource(8);
        // Counted so that the test cannot pass by missing everything; the total is checked at the
        // end.
        var hits = 0;
        for (var n = 0; n < 600; n++)
        {
            var shape = RandomShape(random);
            var origin = random.InsideUnitSphere * 8f;
            // Aimed roughly at the shape, so that about half the rays hit.
            var dir = Vector3.Normalize(shape.Center - origin + random.InsideUnitSphere * 3f + new Vector3(0f, 0f, 1e-3f));
            // Rays that start inside a shape report no hit, so these cases check only that and
            // skip the march.
            var inside = Distance(shape, origin) <= 0f;
            var hit = ShapeMath.Raycast(shape, origin, dir, 50f, out var t, out var normal);
            if (inside)
            {
                Assert.False(hit);
                continue;
            }

            // March the ray: the first sample inside must come at (or just after) the reported hit.
            var firstInside = float.PositiveInfinity;
            for (var i = 0; i <= Samples; i++)
            {
                // Samples are 50 / 2000 = 0.025 apart, so the first one inside may come that much
                // after the true entry.
                var s = 50f * i / Samples;
                if (Distance(shape, origin + dir * s) <= 0f)
                {
                    firstInside = s;
                    break;
                }
            }

            if (!hit)
            {
                // Only this direction is an error. A hit with no sample inside is allowed, as a
                // ray can clip a shape between two samples.
                Assert.True(float.IsPositiveInfinity(firstInside), $"missed a shape entered at {firstInside}");
                continue;
            }

            hits++;
            Assert.True(t <= firstInside + 1e-3f, $"hit at {t} after entering at {firstInside}");
            // The check before this one accepts a hit that comes too early; this one rejects it,
            // because such a point would not lie on the surface.
            Assert.True(MathF.Abs(Distance(shape, origin + dir * t)) < 2e-3f, "hit point off the surface");
            Assert.True(Vector3.Dot(normal, dir) <= 1e-3f, "normal facing along the ray");
        }

        Assert.True(hits > 150, $"only {hits} hits");
    }

    [Fact]
    public void BoxOverlapAgreesWithSampledPoints()
    {
        var random = new RandomSource(9);
        for (var n = 0; n < 400; n++)
        {
            // One box stays at the origin, since only the placement of the two relative to each
            // other matters.
            var a = WorldShape.Box(Vector3.Zero, RandomRotation(random), new Vector3(random.Range(0.2f, 2f), random.Range(0.2f, 2f), random.Range(0.2f, 2f)));
            var b = WorldShape.Box(random.InsideUnitSphere * 4f, RandomRotation(random), new Vector3(random.Range(0.2f, 2f), random.Range(0.2f, 2f), random.Range(0.2f, 2f)));
            var overlaps = ShapeMath.Overlaps(a, b);

            // A point of b inside a proves an overlap; no overlap must mean no such point.
            var found = false;
            for (var i = 0; i < 3000 && !found; i++)
            {
                // A random point of the unit cube, scaled by the half extents to fill the box; the
                // next line carries it into the world along the box's axes.
                var local = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * b.HalfExtents;
                var p = b.Center + b.AxisX * local.X + b.AxisY * local.Y + b.AxisZ * local.Z;
                // The distance from a box is exactly zero for points within it, so no tolerance is
                // needed.
                found = ShapeMath.DistanceSquaredPointBox(a, p) == 0f;
            }

            // Only a found point decides. Even 3000 points can miss a thin overlap, so finding
            // none proves nothing about the answer.
            if (found)
            {
                Assert.True(overlaps);
            }
        }
    }

    // Signed-enough distance: positive outside, zero or less inside.
    private static float Distance(in WorldShape shape, Vector3 p) => shape.Kind switch
    {
        ShapeKind.Sphere => Vector3.Distance(p, shape.Center) - shape.Radius,
        ShapeKind.Capsule => MathF.Sqrt(ShapeMath.DistanceSquaredPointSegment(p, shape.SegmentStart, shape.SegmentEnd)) - shape.Radius,
        _ => BoxDistance(shape, p),
    };

    /// <summary>
    /// Outside the box this is the plain distance. Inside, where that distance is zero, it gives
    /// the negated depth below the nearest face, so that points far within the box do not pass for
    /// points on its surface.
    /// </summary>
    private static float BoxDistance(in WorldShape box, Vector3 p)
    {
        var outside = MathF.Sqrt(ShapeMath.DistanceSquaredPointBox(box, p));
        if (outside > 0f)
        {
            return outside;
        }

        var d = p - box.Center;
        var local = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        // With half extents of 1 and a local point (0.9, 0, 0) this gives (-0.1, -1, -1). The
        // largest component, -0.1, belongs to the nearest face.
        var q = Vector3.Abs(local) - box.HalfExtents;
        return MathF.Max(q.X, MathF.Max(q.Y, q.Z));
    }

    private static WorldShape RandomShape(RandomSource random)
    {
        var center = random.InsideUnitSphere * 3f;
        // The small offset in the capsule case keeps a zero vector from being normalised as the
        // axis. Its half length may come out near 0, which makes it almost a sphere.
        return random.Range(0, 3) switch
        {
            0 => WorldShape.Sphere(center, random.Range(0.2f, 2f)),
            1 => WorldShape.Capsule(center, Vector3.Normalize(random.InsideUnitSphere + new Vector3(0f, 1e-3f, 0f)), random.Range(0.2f, 1.5f), random.Range(0f, 2f)),
            _ => WorldShape.Box(center, RandomRotation(random), new Vector3(random.Range(0.2f, 2f), random.Range(0.2f, 2f), random.Range(0.2f, 2f))),
        };
    }

    /// <summary>
    /// Three angles can reach any orientation, though not evenly, which is enough for these checks.
    /// </summary>
    private static Quaternion RandomRotation(RandomSource random) =>
        MathUtil.FromEulerDegrees(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
}
