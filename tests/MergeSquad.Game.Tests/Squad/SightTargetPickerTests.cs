/*
 * Tests SightTargetPicker.Pick, which chooses the best-keyed candidate in sight while asking for
 * as few sight checks as it can. Two simple models serve as the reference: PlainScan gives the
 * expected winner and BestFirstAsks the expected order of checks. TableSight answers from a table
 * and records what was asked. Seeded random crowds compare Pick with both models, and small fixed
 * cases pin the tie rule, the empty input and NaN keys.
 */
using MergeSquad.Game.Squad;

namespace MergeSquad.Game.Tests.Squad;

public sealed class SightTargetPickerTests
{
    /// <summary>
    /// A mutable struct, so it must be passed by ref: a copy would keep its own Asked count and the
    /// test would read 0.
    /// </summary>
    private struct TableSight(bool[] visible) : ISightCheck
    {
        public int Asked { get; private set; }

        public List<int> AskedIndices { get; } = [];

        public bool InSight(int index)
        {
            Asked++;
            AskedIndices.Add(index);
            return visible[index];
        }
    }

    /// <summary>The sight checks a best-first search makes: candidates by key, of equal keys the later first, up to the first one in sight.</summary>
    private static List<int> BestFirstAsks(float[] keys, bool[] visible, bool higherWins)
    {
        // Negating the keys sorts them in descending order when the higher one wins. For keys 3,
        // 1, 1, 2 with the lower winning, the order is 2, 1, 3, 0.
        var order = Enumerable.Range(0, keys.Length)
            .OrderBy(i => higherWins ? -keys[i] : keys[i])
            .ThenByDescending(i => i)
            .ToList();
        var asks = new List<int>();
        foreach (var i in order)
        {
            asks.Add(i);
            if (visible[i])
            {
                break;
            }
        }

        return asks;
    }

    /// <summary>The search as written first: one sight check per candidate, keeping the best key, ties to the later one.</summary>
    private static int PlainScan(float[] keys, bool[] visible, bool higherWins)
    {
        var found = false;
        var best = 0f;
        var picked = -1;
        for (var i = 0; i < keys.Length; i++)
        {
            if (!visible[i])
            {
                continue;
            }

            // The >= and <= let a later equal key replace an earlier one. The found flag accepts
            // the first visible candidate whatever its key, so the starting 0 in best never
            // competes.
            if (!found || (higherWins ? keys[i] >= best : keys[i] <= best))
            {
                best = keys[i];
                picked = i;
                found = true;
            }
        }

        // Stays -1 when nothing is visible or there are no candidates.
        return picked;
    }

    public static TheoryData<int, bool, float> Crowds()
    {
        var data = new TheoryData<int, bool, float>();
        foreach (var seed in new[] { 1, 2, 3, 17, 99 })
        {
            foreach (var higherWins in new[] { false, true })
            {
                // NextDouble lies in [0, 1), so a share of 0 hides everyone and a share of 1 shows
                // everyone.
                foreach (var seenShare in new[] { 0f, 0.05f, 0.5f, 1f })
                {
                    data.Add(seed, higherWins, seenShare);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Crowds))]
    public void It_picks_what_a_plain_scan_picks_on_a_seeded_crowd_with_many_ties(int seed, bool higherWins, float seenShare)
    {
        var random = new Random(seed);
        for (var round = 0; round < 200; round++)
        {
            // The upper bound is exclusive: crowds hold 0 to 59 candidates, so empty ones occur
            // too.
            var count = random.Next(0, 60);
            var keys = new float[count];
            var visible = new bool[count];
            for (var i = 0; i < count; i++)
            {
                // Few distinct keys, so equal keys are common and the tie rule is exercised.
                keys[i] = random.Next(0, 8) * 2.5f;
                visible[i] = random.NextDouble() < seenShare;
            }

            var sight = new TableSight(visible);
            var picked = SightTargetPicker.Pick(keys, new int[count], higherWins, ref sight);

            Assert.Equal(PlainScan(keys, visible, higherWins), picked);
            // The rays go out in the same order whatever the search keeps its candidates in, so battles replay.
            Assert.Equal(BestFirstAsks(keys, visible, higherWins), sight.AskedIndices);
        }
    }

    /// <summary>
    /// The last two numbers are the picked index and the count of checks. In the second row index 2
    /// wins the tie but is hidden, so index 1 is asked next and picked after 2 checks.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f, 1f, 1f, 2f }, new[] { true, true, true, true }, false, 2, 1)]
    [InlineData(new[] { 3f, 1f, 1f, 2f }, new[] { true, true, false, true }, false, 1, 2)]
    [InlineData(new[] { 3f, 1f, 1f, 2f }, new[] { true, false, false, false }, false, 0, 4)]
    [InlineData(new[] { 3f, 1f, 3f, 2f }, new[] { true, true, true, true }, true, 2, 1)]
    [InlineData(new[] { 3f, 1f, 1f, 2f }, new[] { false, false, false, false }, false, -1, 4)]
    [InlineData(new float[0], new bool[0], false, -1, 0)]
    public void The_best_candidate_is_asked_first_and_the_first_one_in_sight_wins(float[] keys, bool[] visible, bool higherWins, int expected, int asked)
    {
        var sight = new TableSight(visible);

        var picked = SightTargetPicker.Pick(keys, new int[keys.Length], higherWins, ref sight);

        Assert.Equal(expected, picked);
        Assert.Equal(asked, sight.Asked);
    }

    /// <summary>
    /// Comparisons with NaN are false, so once the scan has taken index 0 no later key can replace
    /// it, and the expected pick is 0 in both directions.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_that_is_not_a_number_keeps_the_scan_order(bool higherWins)
    {
        float[] keys = [float.NaN, 1f, 5f, float.NaN, 0f];
        bool[] visible = [true, true, true, false, true];
        var sight = new TableSight(visible);

        var picked = SightTargetPicker.Pick(keys, new int[keys.Length], higherWins, ref sight);

        Assert.Equal(PlainScan(keys, visible, higherWins), picked);
    }
}
