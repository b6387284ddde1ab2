namespace MergeSquad.Lab.Bench;

/// <summary>
/// Picks the count that stands in the middle of several by one figure. On a shared machine a slow stretch can
/// cover a whole count; taking the middle one moves such a count to the edge instead of into the result.
/// </summary>
internal static class MiddleRound
{
    /// <summary>The index of the round whose figure is the median (the lower of the two middle ones for an even
    /// number of rounds); of equal figures the earlier round counts as the smaller.</summary>
    public static int IndexOf(IReadOnlyList<double> figures)
    {
        if (figures.Count == 0)
        {
            throw new ArgumentException("At least one round is needed.", nameof(figures));
        }

        var order = new int[figures.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) => figures[a] != figures[b] ? figures[a].CompareTo(figures[b]) : a.CompareTo(b));
        return order[(order.Length - 1) / 2];
    }
}
