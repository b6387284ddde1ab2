using System.Text.Json;
using MergeSquad.Game.Autoplay;

namespace MergeSquad.Desktop.Hosting;

/// <summary>The balance report of an autoplay run: one JSON object, written whole or not at all.</summary>
internal static class AutoplayReportWriter
{
    public sealed record Run(int Seed, IReadOnlyList<MissionRecord> Missions, long FramesSimulated, double WallSeconds, int ExceptionsLogged, int Money)
    {
        /// <summary>Why the bot gave up, when it did; the report then says so under "stuck".</summary>
        public string? Stuck { get; init; }
    }

    public static void Write(string path, Run run)
    {
        var full = Path.GetFullPath(path);
        // Sits in the target's own folder so the final move is a rename; a leftover from a failed
        // run is overwritten.
        var temporary = full + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            // Disposing the writer pushes its buffered JSON into the stream, so this block must
            // end before the flush to disk.
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                WriteObject(json, run);
            }

            stream.Flush(true);
        }

        // Reached only once the stream is closed without error, so a failure earlier leaves any
        // previous report untouched.
        File.Move(temporary, full, true);
    }

    public static void WriteObject(Utf8JsonWriter json, Run run)
    {
        json.WriteStartObject();
        json.WriteNumber("seed", run.Seed);
        json.WriteStartArray("missions");
        foreach (var m in run.Missions)
        {
            // A mission still being played when the run stopped has no result yet and is left out.
            if (m.Won is not { } won)
            {
                continue;
            }

            json.WriteStartObject();
            json.WriteNumber("mission", m.Mission);
            json.WriteString("result", won ? "win" : "defeat");
            json.WriteNumber("missionClockSeconds", Math.Round(m.MissionClockSeconds, 2));
            json.WriteNumber("kills", m.Kills);
            json.WriteNumber("coinsEarned", m.CoinsEarned);
            json.WriteNumber("soldiersBought", m.SoldiersBought);
            json.WriteNumber("merges", m.Merges);
            json.WriteNumber("maxTier", m.MaxTier);
            json.WriteBoolean("bossFought", m.BossFought);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteNumber("framesSimulated", run.FramesSimulated);
        json.WriteNumber("wallSeconds", Math.Round(run.WallSeconds, 3));
        json.WriteNumber("exceptionsLogged", run.ExceptionsLogged);
        json.WriteNumber("money", run.Money);
        if (run.Stuck is { } stuck)
        {
            json.WriteString("stuck", stuck);
        }

        json.WriteEndObject();
    }
}
