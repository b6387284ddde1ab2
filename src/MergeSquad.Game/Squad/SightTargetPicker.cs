namespace MergeSquad.Game.Squad;

/// <summary>
/// Picks the target that a front-to-back scan over the candidates in sight keeps: the best key, ties going to the
/// later candidate. It asks for sight best candidate first and stops at the first one in sight, so in a crowd one
/// or two rays decide instead of one ray per zombie around the soldier.
/// </summary>
public static class SightTargetPicker
{
    /// <summary>
    /// The index picked, or -1 when no candidate is in sight. Lower keys win unless higherWins; order is scratch of
    /// the same length as keys.
    /// </summary>
    public static int Pick<TSight>(ReadOnlySpan<float> keys, Span<int> order, bool higherWins, ref TSight sight)
        where TSight : struct, ISightCheck
    {
        var best = -1;
        for (var i = 0; i < keys.Length; i++)
        {
            if (float.IsNaN(keys[i]))
            {
                // A NaN key breaks the order the scan relies on: ask it the scan's way.
                return Scan(keys, higherWins, ref sight);
            }

            if (best < 0 || Beats(keys[i], keys[best], higherWins))
            {
                best = i;
            }
        }

        // Usually the best one is in sight; only a hidden best needs the others in order.
        if (best < 0 || sight.InSight(best))
        {
            return best;
        }

        // The rest go into a heap, best first, so a deep crowd of hidden candidates costs a pop each, not a pass.
        var count = 0;
        for (var i = 0; i < keys.Length; i++)
        {
            if (i != best)
            {
                order[count++] = i;
            }
        }

        var heap = order[..count];
        for (var i = count / 2 - 1; i >= 0; i--)
        {
            SiftDown(heap, i, keys, higherWins);
        }

        while (count > 0)
        {
            var next = heap[0];
            if (sight.InSight(next))
            {
                return next;
            }

            if (--count == 0)
            {
                break;
            }

            heap[0] = heap[count];
            heap = heap[..count];
            SiftDown(heap, 0, keys, higherWins);
        }

        return -1;
    }

    private static void SiftDown(Span<int> heap, int at, ReadOnlySpan<float> keys, bool higherWins)
    {
        var item = heap[at];
        while (true)
        {
            var child = 2 * at + 1;
            if (child >= heap.Length)
            {
                break;
            }

            if (child + 1 < heap.Length && Before(heap[child + 1], heap[child], keys, higherWins))
            {
                child++;
            }

            if (!Before(heap[child], item, keys, higherWins))
            {
                break;
            }

            heap[at] = heap[child];
            at = child;
        }

        heap[at] = item;
    }

    // The order the scan keeps them in: the better key first, and of equal keys the later candidate.
    private static bool Before(int a, int b, ReadOnlySpan<float> keys, bool higherWins)
    {
        var ka = keys[a];
        var kb = keys[b];
        return ka == kb ? a > b : higherWins ? ka > kb : ka < kb;
    }

    private static int Scan<TSight>(ReadOnlySpan<float> keys, bool higherWins, ref TSight sight)
        where TSight : struct, ISightCheck
    {
        var found = -1;
        for (var i = 0; i < keys.Length; i++)
        {
            if (sight.InSight(i) && (found < 0 || Beats(keys[i], keys[found], higherWins)))
            {
                found = i;
            }
        }

        return found;
    }

    // Equal keys beat the one held, so the later candidate keeps a tie.
    private static bool Beats(float key, float held, bool higherWins) => higherWins ? key >= held : key <= held;
}
