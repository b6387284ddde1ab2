/*
 * Checks texts made of a fixed prefix and a number, where the constructor takes the prefix and how
 * many numbers, counted from zero, to keep ready. Numbers inside that range come back as the same
 * string without allocating. Numbers outside it get a new string from Of, or are written into the
 * caller's buffer by Write without allocating.
 */
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Foundation;

[Collection(AllocationCollection.Name)]
public sealed class PrefixedNumberTextsTests
{
    [Theory]
    [InlineData(0, "N: 0")]
    [InlineData(42, "N: 42")]
    [InlineData(99, "N: 99")]
    [InlineData(100, "N: 100")]
    [InlineData(123456, "N: 123456")]
    [InlineData(-1, "N: -1")]
    public void A_number_reads_after_the_prefix_inside_and_outside_the_kept_range(int value, string expected)
    {
        // A count of 100 keeps 0 to 99, so the cases 99 and 100 sit on either side of the edge.
        var texts = new PrefixedNumberTexts("N: ", 100);
        Assert.Equal(expected, texts.Of(value));
        Span<char> room = stackalloc char[3 + NumberTexts.MaxLength];
        Assert.Equal(expected, texts.Write(room, value).ToString());
    }

    [Fact]
    public void Writing_numbers_past_the_kept_range_builds_nothing()
    {
        var texts = new PrefixedNumberTexts("ACTIVE ENEMIES: ", 10);
        // The prefix takes 16 characters, and the number needs up to NumberTexts.MaxLength more.
        Span<char> room = stackalloc char[16 + NumberTexts.MaxLength];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var length = 0;
        for (var i = 2048; i < 2548; i++)
        {
            length += texts.Write(room, i).Length;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 16 characters of prefix and 4 digits make 20 for each of the 500 numbers.
        Assert.Equal(500 * 20, length);
        // Write fills the buffer from its start, so the text of the last number, 2547, is still
        // there after the loop.
        Assert.Equal("ACTIVE ENEMIES: 2547", room[..20].ToString());
    }

    [Fact]
    public void Kept_texts_are_ready_before_they_are_first_shown_and_the_same_each_time()
    {
        var texts = new PrefixedNumberTexts("ACTIVE ENEMIES: ", 100);

        // Counting starts after the constructor, which is where the kept texts are built. Even the
        // first Of(37) must therefore cost nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = texts.Of(37);
        var again = texts.Of(37);
        var other = texts.Of(99);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        Assert.Equal("ACTIVE ENEMIES: 99", other);
        Assert.Equal(0, allocated);
        // 100 is the first number past the kept range, so two calls build two separate strings.
        Assert.NotSame(texts.Of(100), texts.Of(100));
    }

    /// <summary>
    /// The constructor itself throws, so no instance with a negative range can exist.
    /// </summary>
    [Fact]
    public void A_negative_kept_range_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PrefixedNumberTexts("N: ", -1));
}
