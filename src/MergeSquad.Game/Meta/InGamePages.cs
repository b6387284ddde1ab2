using System.Text;

namespace MergeSquad.Game.Meta;

/// <summary>
/// What the settings panel shows itself while no privacy-policy or support address is configured: what the game
/// keeps and where, and that none of it leaves the computer.
/// </summary>
public static class InGamePages
{
    public const string PrivacyTitle = "PRIVACY";
    public const string SupportTitle = "SUPPORT";

    /// <summary>Longest line of a path on the page; longer paths break after a folder separator.</summary>
    public const int PathLineLength = 34;

    public const string PrivacyText =
        "MergeSquad keeps everything it stores on this computer, in its data folder:\n" +
        "• your progress and settings (settings.json)\n" +
        "• a log of each run (mergesquad.log)\n" +
        "• analytics lines, one per game event (analytics.jsonl)\n" +
        "• the window's size and place (window.json)\n" +
        "Nothing leaves this computer: the game sends nothing over any network.";

    /// <param name="version">The program's version (the engine's), empty when unknown.</param>
    /// <param name="dataFolder">Where the program keeps its files; null when it keeps nothing on disk.</param>
    public static string SupportText(string? version, string? dataFolder)
    {
        var text = new StringBuilder();
        text.Append("Version: ").Append(string.IsNullOrWhiteSpace(version) ? "unknown" : version).Append('\n');
        if (dataFolder is { Length: > 0 } folder)
        {
            text.Append("Data folder:\n").Append(BreakPath(folder)).Append('\n');
            text.Append("Log: mergesquad.log, progress: settings.json, both in that folder.\n");
        }
        else
        {
            text.Append("This run keeps its progress in memory only and writes no files.\n");
        }

        text.Append("When something goes wrong, the log of the last run tells what happened: send it with the version.");
        return text.ToString();
    }

    /// <summary>A path cut into lines of at most <see cref="PathLineLength"/> characters after its separators, since labels wrap only at spaces.</summary>
    public static string BreakPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var lines = new StringBuilder();
        var lineStart = 0;
        var lastBreak = -1;
        for (var i = 0; i < path.Length; i++)
        {
            if (path[i] is '/' or '\\')
            {
                lastBreak = i;
            }

            if (i - lineStart + 1 > PathLineLength && lastBreak > lineStart)
            {
                lines.Append(path, lineStart, lastBreak + 1 - lineStart).Append('\n');
                lineStart = lastBreak + 1;
            }
        }

        lines.Append(path, lineStart, path.Length - lineStart);
        return lines.ToString();
    }
}
