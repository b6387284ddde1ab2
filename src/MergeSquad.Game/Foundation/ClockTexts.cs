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
