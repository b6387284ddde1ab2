/*
 * Checks text storage that can be set either as a string or as raw characters and read back in
 * both forms. The theories run the same steps against a bare TextBuffer, a WorldText and a
 * TextLabel, which Make hides behind one Owner of four delegates. The facts then cover the
 * buffer's growth, when it keeps or replaces its cached string, and writes from its own storage.
 * Allocation tests write once or reserve room first, then compare the thread's allocated byte
 * count before and after; strings are read only outside that measured stretch, because making one
 * allocates.
 */
using MergeSquad.Engine.Rendering;
using MergeSquad.Engine.UI;

namespace MergeSquad.Engine.Tests;

/// <summary>
/// Tests in the same xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class TextBufferTests
{
    /// <summary>A label's text as the tests drive it: a world text or an interface label behind the same calls.</summary>
    private sealed record Owner(Func<string> Get, Action<string> Set, SpanSetter Write, SpanGetter View);

    /// <summary>
    /// Named delegates carry the spans, so no generic delegate has to accept a ref struct as its
    /// type argument.
    /// </summary>
    private delegate void SpanSetter(ReadOnlySpan<char> text);

    private delegate ReadOnlySpan<char> SpanGetter();

    /// <summary>
    /// Each name has to match a case in Make; an unmatched one falls to the default there and
    /// silently tests a TextLabel.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "buffer", "world text", "label" };

    /// <summary>
    /// Builds a fresh target for each call; the delegates capture it, so all four act on the same
    /// instance. A WorldText is a component and needs an engine object to live on, while the other
    /// two are constructed directly.
    /// </summary>
    private static Owner Make(string kind)
    {
        switch (kind)
        {
            case "buffer":
                var buffer = new TextBuffer();
                return new Owner(() => buffer.Text, v => buffer.Text = v, buffer.Set, () => buffer.Span);
            case "world text":
                var text = new GameEngine().CreateObject("Damage").AddComponent<WorldText>();
                return new Owner(() => text.Text, v => text.Text = v, text.SetText, () => text.TextSpan);
            default:
                var label = new TextLabel();
                return new Owner(() => label.Text, v => label.Text = v, label.SetText, () => label.TextSpan);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Starts_empty(string kind)
    {
        var owner = Make(kind);
        Assert.Equal("", owner.Get());
        Assert.True(owner.View().IsEmpty);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_string_set_is_read_back_as_the_same_string_and_as_characters(string kind)
    {
        var owner = Make(kind);
        // Concat builds the string at run time, so it is a different instance from any literal and
        // Assert.Same proves the very reference was kept.
        var set = string.Concat("-", "12345");
        owner.Set(set);
        Assert.Same(set, owner.Get());
        Assert.Equal("-12345", owner.View().ToString());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Written_characters_are_read_back_as_an_equal_string_and_as_characters(string kind)
    {
        var owner = Make(kind);
        owner.Write("10K");
        Assert.Equal("10K", owner.View().ToString());
        Assert.Equal("10K", owner.Get());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Strings_and_written_characters_replace_each_other_in_any_order(string kind)
    {
        var owner = Make(kind);
        owner.Set("ACTIVE ENEMIES: 7");
        owner.Write("-9");
        Assert.Equal("-9", owner.Get());
        owner.Set("Loading...");
        Assert.Equal("Loading...", owner.View().ToString());
        owner.Write("12");
        Assert.Equal("12", owner.View().ToString());
        Assert.Equal("12", owner.Get());
        // Ends on an empty string after written characters, so leftovers of "12" would show up
        // here.
        owner.Set("");
        Assert.Equal("", owner.Get());
        Assert.True(owner.View().IsEmpty);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Written_empty_text_reads_as_the_empty_string(string kind)
    {
        var owner = Make(kind);
        owner.Write("123");
        owner.Write(ReadOnlySpan<char>.Empty);
        Assert.True(owner.View().IsEmpty);
        // Emptied text must give the shared empty instance, not a newly made string of length
        // zero.
        Assert.Same(string.Empty, owner.Get());
    }

    [Fact]
    public void Longer_text_grows_the_buffer_and_shorter_text_after_it_is_read_whole()
    {
        var buffer = new TextBuffer();
        buffer.Set("7");
        // 303 characters, followed by 3: the shorter write must also shorten the reported length,
        // or the tail of the long text would be read with it.
        var longText = new string('x', 300) + "end";
        buffer.Set(longText);
        Assert.Equal(longText, buffer.Text);
        buffer.Set("abc");
        Assert.Equal("abc", buffer.Span.ToString());
        Assert.Equal("abc", buffer.Text);
    }

    [Fact]
    public void A_number_longer_than_the_first_one_written_grows_nothing()
    {
        var buffer = new TextBuffer();
        // Writes 2 characters before the count starts. The next two writes need 11 and 14, so the
        // room made for the first must already hold at least 14.
        buffer.Set("-7");
        var before = GC.GetAllocatedBytesForCurrentThread();
        buffer.Set("-2147483648");
        buffer.Set("-3.4028235E+38");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
        Assert.Equal("-3.4028235E+38", buffer.Span.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("-12")]
    [InlineData("ACTIVE ENEMIES: 1200")]
    public void Room_reserved_ahead_keeps_the_text_and_the_first_write_after_it_allocates_nothing(string written)
    {
        var buffer = new TextBuffer();
        buffer.Set(written);
        // Reserving may move the characters to larger storage, so both the span and the string are
        // checked against what was written, from nothing up to 20 characters.
        buffer.Reserve(32);
        Assert.Equal(written, buffer.Span.ToString());
        Assert.Equal(written, buffer.Text);

        var fresh = new TextBuffer();
        // Exactly the length of "-2147483648", so the reserved room has no slack and the very
        // first write must still fit without allocating.
        fresh.Reserve(11);
        var before = GC.GetAllocatedBytesForCurrentThread();
        fresh.Set("-2147483648");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
        Assert.Equal("-2147483648", fresh.Span.ToString());
        Assert.Throws<ArgumentOutOfRangeException>(() => fresh.Reserve(-1));
    }

    [Fact]
    public void The_string_of_written_characters_is_made_once_and_kept_until_they_change()
    {
        var buffer = new TextBuffer();
        buffer.Set("-10000");
        var first = buffer.Text;
        Assert.Same(first, buffer.Text);

        // The same characters again change nothing, from a string or from a span.
        buffer.Set("-10000".AsSpan());
        Assert.Same(first, buffer.Text);

        buffer.Set("-10001");
        Assert.Equal("-10001", buffer.Text);
        Assert.NotSame(first, buffer.Text);
    }

    [Fact]
    public void Writing_the_characters_of_the_string_already_set_keeps_that_string()
    {
        var buffer = new TextBuffer();
        // Built at run time, so it is not the literal "42" written next; the buffer has to compare
        // characters, not references, to keep it.
        var set = string.Concat("4", "2");
        buffer.Text = set;
        buffer.Set("42");
        Assert.Same(set, buffer.Text);
    }

    [Fact]
    public void Writing_part_of_its_own_characters_back_keeps_them_right()
    {
        var buffer = new TextBuffer();
        buffer.Set("12345");
        // Source and destination overlap: "345" is read from index 2 of the storage it is written
        // to from index 0, so the copy must cope with overlapping ranges.
        buffer.Set(buffer.Span[2..]);
        Assert.Equal("345", buffer.Text);
    }

    [Fact]
    public void Writing_a_changing_number_allocates_nothing_once_the_buffer_has_room()
    {
        var label = new TextLabel();
        var text = new GameEngine().CreateObject("Damage").AddComponent<WorldText>();
        Span<char> chars = stackalloc char[16];
        // Eight digits, longer than the five-digit values of the loop, so both targets have their
        // room before counting starts.
        Write(label, text, chars, 99_999_999);

        var length = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var value = 10_000; value < 12_000; value++)
        {
            Write(label, text, chars, value);
            length += label.TextSpan.Length + text.TextSpan.Length;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
        // Two views, 2,000 values from 10000 to 11999, five characters each: 20,000 in total.
        Assert.Equal(2 * 2_000 * 5, length);
        Assert.Equal("11999", label.Text);
        Assert.Equal("11999", text.Text);
    }

    /// <summary>
    /// Formats into the caller's stack memory and hands both targets the same slice. Only the first
    /// n characters are passed on, since the rest of chars may still hold digits of a longer
    /// earlier value.
    /// </summary>
    private static void Write(TextLabel label, WorldText text, Span<char> chars, int value)
    {
        Assert.True(value.TryFormat(chars, out var n, provider: System.Globalization.CultureInfo.InvariantCulture));
        label.SetText(chars[..n]);
        text.SetText(chars[..n]);
    }
}
