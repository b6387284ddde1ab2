/*
 * Checks how the agent grid sorts a crowd by cell, so that the agents of a cell can be read as one
 * run of slots. Positions makes repeatable crowds, and the tests build a grid from them and
 * compare its runs with the input arrays. Compact crowds give buckets that are single cells;
 * widely spread ones give buckets that may mix cells, so readers must compare cell coordinates.
 * Row runs are tested against the cell runs they should join, and are refused when buckets aren't
 * cells.
 */
using System.Numerics;
using MergeSquad.Engine.Navigation;

namespace MergeSquad.Engine.Tests;

public sealed class AgentGridTests
{
    /// <summary>
    /// The flag is the expected BucketsAreCells: true while the crowd is compact, false once its
    /// extent is thousands of units.
    /// </summary>
    public static TheoryData<string, bool> Crowds => new()
    {
        { "compact", true },
        { "compact with a straggler far away", false },
        { "across the origin", true },
        { "strung out over a long road", false },
    };

    /// <summary>
    /// The fixed seed gives the same 300 points on each call. "across the origin" shifts them to
    /// -15..15 on both axes, so negative cell coordinates are covered too.
    /// </summary>
    private static Vector3[] Positions(string crowd)
    {
        var random = new RandomSource(11);
        var points = new List<Vector3>();
        for (var i = 0; i < 300; i++)
        {
            var p = new Vector3(random.Range(5f, 35f), 0f, random.Range(-10f, 20f));
            points.Add(crowd == "across the origin" ? p - new Vector3(20f, 0f, 5f) : p);
        }

        switch (crowd)
        {
            case "compact with a straggler far away":
                // Inserted in the middle of the list, so the outlier is neither the first nor the
                // last agent; the crowd now has 301.
                points.Insert(150, new Vector3(9000f, 0f, -7000f));
                break;
            case "strung out over a long road":
                for (var i = 0; i < 60; i++)
                {
                    // Sixty agents 140 apart, from x = -4000 to 4260, in addition to the compact
                    // 300.
                    points.Add(new Vector3(-4000f + (140f * i), 0f, 3f + (i % 3)));
                }

                break;
        }

        return points.ToArray();
    }

    [Theory]
    [MemberData(nameof(Crowds))]
    public void EveryAgentIsFoundInItsOwnCellRunAndNowhereElse(string crowd, bool bucketsAreCells)
    {
        var positions = Positions(crowd);
        var radii = positions.Select((_, i) => 0.3f + (0.1f * (i % 4))).ToArray();
        var grid = new AgentGrid();
        grid.Build(positions, radii, 1.6f);
        Assert.Equal(bucketsAreCells, grid.BucketsAreCells);

        var order = grid.SortedOrder;
        for (var i = 0; i < positions.Length; i++)
        {
            var cx = grid.CellXOf(i);
            var cz = grid.CellZOf(i);
            Assert.Equal(grid.CellOf(positions[i].X), cx);
            var (start, end) = grid.RunOf(cx, cz);
            var found = 0;
            var previous = -1;
            for (var s = start; s < end; s++)
            {
                // A run may hold agents of other cells when buckets aren't cells, so those slots
                // are skipped.
                if (grid.SortedCellX[s] != cx || grid.SortedCellZ[s] != cz)
                {
                    continue;
                }

                var j = order[s];
                // A run keeps the agents' own order, and carries each one's position and radius.
                Assert.True(j > previous);
                previous = j;
                Assert.Equal(positions[j].X, grid.SortedX[s]);
                Assert.Equal(positions[j].Z, grid.SortedZ[s]);
                Assert.Equal(radii[j], grid.SortedRadius[s]);
                found += j == i ? 1 : 0;
            }

            // Exactly one slot in the run names this agent; SlotOf must point to that same slot.
            Assert.Equal(1, found);
            Assert.Equal(i, order[grid.SlotOf(i)]);
            Assert.InRange(grid.SlotOf(i), start, end - 1);
        }

        // The cells of a run hold exactly the agents standing in them.
        var inCells = positions.Select((p, i) => (grid.CellXOf(i), grid.CellZOf(i))).Distinct();
        // Summed over the distinct cells, the matching slots must equal the number of agents: a
        // lower count means one was lost, a higher one that it was listed twice.
        var listed = 0;
        foreach (var (cx, cz) in inCells)
        {
            var (start, end) = grid.RunOf(cx, cz);
            for (var s = start; s < end; s++)
            {
                listed += grid.SortedCellX[s] == cx && grid.SortedCellZ[s] == cz ? 1 : 0;
            }
        }

        Assert.Equal(positions.Length, listed);
    }

    [Fact]
    public void CellsAroundTheBlockAndAnEmptyGridHaveEmptyRuns()
    {
        var grid = new AgentGrid();
        // With cells 1 wide the agents stand in (0, 0) and (3, 2). The cells asked for below lie
        // just outside that block, and the extreme integers check that working out an offset
        // doesn't overflow into a real cell.
        grid.Build([new Vector3(0.5f, 0f, 0.5f), new Vector3(3.5f, 0f, 2.5f)], [0.5f, 0.5f], 1f);
        Assert.True(grid.BucketsAreCells);
        foreach (var (cx, cz) in new[] { (-1, 0), (0, -1), (4, 2), (3, 3), (int.MinValue, int.MaxValue) })
        {
            var (start, end) = grid.RunOf(cx, cz);
            Assert.Equal(start, end);
        }

        Assert.Equal(1, grid.RunOf(3, 2).End - grid.RunOf(3, 2).Start);

        // Building with nobody must clear the runs left by the previous build.
        grid.Build([], [], 1f);
        Assert.Equal((0, 0), grid.RunOf(0, 0));
        Assert.Throws<ArgumentException>(() => grid.Build([Vector3.Zero], [], 1f));
    }

    [Theory]
    [InlineData("compact")]
    [InlineData("across the origin")]
    public void ARowOfCellsIsTheirRunsOneAfterTheOther(string crowd)
    {
        var positions = Positions(crowd);
        var grid = new AgentGrid();
        grid.Build(positions, positions.Select(_ => 0.5f).ToArray(), 1.6f);
        Assert.True(grid.BucketsAreCells);

        // Every row the agents stand in, over spans inside the block, across its edges and wholly beside it.
        var minX = Enumerable.Range(0, positions.Length).Min(grid.CellXOf);
        var maxX = Enumerable.Range(0, positions.Length).Max(grid.CellXOf);
        var minZ = Enumerable.Range(0, positions.Length).Min(grid.CellZOf);
        var maxZ = Enumerable.Range(0, positions.Length).Max(grid.CellZOf);
        // The last span is reversed, so it covers no cell and must give an empty row rather than a
        // failure.
        var spans = new[] { (minX, minX), (minX + 3, minX + 5), (minX - 2, minX + 1), (maxX - 1, maxX + 4), (minX - 1, maxX + 1), (maxX + 1, maxX + 3), (minX - 5, minX - 1), (minX + 2, minX + 1) };
        for (var cz = minZ - 1; cz <= maxZ + 1; cz++)
        {
            foreach (var (x0, x1) in spans)
            {
                var expected = new List<int>();
                for (var cx = x0; cx <= x1; cx++)
                {
                    var (start, end) = grid.RunOf(cx, cz);
                    for (var s = start; s < end; s++)
                    {
                        expected.Add(grid.SortedOrder[s]);
                    }
                }

                // Cells that follow one another along x must have adjacent slots, so a single
                // range equals their runs joined in order.
                var row = grid.RowRun(x0, x1, cz);
                Assert.Equal(expected, grid.SortedOrder[row.Start..row.End].ToArray());
            }
        }

        // The straggler makes 301 agents, hence 301 radii. Its buckets aren't cells, so there is
        // no contiguous row to return and the call throws.
        grid.Build(Positions("compact with a straggler far away"), Enumerable.Repeat(0.5f, 301).ToArray(), 1.6f);
        Assert.Throws<InvalidOperationException>(() => grid.RowRun(0, 1, 0));
    }
}
