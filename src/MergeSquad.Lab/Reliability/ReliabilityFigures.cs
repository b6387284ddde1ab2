using System.Text.Json;
using MergeSquad.Desktop.Hosting;
using MergeSquad.Game.Diagnostics;

namespace MergeSquad.Lab.Reliability;

/// <summary>What one soak or monkey run saw; printed as one JSON line.</summary>
internal sealed record ReliabilityFigures
{
    public required string Mode { get; init; }

    /// <summary>The damaged or hand-edited progress file the run started from, if any.</summary>
    public string? Start { get; init; }

    public required int Seed { get; init; }

    public required int Frames { get; init; }

    public required double SimulatedMinutes { get; init; }

    public required double WallSeconds { get; init; }

    public required int MissionsPlayed { get; init; }

    public required int MissionsWon { get; init; }

    public required int ExceptionsLogged { get; init; }

    public required int InvariantViolations { get; init; }

    public required IReadOnlyList<InvariantViolation> FirstViolations { get; init; }

    public required int PeakLiveObjects { get; init; }

    /// <summary>Live objects each time the lobby came up, in order: growth from one mission to the next is a leak.</summary>
    public required IReadOnlyList<int> LiveObjectsAtLobby { get; init; }

    /// <summary>The same counts less the pools, which only grow to the largest crowd seen so far.</summary>
    public required IReadOnlyList<int> ObjectsOutsidePoolsAtLobby { get; init; }

    /// <summary>Managed memory when the lobby first showed (0 if it never did).</summary>
    public required long ManagedMemoryStartBytes { get; init; }

    public required long ManagedMemoryEndBytes { get; init; }

    public required int Gestures { get; init; }

    public required int ScreenChanges { get; init; }

    /// <summary>The longest time one screen stayed up (real seconds at 1/60 s a frame).</summary>
    public required double LongestScreenSeconds { get; init; }

    /// <summary>The longest stretch of a battle (not its debriefing) with game time stopped.</summary>
    public required double LongestPauseSeconds { get; init; }

    public required int WebPagesOpened { get; init; }

    public string ToJsonLine()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("mode", Mode);
            if (Start is not null)
            {
                json.WriteString("start", Start);
            }
            json.WriteNumber("seed", Seed);
            json.WriteNumber("frames", Frames);
            json.WriteNumber("simulatedMinutes", Math.Round(SimulatedMinutes, 2));
            json.WriteNumber("wallSeconds", Math.Round(WallSeconds, 2));
            json.WriteNumber("missionsPlayed", MissionsPlayed);
            json.WriteNumber("missionsWon", MissionsWon);
            json.WriteNumber("exceptionsLogged", ExceptionsLogged);
            json.WriteNumber("invariantViolations", InvariantViolations);
            json.WriteStartArray("firstViolations");
            foreach (var v in FirstViolations)
            {
                json.WriteStringValue(v.ToString());
            }

            json.WriteEndArray();
            json.WriteNumber("peakLiveObjects", PeakLiveObjects);
            json.WriteStartArray("liveObjectsAtLobby");
            foreach (var n in LiveObjectsAtLobby)
            {
                json.WriteNumberValue(n);
            }

            json.WriteEndArray();
            json.WriteStartArray("objectsOutsidePoolsAtLobby");
            foreach (var n in ObjectsOutsidePoolsAtLobby)
            {
                json.WriteNumberValue(n);
            }

            json.WriteEndArray();
            json.WriteNumber("managedMemoryStartBytes", ManagedMemoryStartBytes);
            json.WriteNumber("managedMemoryEndBytes", ManagedMemoryEndBytes);
            json.WriteNumber("gestures", Gestures);
            json.WriteNumber("screenChanges", ScreenChanges);
            json.WriteNumber("longestScreenSeconds", Math.Round(LongestScreenSeconds, 2));
            json.WriteNumber("longestPauseSeconds", Math.Round(LongestPauseSeconds, 2));
            json.WriteNumber("webPagesOpened", WebPagesOpened);
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
