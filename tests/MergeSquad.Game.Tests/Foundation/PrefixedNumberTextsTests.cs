using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Tests.Foundation;

public sealed class PrefixedNumberTextsTests
{
    [Theory]
    [InlineData(0, "N: 0")]
    [InlineData(42, "N: 42")]
    [InlineData(99, "N: 99")]
    [InlineData(100, "N: 100")]
    [InlineData(123456, "N: 123456")]
    [InlineData(-1, "N: -1")]
    public void A_number_reads_after_the_prefix_inside_and_outside_the_kept_range(int value, string expected) =>
        Assert.Equal(expected, new PrefixedNumberTexts("N: ", 100).Of(value));

    [Fact]
    public void A_kept_text_is_made_once_and_shown_again_without_building_anything()
    {
        var texts = new PrefixedNumberTexts("ACTIVE ENEMIES: ", 100);
        var first = texts.Of(37);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = texts.Of(37);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        Assert.Equal(0, allocated);
        Assert.NotSame(texts.Of(100), texts.Of(100));
    }

    [Fact]
    public void A_negative_kept_range_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PrefixedNumberTexts("N: ", -1));
}
