using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace MergeSquad.Engine.Navigation;

/// <summary>
/// One relaxation round over the near pairs: each overlapping pair adds to both agents' push, apart along the line
/// between them by the overlap, shared as the pair says. Eight pairs are measured at a time; their pushes are
/// then added one pair after the other in the listed order, with the arithmetic of a pair on its own, so the sums
/// come out to the bit as a pair-by-pair round gives them.
/// </summary>
internal static class CrowdPush
{
    private const int Batch = 8;

    /// <summary>Adds every pair's push; false when no pair overlaps.</summary>
    public static bool Resolve(CrowdPairs pairs, ReadOnlySpan<Vector3> positions, Span<Vector3> push)
    {
        var count = pairs.Count;
        var any = false;
        var p = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            for (; p + Batch <= count; p += Batch)
            {
                any |= ResolveBatch(pairs, p, positions, push);
            }
        }

        for (; p < count; p++)
        {
            any |= ResolveOne(pairs, p, positions, push);
        }

        return any;
    }

    /// <summary>Adds the push of one pair to both; false when they do not overlap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool ResolveOne(CrowdPairs pairs, int p, ReadOnlySpan<Vector3> positions, Span<Vector3> push)
    {
        var i = pairs.First[p];
        var j = pairs.Second[p];
        var pi = positions[i];
        var pj = positions[j];
        var reach = pairs.Reach[p];
        var dx = pi.X - pj.X;
        var dz = pi.Z - pj.Z;
        var d2 = dx * dx + dz * dz;
        if (d2 >= reach * reach)
        {
            return false;
        }

        var shareI = pairs.FirstShare[p];
        var d = MathF.Sqrt(d2);
        Vector3 dir;
        if (d > 1e-5f)
        {
            dir = new Vector3(dx / d, 0f, dz / d);
        }
        else
        {
            // Same spot: a direction fixed by the pair.
            var a = ((Math.Min(i, j) * 7919 + Math.Max(i, j)) % 360) * MathUtil.Deg2Rad;
            dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (i < j ? 1f : -1f);
        }

        var overlap = reach - d;
        push[i] += dir * (overlap * shareI);
        push[j] -= dir * (overlap * (1f - shareI));
        return true;
    }

    private static bool ResolveBatch(CrowdPairs pairs, int p, ReadOnlySpan<Vector3> positions, Span<Vector3> push)
    {
        var first = pairs.First.Slice(p, Batch);
        var second = pairs.Second.Slice(p, Batch);
        Span<float> lanes = stackalloc float[4 * Batch];
        for (var k = 0; k < Batch; k++)
        {
            var pi = positions[first[k]];
            var pj = positions[second[k]];
            lanes[k] = pi.X;
            lanes[Batch + k] = pi.Z;
            lanes[(2 * Batch) + k] = pj.X;
            lanes[(3 * Batch) + k] = pj.Z;
        }

        var reach = Vector256.Create<float>(pairs.Reach.Slice(p, Batch));
        var dx = Vector256.Create<float>(lanes[..Batch]) - Vector256.Create<float>(lanes.Slice(2 * Batch, Batch));
        var dz = Vector256.Create<float>(lanes.Slice(Batch, Batch)) - Vector256.Create<float>(lanes.Slice(3 * Batch, Batch));
        var d2 = (dx * dx) + (dz * dz);
        // The pairs a pair on its own would not turn away (a NaN distance included).
        var mask = ~Vector256.GreaterThanOrEqual(d2, reach * reach).ExtractMostSignificantBits() & ((1u << Batch) - 1u);
        if (mask == 0)
        {
            return false;
        }

        var share = Vector256.Create<float>(pairs.FirstShare.Slice(p, Batch));
        var d = Vector256.Sqrt(d2);
        var overlap = reach - d;
        Span<float> results = stackalloc float[5 * Batch];
        (dx / d).CopyTo(results);
        (dz / d).CopyTo(results[Batch..]);
        (overlap * share).CopyTo(results[(2 * Batch)..]);
        (overlap * (Vector256<float>.One - share)).CopyTo(results[(3 * Batch)..]);
        d.CopyTo(results[(4 * Batch)..]);
        while (mask != 0)
        {
            var k = BitOperations.TrailingZeroCount(mask);
            mask &= mask - 1;
            if (!(results[(4 * Batch) + k] > 1e-5f))
            {
                // Two on the same spot take the fixed direction.
                ResolveOne(pairs, p + k, positions, push);
                continue;
            }

            var dir = new Vector3(results[k], 0f, results[Batch + k]);
            push[first[k]] += dir * results[(2 * Batch) + k];
            push[second[k]] -= dir * results[(3 * Batch) + k];
        }

        return true;
    }
}
