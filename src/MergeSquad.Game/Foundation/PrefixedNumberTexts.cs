using System.Globalization;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// Texts of a fixed prefix and a whole number ("ACTIVE ENEMIES: 42"), each made the first time it is shown and
/// kept: a count that goes up and down shows the same few texts again and again.
/// </summary>
public sealed class PrefixedNumberTexts
{
    private readonly string _prefix;
    private readonly string?[] _texts;

    /// <param name="prefix">Text before the number.</param>
    /// <param name="kept">Numbers from 0 up to (not including) this are kept; others are made each time.</param>
    public PrefixedNumberTexts(string prefix, int kept)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentOutOfRangeException.ThrowIfNegative(kept);
        _prefix = prefix;
        _texts = new string?[kept];
    }

    public string Of(int value) =>
        (uint)value < (uint)_texts.Length ? _texts[value] ??= Make(value) : Make(value);

    private string Make(int value) => string.Concat(_prefix, value.ToString(CultureInfo.InvariantCulture));
}
