using System.Globalization;

namespace MergeSquad.Game.Foundation;

/// <summary>
/// "mm:ss" texts of a time, hours dropped, made once for the whole hour: the battle clock shows a new one every
/// second and never the same one twice within the hour.
/// </summary>
public static class ClockTexts
{
    private const int SecondsPerHour = 3600;

    private static readonly string[] Texts = Make();

    /// <summary>The minutes and seconds of the whole seconds (negative reads as 0), as "mm:ss" gives them.</summary>
    public static string MinutesSeconds(long wholeSeconds) => Texts[Math.Max(0L, wholeSeconds) % SecondsPerHour];

    /// <summary>The seconds an "mm:ss" text stands for; false for anything else (an empty or damaged stored time).</summary>
    public static bool TryReadSeconds(string? text, out int seconds)
    {
        seconds = 0;
        if (text is not { Length: 5 } || text[2] != ':'
            || !int.TryParse(text.AsSpan(0, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var minutes)
            || !int.TryParse(text.AsSpan(3, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var rest) || rest > 59)
        {
            return false;
        }

        seconds = minutes * 60 + rest;
        return true;
    }

    private static string[] Make()
    {
        var texts = new string[SecondsPerHour];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = TimeSpan.FromSeconds(i).ToString(@"mm\:ss", CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
