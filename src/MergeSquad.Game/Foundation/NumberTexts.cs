using System.Globalization;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// Texts of small whole numbers, each made once: damage numbers and health values change on every hit of a big
/// battle, and building a fresh string for each would feed the collector every frame.
/// </summary>
public static class NumberTexts
{
    /// <summary>Whole numbers from 0 up to (not including) this are kept.</summary>
    public const int CachedCount = 10000;

    // Made up front: counters (kills, experience) climb through numbers never shown before, one new text per kill.
    private static readonly string[] Plain = Make(string.Empty);

    // Made up front too: a rifle's shot through a crowd loses damage with every body, so its numbers spread widely.
    private static readonly string[] Negated = Make("-");

    /// <summary>The invariant text of the number.</summary>
    public static string Of(int value) =>
        (uint)value < CachedCount
            ? Plain[value]
            : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"-" followed by the invariant text of the number ("-12" for 12).</summary>
    public static string Minus(int value) =>
        (uint)value < CachedCount
            ? Negated[value]
            : string.Concat("-", value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Room that any text written here fits in ("-2147483648", "-3.4028235E+38").</summary>
    public const int MaxLength = 32;

    /// <summary>The text of <see cref="Of(int)"/> as characters: the kept text, or written into the room given.</summary>
    public static ReadOnlySpan<char> Write(Span<char> into, int value) =>
        (uint)value < CachedCount ? Plain[value] : Formatted(into, value);

    /// <summary>The text of <see cref="Minus"/> as characters: the kept text, or written into the room given.</summary>
    public static ReadOnlySpan<char> WriteMinus(Span<char> into, int value)
    {
        if ((uint)value < CachedCount)
        {
            return Negated[value];
        }

        into[0] = '-';
        return into[..(1 + Formatted(into[1..], value).Length)];
    }

    /// <summary>The text of <see cref="Of(float)"/> as characters: the kept text, or written into the room given.</summary>
    public static ReadOnlySpan<char> Write(Span<char> into, float value)
    {
        if (value >= 0f && value < CachedCount && !float.IsNegative(value) && value == MathF.Floor(value))
        {
            return Plain[(int)value];
        }

        if (!value.TryFormat(into, out var written, default, CultureInfo.InvariantCulture))
        {
            throw new ArgumentException("Too little room for the number's text.", nameof(into));
        }

        return into[..written];
    }

    /// <summary>The invariant text of the number written into the room given.</summary>
    public static ReadOnlySpan<char> Formatted(Span<char> into, int value)
    {
        if (!value.TryFormat(into, out var written, default, CultureInfo.InvariantCulture))
        {
            throw new ArgumentException("Too little room for the number's text.", nameof(into));
        }

        return into[..written];
    }

    private static string[] Make(string prefix)
    {
        var texts = new string[CachedCount];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = string.Concat(prefix, i.ToString(CultureInfo.InvariantCulture));
        }

        return texts;
    }

    /// <summary>The shortest invariant text of the value, as float formatting gives it ("200", "187.5").</summary>
    public static string Of(float value)
    {
        // Negative zero prints as "-0", so only a positive whole value takes the shared text.
        if (value >= 0f && value < CachedCount && !float.IsNegative(value) && value == MathF.Floor(value))
        {
            return Of((int)value);
        }

        return value.ToString(CultureInfo.InvariantCulture);
    }
}
