namespace MergeSquad.Game.Squad;

/// <summary>
/// Picks the target that a front-to-back scan over the candidates in sight keeps: the best key, ties going to the
/// later candidate. It asks for sight best candidate first and stops at the first one in sight, so in a crowd one
/// or two rays decide instead of one ray per zombie around the soldier.
/// </summary>
public static class SightTargetPicker
{
    /// <summary>
    /// The index picked, or -1 when no candidate is in sight. Lower keys win unless higherWins; rejected is
    /// scratch of the same length as keys.
    /// </summary>
    public static int Pick<TSight>(ReadOnlySpan<float> keys, Span<bool> rejected, bool higherWins, ref TSight sight)
        where TSight : struct, ISightCheck
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (float.IsNaN(keys[i]))
            {
                // A NaN key breaks the order the scan relies on: ask it the scan's way.
                return Scan(keys, higherWins, ref sight);
            }

            rejected[i] = false;
        }

        while (true)
        {
            var best = -1;
            for (var i = 0; i < keys.Length; i++)
            {
                if (!rejected[i] && (best < 0 || Beats(keys[i], keys[best], higherWins)))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                return -1;
            }

            if (sight.InSight(best))
            {
                return best;
            }

            rejected[best] = true;
        }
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
