/*
 * Checks that whole seconds turn into minutes and seconds with hours dropped and negatives shown
 * as zero, and that each text is created once and then reused without allocating.
 */
using System.Globalization;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Foundation;

[Collection(AllocationCollection.Name)]
public sealed class ClockTextsTests
{
    [Theory]
    [InlineData(0L, "00:00")]
    [InlineData(59L, "00:59")]
    [InlineData(60L, "01:00")]
    [InlineData(3599L, "59:59")]
    [InlineData(3600L, "00:00")]
    [InlineData(3725L, "02:05")]
    [InlineData(90061L, "01:01")]
    [InlineData(-5L, "00:00")]
    public void Whole_seconds_read_as_minutes_and_seconds_with_hours_dropped(long seconds, string expected) =>
        Assert.Equal(expected, ClockTexts.MinutesSeconds(seconds));

    [Fact]
    public void Every_second_of_two_hours_matches_time_formatting_and_is_made_once()
    {
        for (var s = 0L; s < 7200L; s++)
        {
            var text = ClockTexts.MinutesSeconds(s);
            Assert.Equal(TimeSpan.FromSeconds(s).ToString(@"mm\:ss", CultureInfo.InvariantCulture), text);
            // Times an hour apart share one string object, not merely equal text.
            Assert.Same(text, ClockTexts.MinutesSeconds(s + 3600L));
        }

        // These seconds were already requested above, so their texts exist and the loop must
        // allocate nothing. Its 300 texts of five characters add up to 1500.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var length = 0;
        for (var s = 100L; s < 400L; s++)
        {
            length += ClockTexts.MinutesSeconds(s).Length;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1500, length);
    }
}
