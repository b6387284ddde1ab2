using System.Globalization;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// Texts of a fixed prefix and a whole number ("ACTIVE ENEMIES: 42"), all made up front for the kept range: a count
/// that goes up and down shows the same texts again and again, and one it reaches for the first time mid-battle
/// finds its text ready.
/// </summary>
public sealed class PrefixedNumberTexts
{
    private readonly string _prefix;
    private readonly string[] _texts;

    /// <param name="prefix">Text before the number.</param>
    /// <param name="kept">Numbers from 0 up to (not including) this are kept; others are made each time.</param>
    public PrefixedNumberTexts(string prefix, int kept)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentOutOfRangeException.ThrowIfNegative(kept);
        _prefix = prefix;
        _texts = new string[kept];
        for (var i = 0; i < kept; i++)
        {
            _texts[i] = Make(i);
        }
    }

    public string Of(int value) => (uint)value < (uint)_texts.Length ? _texts[value] : Make(value);

    /// <summary>The text of <see cref="Of"/> as characters: the kept text, or written into the room given
    /// (the prefix's length plus <see cref="NumberTexts.MaxLength"/> is always enough).</summary>
    public ReadOnlySpan<char> Write(Span<char> into, int value)
    {
        if ((uint)value < (uint)_texts.Length)
        {
            return _texts[value];
        }

        _prefix.CopyTo(into);
        return into[..(_prefix.Length + NumberTexts.Formatted(into[_prefix.Length..], value).Length)];
    }

    private string Make(int value) => string.Concat(_prefix, value.ToString(CultureInfo.InvariantCulture));
}
