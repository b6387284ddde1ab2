/*
 * Checks the number-to-text helper against the framework's own invariant formatting, for ints and
 * floats. Two forms are compared side by side: one hands back a string, the other writes into a
 * buffer the caller supplies. The remaining tests cover the cost: kept numbers return the same
 * string object, and numbers past the kept range can be written without allocating. The allocation
 * tests read the current thread's byte counter before and after a loop, so the measured stretch
 * must hold nothing but the calls under test.
 */
using System.Globalization;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Foundation;

[Collection(AllocationCollection.Name)]
public sealed class NumberTextsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(9999)]
    [InlineData(10000)]
    [InlineData(123456)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Whole_numbers_read_as_their_invariant_text_inside_and_outside_the_kept_range(int value)
    {
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberTexts.Of(value));
        // The minus sign goes in front of the number's own text and the value is not negated: -1
        // becomes "--1", and int.MinValue cannot overflow.
        Assert.Equal("-" + value.ToString(CultureInfo.InvariantCulture), NumberTexts.Minus(value));
        // One buffer serves both writes, so each result is turned into a string before the next
        // call can overwrite it.
        Span<char> room = stackalloc char[NumberTexts.MaxLength];
        Assert.Equal(NumberTexts.Of(value), NumberTexts.Write(room, value).ToString());
        Assert.Equal(NumberTexts.Minus(value), NumberTexts.WriteMinus(room, value).ToString());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(200f)]
    [InlineData(187.5f)]
    [InlineData(0.1f)]
    [InlineData(9999f)]
    [InlineData(9999.5f)]
    [InlineData(10000f)]
    [InlineData(1e7f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-3.4028235E+38f)]
    [InlineData(-1.17549435E-38f)]
    [InlineData(12345.678f)]
    public void Float_values_read_as_float_formatting_gives_them(float value)
    {
        // The framework's text is the standard here, including forms that are not plain digits,
        // such as "NaN" and "1E+07" for 1e7f.
        var expected = value.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, NumberTexts.Of(value));
        Span<char> room = stackalloc char[NumberTexts.MaxLength];
        Assert.Equal(expected, NumberTexts.Write(room, value).ToString());
    }

    [Fact]
    public void Negative_zero_keeps_its_sign()
    {
        // -0f compares equal to 0f, so a lookup by value alone would give "0". The sign has to
        // survive in both forms.
        Assert.Equal("-0", NumberTexts.Of(-0f));
        Span<char> room = stackalloc char[NumberTexts.MaxLength];
        Assert.Equal("-0", NumberTexts.Write(room, -0f).ToString());
    }

    [Fact]
    public void Writing_numbers_past_the_kept_range_builds_nothing()
    {
        Span<char> room = stackalloc char[NumberTexts.MaxLength];
        var length = 0;
        // The counter covers this thread alone, so allocations on other threads do not disturb the
        // difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 10_000; i < 10_500; i++)
        {
            length += NumberTexts.Write(room, i).Length + NumberTexts.WriteMinus(room, i).Length + NumberTexts.Write(room, i + 0.5f).Length;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each pass adds 5 characters for "10000", 6 for "-10000" and 7 for "10000.5". The sum
        // also shows that the calls really wrote something.
        Assert.Equal(500 * (5 + 6 + 7), length);
    }

    [Fact]
    public void Too_little_room_is_refused()
    {
        // Both texts, "123456" and "187.25", need six characters and get four. The room is an
        // array because a lambda cannot capture a span, and Length gives it a result it can
        // return.
        var room = new char[4];
        Assert.Throws<ArgumentException>(() => NumberTexts.Write(room, 123456).Length);
        Assert.Throws<ArgumentException>(() => NumberTexts.Write(room, 187.25f).Length);
    }

    [Fact]
    public void Counters_and_damage_numbers_not_shown_before_build_no_text()
    {
        // One call before the counter is read keeps first-use set-up out of the measurement.
        _ = NumberTexts.Of(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var length = 0;
        for (var i = 4321; i < 4821; i++)
        {
            length += NumberTexts.Of(i).Length + NumberTexts.Of((float)i).Length + NumberTexts.Minus(i).Length;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 500 passes of 4 + 4 + 5 characters, as in "4321", "4321" and "-4321".
        Assert.Equal(6500, length);
    }

    [Fact]
    public void Every_kept_text_matches_fresh_formatting_and_is_the_same_string_each_time()
    {
        for (var i = 0; i < NumberTexts.CachedCount; i++)
        {
            var text = i.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(text, NumberTexts.Of(i));
            Assert.Equal(((float)i).ToString(CultureInfo.InvariantCulture), NumberTexts.Of((float)i));
            Assert.Equal("-" + text, NumberTexts.Minus(i));
            // A whole float shares the string kept for the int, so the two overloads must agree on
            // the object and not just on the text.
            Assert.Same(NumberTexts.Of(i), NumberTexts.Of((float)i));
            Assert.Same(NumberTexts.Minus(i), NumberTexts.Minus(i));
        }
    }
}
