/*
 * Checks that MiddleRound.IndexOf returns the position of the median in the unsorted input, and
 * refuses an empty one.
 */
using MergeSquad.Lab.Bench;

namespace MergeSquad.Desktop.Tests;

public class MiddleRoundTests
{
    /// <summary>
    /// An even count takes the lower middle: 1, 2, 3, 4 gives the 2. Equal figures resolve to the
    /// first of them.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2.5 }, 0)]
    [InlineData(new[] { 3.0, 1.0, 2.0 }, 2)]
    [InlineData(new[] { 1.0, 3.0, 2.0 }, 2)]
    [InlineData(new[] { 2.0, 1.0 }, 1)]
    [InlineData(new[] { 1.0, 2.0, 3.0, 4.0 }, 1)]
    [InlineData(new[] { 9.0, 1.0, 8.0, 2.0, 7.0 }, 4)]
    [InlineData(new[] { 2.0, 2.0, 1.0 }, 0)]
    [InlineData(new[] { 1.0, 2.0, 2.0, 2.0 }, 1)]
    public void PicksTheRoundWhoseFigureIsTheMedian(double[] figures, int expected)
    {
        Assert.Equal(expected, MiddleRound.IndexOf(figures));
    }

    [Fact]
    public void NoRoundsIsAnError()
    {
        Assert.Throws<ArgumentException>(() => MiddleRound.IndexOf([]));
    }
}
