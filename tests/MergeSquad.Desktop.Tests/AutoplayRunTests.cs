/*
 * Runs the program through `ProgramProcess` with a new temporary folder as its data folder, then
 * judges the run from outside by its exit code, its stderr and the files it leaves behind. Two
 * tests read the JSON report of a one-mission game; the third makes writing that report fail. The
 * report goes into the same folder as the settings and the log, so disposing the folder removes
 * them together.
 */
using System.Text.Json;

namespace MergeSquad.Desktop.Tests;

/// <summary>The real program, headless, played by the bot from an empty data folder.</summary>
public class AutoplayRunTests
{
    /// <summary>A bound for runs that should stop on their own long before it (mission 1 lasts two minutes).</summary>
    private const string FrameCap = "60000";

    [Fact]
    public void OneMissionRunStopsAtItsDebriefingAndWritesTheReport()
    {
        using var dir = new TempFolder();
        var report = dir.File("report.json");
        var r = ProgramProcess.Run(["--headless", "--autoplay", "--missions", "1", "--report", report, "--seed", "3", "--frames", FrameCap, "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(3, root.GetProperty("seed").GetInt32());
        var mission = Assert.Single(root.GetProperty("missions").EnumerateArray());
        Assert.Equal(1, mission.GetProperty("mission").GetInt32());
        Assert.Contains(mission.GetProperty("result").GetString(), new[] { "win", "defeat" });
        Assert.True(mission.GetProperty("missionClockSeconds").GetDouble() > 0);
        foreach (var count in new[] { "kills", "soldiersBought", "merges", "maxTier" })
        {
            Assert.True(mission.GetProperty(count).GetInt32() >= 0, count);
        }

        // Stricter than the loop above, which also accepts zero: a bot that never bought anything
        // would pass there and fail here.
        Assert.True(mission.GetProperty("soldiersBought").GetInt32() >= 1, "the bot buys the tutorial's first soldier");
        Assert.True(mission.GetProperty("coinsEarned").GetDouble() >= 0);
        Assert.True(mission.GetProperty("bossFought").ValueKind is JsonValueKind.False or JsonValueKind.True);

        // Stopped by the debriefing, not by the frame cap; the purse matches the stored progress.
        var frames = root.GetProperty("framesSimulated").GetInt64();
        // The range is inclusive, so the top is one below the cap: 59999 frames pass, while a run
        // cut off at 60000 fails.
        Assert.InRange(frames, 1, long.Parse(FrameCap, System.Globalization.CultureInfo.InvariantCulture) - 1);
        Assert.True(root.GetProperty("wallSeconds").GetDouble() >= 0);
        Assert.Equal(0, root.GetProperty("exceptionsLogged").GetInt32());
        using var settings = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
        // A settings file without a `Money` key counts as a purse of zero, so the comparison also
        // works when no coins were stored.
        var stored = settings.RootElement.TryGetProperty("Money", out var money) ? money.GetInt32() : 0;
        Assert.Equal(stored, root.GetProperty("money").GetInt32());
        Assert.Contains("autoplay: 1 debriefings", File.ReadAllText(dir.File("mergesquad.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameGame()
    {
        // Each call is a complete run in its own folder, so the second game cannot pick up
        // progress saved by the first.
        string Missions()
        {
            using var dir = new TempFolder();
            var report = dir.File("report.json");
            var r = ProgramProcess.Run(["--headless", "--autoplay", "--missions", "1", "--report", report, "--seed", "11", "--bot-skill", "0.4", "--frames", FrameCap, "--data-dir", dir.Path]);
            Assert.True(r.ExitCode == 0, r.Stderr);
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            // The raw text makes the comparison exact, down to number formatting and property
            // order. Wall time stays out because it differs between equal games.
            return json.RootElement.GetProperty("missions").GetRawText() + " frames " + json.RootElement.GetProperty("framesSimulated").GetInt64();
        }

        Assert.Equal(Missions(), Missions());
    }

    [Fact]
    public void AReportThatCannotBeWrittenIsAnErrorThatSaysWhere()
    {
        using var dir = new TempFolder();
        // `missing-folder` is never created, so the report has nowhere to go although the data
        // folder itself exists.
        var report = Path.Combine(dir.Path, "missing-folder", "report.json");
        var r = ProgramProcess.Run(["--headless", "--autoplay", "--report", report, "--frames", "5", "--data-dir", dir.Path]);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("the report could not be written to", r.Stderr, StringComparison.Ordinal);
    }
}
