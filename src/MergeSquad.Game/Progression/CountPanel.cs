using System.Globalization;
using MergeSquad.Engine;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Progression;

/// <summary>A number display that abbreviates thousands ("13K") and stays empty outside the range it can show.</summary>
public sealed class CountPanel : Component
{
    // "10K" to "100K": a counter past 9,999 climbs through them on every pickup.
    private static readonly string[] ThousandsTexts = MakeThousandsTexts();

    internal TextLabel? CountText { get; set; }


    public string Text => CountText?.Text ?? string.Empty;

    public void UpdateValue(float value)
    {
        if (CountText is not null)
        {
            Span<char> chars = stackalloc char[NumberTexts.MaxLength];
            CountText.SetText(Format(chars, value));
        }
    }

    /// <summary>0 to 9999 in full, below 100000 as whole thousands rounded up with "K" (99999.2 is 100K), anything else empty.</summary>
    public static string Format(float value)
    {
        if (value is >= 0f and <= 9999f)
        {
            return NumberTexts.Of(value);
        }

        if (value is > 9999f and < 100000f)
        {
            return ThousandsTexts[(int)MathF.Ceiling(value / 1000f)];
        }

        return string.Empty;
    }

    /// <summary>The characters of <see cref="Format(float)"/>, written into the room given when not made already.</summary>
    public static ReadOnlySpan<char> Format(Span<char> into, float value)
    {
        if (value is >= 0f and <= 9999f)
        {
            return NumberTexts.Write(into, value);
        }

        if (value is > 9999f and < 100000f)
        {
            return ThousandsTexts[(int)MathF.Ceiling(value / 1000f)];
        }

        return [];
    }

    private static string[] MakeThousandsTexts()
    {
        var texts = new string[101];
        for (var k = 10; k < texts.Length; k++)
        {
            texts[k] = k.ToString(CultureInfo.InvariantCulture) + "K";
        }

        return texts;
    }
}
