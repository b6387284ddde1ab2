/*
 * Answers two geometric questions about world-space spheres, capsules and boxes: where a ray first
 * enters a shape, and whether two shapes touch. Each entry point switches on the shape kind and
 * hands over to a routine for that shape or pair. Spheres and capsules reduce to a point or
 * segment compared against a radius, mostly in squared form to avoid square roots. Box work is
 * done in the box's own frame, where the faces are axis-aligned, or by projecting onto box axes.
 * The code keeps no state, so calls are independent and may come in any order.
 */
using System.Numerics;

namespace MergeSquad.Engine.Physics;

/// <summary>Exact ray and overlap tests between world shapes.</summary>
public static class ShapeMath
{
    /// <summary>
    /// Used in two ways: as an absolute cutoff for squared lengths and direction components, and as
    /// a relative factor multiplied by squared lengths, as in the segment pair and capsule wall
    /// tests. Changing it shifts all of those at once.
    /// </summary>
    private const float ParallelEpsilon = 1e-9f;

    /// <summary>
    /// First point where a ray (unit direction) enters the shape within maxDistance. A ray that starts inside
    /// (or on) the shape does not hit it, so a unit's own body never blocks its line of sight.
    /// </summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 unitDirection, float maxDistance, out float distance, out Vector3 normal)
    {
        // The out values mean something only when the result is true. A hit beyond maxDistance
        // still leaves its distance and normal filled in, and a capsule miss leaves
        // float.MaxValue.
        distance = 0f;
        normal = Vector3.Zero;
        bool hit;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                hit = RaySphere(origin, unitDirection, shape.Center, shape.Radius, out distance);
                if (hit)
                {
                    normal = SafeNormalize(origin + unitDirection * distance - shape.Center);
                }

                break;
            case ShapeKind.Capsule:
                hit = RayCapsule(origin, unitDirection, shape.SegmentStart, shape.SegmentEnd, shape.Radius, out distance);
                if (hit)
                {
                    var p = origin + unitDirection * distance;
                    // The surface of a capsule lies one radius away from its inner segment, so the
                    // outward direction runs from the nearest segment point to the hit point. This
                    // covers the wall and both round ends alike.
                    normal = SafeNormalize(p - ClosestPointOnSegment(p, shape.SegmentStart, shape.SegmentEnd));
                }

                break;
            default:
                hit = RayBox(shape, origin, unitDirection, out distance, out normal);
                break;
        }

        // The limit is inclusive and is checked once here, so the per-shape routines search the
        // whole ray.
        return hit && distance <= maxDistance;
    }

    /// <summary>True when the two shapes touch or overlap.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        // Order the pair so that each combination has one routine.
        if (a.Kind > b.Kind)
        {
            // Relies on the enum order Sphere, Capsule, Box. After one swap a.Kind is the smaller,
            // so the recursion goes one level deep, and the switch below needs no box-sphere,
            // box-capsule or capsule-sphere case. Reordering the enum would break this.
            return Overlaps(b, a);
        }

        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                switch (b.Kind)
                {
                    case ShapeKind.Sphere:
                        {
                            var r = a.Radius + b.Radius;
                            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
                        }

                    case ShapeKind.Capsule:
                        {
                            var r = a.Radius + b.Radius;
                            return DistanceSquaredPointSegment(a.Center, b.SegmentStart, b.SegmentEnd) <= r * r;
                        }

                    default:
                        return DistanceSquaredPointBox(b, a.Center) <= a.Radius * a.Radius;
                }

            case ShapeKind.Capsule:
                if (b.Kind == ShapeKind.Capsule)
                {
                    var r = a.Radius + b.Radius;
                    return DistanceSquaredSegmentSegment(a.SegmentStart, a.SegmentEnd, b.SegmentStart, b.SegmentEnd) <= r * r;
                }

                // A capsule is its segment thickened by the radius, so it meets the box exactly
                // when the segment comes within one radius of it.
                return DistanceSquaredSegmentBox(b, a.SegmentStart, a.SegmentEnd) <= a.Radius * a.Radius;
            default:
                return BoxBox(a, b);
        }
    }

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment with almost no length would divide by nearly zero below; treating it as the
        // point a makes such a capsule behave like a sphere.
        if (len2 < ParallelEpsilon)
        {
            return a;
        }

        // t is the projection of p onto the segment as a fraction of its length; clamping to 0..1
        // pins points beyond an end to that end.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static float DistanceSquaredPointSegment(Vector3 p, Vector3 a, Vector3 b) => Vector3.DistanceSquared(p, ClosestPointOnSegment(p, a, b));

    /// <summary>Squared distance between segments p1q1 and p2q2 (closest points of two segments).</summary>
    public static float DistanceSquaredSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Near-zero lengths are handled first because a and e are divisors later: both segments
        // are points here, then only the first, then only the second.
        if (a <= ParallelEpsilon && e <= ParallelEpsilon)
        {
            return r.LengthSquared();
        }

        if (a <= ParallelEpsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= ParallelEpsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Best s against the infinite second line. For nearly parallel segments denom
                // approaches zero and many pairs are equally close, so s starts at 0 and the steps
                // below settle t. The cutoff is scaled by a * e so that it does not depend on
                // segment length.
                s = denom > ParallelEpsilon * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves 0..1 it is pinned to that end and s must be solved again for that
                // end point. Example: (0,0,0)-(4,0,0) against (1,1,0)-(1,3,0) gives s = 0.25 and t
                // = -0.5, so t becomes 0, s stays 0.25 and the squared distance is 1.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    public static float DistanceSquaredPointBox(in WorldShape box, Vector3 p)
    {
        var local = box.ToBoxLocal(p);
        var e = box.HalfExtents;
        // Clamping gives the nearest point of the box, so a point inside yields zero. With half
        // extents of 1, local point (3,0,0) clamps to (1,0,0) and the result is 4.
        var d = local - Vector3.Clamp(local, -e, e);
        return d.LengthSquared();
    }

    /// <summary>
    /// Squared distance from a segment to a box. Along the segment the squared distance is a piecewise quadratic
    /// whose pieces change where the segment crosses a face plane; each piece is minimised exactly.
    /// </summary>
    public static float DistanceSquaredSegmentBox(in WorldShape box, Vector3 a, Vector3 b)
    {
        var o = box.ToBoxLocal(a);
        var d = box.ToBoxLocal(b) - o;
        var e = box.HalfExtents;
        // Eight slots are enough: the two ends plus at most two face crossings on each of three
        // axes.
        Span<float> ts = stackalloc float[8];
        var n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var di = Component(d, axis);
            // A segment that does not move along this axis never crosses its faces, and dividing
            // by di would blow up.
            if (MathF.Abs(di) < ParallelEpsilon)
            {
                continue;
            }

            var oi = Component(o, axis);
            var ei = Component(e, axis);
            AddBreak(ts, ref n, (-ei - oi) / di);
            AddBreak(ts, ref n, (ei - oi) / di);
        }

        // Insertion sort: at most eight values.
        for (var i = 1; i < n; i++)
        {
            var v = ts[i];
            var j = i - 1;
            while (j >= 0 && ts[j] > v)
            {
                ts[j + 1] = ts[j];
                j--;
            }

            ts[j + 1] = v;
        }

        var best = float.MaxValue;
        for (var i = 0; i + 1 < n; i++)
        {
            var t0 = ts[i];
            var t1 = ts[i + 1];
            // No face plane is crossed between neighbouring breaks, so the midpoint tells which
            // side of each face the whole piece lies on.
            var tm = 0.5f * (t0 + t1);
            float qa = 0f, qb = 0f, qc = 0f;
            for (var axis = 0; axis < 3; axis++)
            {
                var oi = Component(o, axis);
                var di = Component(d, axis);
                var ei = Component(e, axis);
                var x = oi + di * tm;
                float bound;
                if (x < -ei)
                {
                    bound = -ei;
                }
                else if (x > ei)
                {
                    bound = ei;
                }
                else
                {
                    continue;
                }

                // Adds (oi + di * t - bound) squared, expanded into coefficients of t. Axes within
                // the faces add nothing, so a piece inside the box sums to zero.
                var k = oi - bound;
                qa += di * di;
                qb += 2f * di * k;
                qc += k * k;
            }

            // Lowest point of the parabola, held within the piece. With no quadratic term the
            // piece is treated as constant and t0 serves. Example: half extents 1, segment
            // (-3,2,0) to (3,2,0) breaks at 1/3 and 2/3, and the middle piece gives qa = 0, qc =
            // 1, so the squared distance is 1.
            var tStar = qa > ParallelEpsilon ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            best = MathF.Min(best, MathF.Max(0f, (qa * tStar + qb) * tStar + qc));
        }

        // Rounding at the break points can hide an end point's own distance.
        best = MathF.Min(best, DistanceSquaredPointBox(box, a));
        best = MathF.Min(best, DistanceSquaredPointBox(box, b));
        return best;
    }

    private static void AddBreak(Span<float> ts, ref int n, float t)
    {
        // The ends 0 and 1 are already in the list, so only crossings strictly between them are
        // added.
        if (t > 0f && t < 1f)
        {
            ts[n++] = t;
        }
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Axis(in WorldShape box, int axis) => axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ;

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(Axis(a, i), Axis(b, j));
                // Parallel edges have a cross product near zero, leaving both sides of the edge
                // tests near zero. The small padding keeps rounding from reporting a false gap
                // there, at the cost of counting very slightly separated boxes as touching.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }
        }

        var tw = b.Center - a.Center;
        var t0 = Vector3.Dot(tw, a.AxisX);
        var t1 = Vector3.Dot(tw, a.AxisY);
        var t2 = Vector3.Dot(tw, a.AxisZ);
        Span<float> t = [t0, t1, t2];
        Span<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];

        // Face directions of a. Boxes are apart if the centre offset along any tested direction
        // exceeds the sum of both projected half sizes, so the first gap found ends the test.
        for (var i = 0; i < 3; i++)
        {
            var ra = ea[i];
            var rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            var rb = eb[j];
            // Re-expresses the centre offset along b's axis j, using column j of r; the signed
            // values are needed here, unlike the absolute ones for the extents.
            var tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + rb)
            {
                return false;
            }
        }

        // Cross products of edge directions.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // The tested direction is perpendicular to a's axis i and b's axis j, so only the
                // other two extents of each box project onto it.
                var ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                var rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                var tv = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tv) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float radius, out float t)
    {
        t = 0f;
        var oc = o - c;
        var cc = oc.LengthSquared() - radius * radius;
        // An origin inside or on the surface counts as a miss, which also means both roots below
        // share one sign.
        if (cc <= 0f)
        {
            return false;
        }

        var b = Vector3.Dot(oc, d);
        var h = b * b - cc;
        if (h < 0f)
        {
            return false;
        }

        // Nearer root of the quadratic; its leading coefficient is 1 only because d has unit
        // length. From (0,0,-5) along +Z at a unit sphere at the origin, b = -5 and h = 1, so t =
        // 4. A sphere behind the ray gives a negative t and is refused.
        t = -b - MathF.Sqrt(h);
        return t >= 0f;
    }

    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 pa, Vector3 pb, float radius, out float t)
    {
        t = float.MaxValue;
        // Must be checked for the whole capsule first: an origin within the wall but outside both
        // end spheres would otherwise report hitting an end sphere from inside.
        if (DistanceSquaredPointSegment(o, pa, pb) <= radius * radius)
        {
            return false;
        }

        // The first entry into the union of the side wall and the two end spheres is the nearest of the entries.
        var found = false;
        if (RaySphere(o, d, pa, radius, out var ts))
        {
            t = ts;
            found = true;
        }

        if (RaySphere(o, d, pb, radius, out ts) && ts < t)
        {
            t = ts;
            found = true;
        }

        var ba = pb - pa;
        var baba = ba.LengthSquared();
        if (baba > ParallelEpsilon)
        {
            var oa = o - pa;
            var bard = Vector3.Dot(ba, d);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(d, oa);
            var oaoa = oa.LengthSquared();
            var qa = baba - bard * bard;
            // A ray running along the capsule's axis can only enter through an end sphere, and the
            // division by qa would fail, so the wall is skipped.
            if (qa > ParallelEpsilon * baba)
            {
                var qb = baba * rdoa - baoa * bard;
                var qc = baba * oaoa - baoa * baoa - radius * radius * baba;
                var h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    var tc = (-qb - MathF.Sqrt(h)) / qa;
                    var y = baoa + tc * bard;
                    // y is the position along the segment scaled by its squared length, so 0 to
                    // baba is the stretch between the two ends. Wall hits outside it belong to the
                    // endless cylinder, not the capsule.
                    if (tc >= 0f && y > 0f && y < baba && tc < t)
                    {
                        t = tc;
                        found = true;
                    }
                }
            }
        }

        return found;
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var o = box.ToBoxLocal(origin);
        var d = box.ToBoxLocalDirection(dir);
        var e = box.HalfExtents;
        // Rejects a start inside or on the box, matching the other shapes.
        if (MathF.Abs(o.X) <= e.X && MathF.Abs(o.Y) <= e.Y && MathF.Abs(o.Z) <= e.Z)
        {
            return false;
        }

        // The ray is inside the box while it is between the faces of all three axes, so tMin
        // collects the latest entry and tMax the earliest exit; once they cross, there is no hit.
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var hitAxis = -1;
        var hitSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oi = Component(o, axis);
            var di = Component(d, axis);
            var ei = Component(e, axis);
            if (MathF.Abs(di) < ParallelEpsilon)
            {
                if (oi < -ei || oi > ei)
                {
                    return false;
                }

                continue;
            }

            var inv = 1f / di;
            var t1 = (-ei - oi) * inv;
            var t2 = (ei - oi) * inv;
            var sign = -1f;
            // Travelling in the negative direction meets the positive face first, so the pair is
            // swapped and the normal flips to match. From x = 5 moving along -X at half extent 1,
            // the values 6 and 4 become 4 and 6 with sign +1.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                hitAxis = axis;
                hitSign = sign;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        // hitAxis stays -1 if the direction is near zero on every axis; a negative tMin means the
        // box lies behind the origin.
        if (hitAxis < 0 || tMin < 0f)
        {
            return false;
        }

        t = tMin;
        // The box axes are in world space, so the normal needs no conversion back from the local
        // frame.
        normal = Axis(box, hitAxis) * hitSign;
        return true;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var len = v.Length();
        // A vector with practically no length has no direction, as when a zero-radius sphere is
        // hit at its centre; returning up avoids NaN in the normal.
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }
}
