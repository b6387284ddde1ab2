using System.Text.Json;
using MergeSquad.Desktop.Options;

namespace MergeSquad.Desktop.Tests;

/// <summary>The soak and monkey runs, shortened, through the real program: every invariant holds and nothing throws.</summary>
public class ReliabilityRunTests
{
    /// <summary>
    /// Order matters: Figures compares this list with the printed properties as a sequence, so
    /// adding, removing or moving a figure in the output has to be matched here.
    /// </summary>
    private static readonly string[] FigureNames =
    [
        "mode", "seed", "frames", "simulatedMinutes", "wallSeconds", "missionsPlayed", "missionsWon", "exceptionsLogged",
        "invariantViolations", "firstViolations", "peakLiveObjects", "liveObjectsAtLobby", "objectsOutsidePoolsAtLobby",
        "managedMemoryStartBytes", "managedMemoryEndBytes", "gestures", "screenChanges", "longestScreenSeconds", "longestPauseSeconds",
        "webPagesOpened",
    ];

    [Fact]
    public void AShortSoakPlaysAMissionFromAFirstRunWithEveryInvariantKept()
    {
        using var dir = new TempFolder();
        var r = LabProcess.Run(["--soak", "--minutes", "3", "--seed", "11", "--data-dir", dir.Path]);
        var figures = Figures(r);

        Assert.Equal("soak", figures.GetProperty("mode").GetString());
        Assert.Equal(3 * 3600, figures.GetProperty("frames").GetInt32());
        Assert.Equal(3.0, figures.GetProperty("simulatedMinutes").GetDouble());
        Assert.True(figures.GetProperty("missionsPlayed").GetInt32() >= 1, figures.ToString());
        Assert.True(figures.GetProperty("gestures").GetInt32() > 0, figures.ToString());

        // Start-up, lobby, battle, debriefing and the lobby again.
        Assert.True(figures.GetProperty("screenChanges").GetInt32() >= 4, figures.ToString());
        AssertNoLeak(figures);
    }

    [Fact]
    public void AMonkeyRunVisitsTheScreensWithEveryInvariantKeptAndReplaysUnderItsSeed()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        // Long enough for the first mission even when the monkey lingers in the settings panel (six buttons, one the way out).
        var a = Figures(LabProcess.Run(["--monkey", "--frames", "30000", "--seed", "11", "--data-dir", first.Path]));
        var b = Figures(LabProcess.Run(["--monkey", "--frames", "30000", "--seed", "11", "--data-dir", second.Path]));

        Assert.Equal("monkey", a.GetProperty("mode").GetString());
        Assert.Equal(30000, a.GetProperty("frames").GetInt32());
        Assert.True(a.GetProperty("gestures").GetInt32() > 500, a.ToString());
        Assert.True(a.GetProperty("screenChanges").GetInt32() >= 4, a.ToString());
        Assert.True(a.GetProperty("missionsPlayed").GetInt32() >= 1, a.ToString());
        AssertNoLeak(a);

        // Same seed, same run: everything the game did is the same, only the machine's figures differ.
        foreach (var name in new[] { "frames", "missionsPlayed", "missionsWon", "gestures", "screenChanges", "webPagesOpened", "peakLiveObjects", "liveObjectsAtLobby" })
        {
            Assert.Equal(a.GetProperty(name).GetRawText(), b.GetProperty(name).GetRawText());
        }

        // The settings panel's page buttons were tapped: with no address configured they show the game's own pages,
        // and no browser was asked for.
        var log = File.ReadAllText(Path.Combine(first.Path, "mergesquad.log"));
        Assert.Contains("in-game page shown", log, StringComparison.Ordinal);
        Assert.Equal(0, a.GetProperty("webPagesOpened").GetInt32());
        Assert.DoesNotContain("web page opened", log, StringComparison.Ordinal);
    }

    [Theory]
    // A finished tutorial whose step flags are missing: recruits used to be sent to the tutorial's cells and swap
    // their residents off the grid.
    [InlineData("--monkey", "--frames", "20000", """{ "Tutorial": 1, "Level": -5 }""", 2)]
    [InlineData("--soak", "--minutes", "2", """{ "Tutorial": 1, "Level": -5, "Biome": 1e30 }""", 2)]
    // Values kept at the 32-bit limits: the bot buys the upgrade whose price is the lowest possible at once.
    [InlineData("--soak", "--minutes", "1", """{ "Tutorial": 1, "Level": 3, "Money": 1e30, "AbilityPrice0": -1e30, "AbilityLevel0": 1e30, "CompletedLevel1": 1, "FirstStartLevel2": 1 }""", 1)]
    public void HandEditedProgressPlaysWithEveryInvariantKept(string mode, string length, string value, string progress, int screens)
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, "settings.json"), progress);

        var figures = Figures(LabProcess.Run([mode, length, value, "--seed", "4", "--data-dir", dir.Path]));

        Assert.True(figures.GetProperty("screenChanges").GetInt32() >= screens, figures.ToString());
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "settings.json")));
        var money = saved.RootElement.TryGetProperty("Money", out var m) ? m.GetInt32() : 0;
        Assert.True(money >= 0, $"money {money}");
    }

    [Theory]
    [InlineData("--soak", "--minutes", "1")]
    [InlineData("--monkey", "--frames", "600")]
    public void ABrokenInvariantFailsTheRunAndNamesTheFrameAndTheFault(string mode, string length, string value)
    {
        using var dir = new TempFolder();
        File.WriteAllText(Path.Combine(dir.Path, "settings.json"), """{ "Money": -5, "Tutorial": 1, "Level": 2 }""");

        var r = LabProcess.Run([mode, length, value, "--seed", "3", "--data-dir", dir.Path]);

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("mergesquad-lab: invariant broken: frame 1: money: stored money is -5", r.Stderr, StringComparison.Ordinal);
        var figures = JsonDocument.Parse(r.Stdout.Trim()).RootElement;
        Assert.Equal(figures.GetProperty("frames").GetInt32(), figures.GetProperty("invariantViolations").GetInt32());
        Assert.Contains("frame 1: money: stored money is -5", figures.GetProperty("firstViolations")[0].GetString(), StringComparison.Ordinal);
        Assert.Contains("invariant broken", File.ReadAllText(Path.Combine(dir.Path, "mergesquad.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_damaged_start_monkey_plays_from_every_file_of_its_table_and_each_comes_out_as_it_must()
    {
        using var dir = new TempFolder();

        var r = LabProcess.Run(["--monkey", "--damaged-starts", "--frames", "3000", "--seed", "5", "--data-dir", dir.Path], timeoutSeconds: 300);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var starts = lines.Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();
        Assert.True(starts.Length >= 20, r.Stdout);
        Assert.All(starts, f =>
        {
            Assert.Equal("monkey", f.GetProperty("mode").GetString());
            Assert.Equal(3000, f.GetProperty("frames").GetInt32());
            Assert.Equal(0, f.GetProperty("invariantViolations").GetInt32());
            Assert.Equal(0, f.GetProperty("exceptionsLogged").GetInt32());
        });
        var names = starts.Select(f => f.GetProperty("start").GetString()!).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.Contains("latin-1 text", names);
        Assert.Contains("folder in its place", names);

        // Each start plays in its own folder: a damaged file set aside there, an unreadable one left standing.
        var folders = Path.Combine(dir.Path, "damaged-starts");
        Assert.Single(Directory.GetFiles(Path.Combine(folders, "latin-1-text"), "settings.json.damaged-*"));
        Assert.True(Directory.Exists(Path.Combine(folders, "folder-in-its-place", "settings.json")));
        Assert.True(File.Exists(Path.Combine(folders, "folder-in-its-place", "settings.fallback.json")));
    }

    /// <summary>The one JSON line of a run that passed.</summary>
    private static JsonElement Figures(ProgramProcess.Result r)
    {
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}\n{r.Stdout}");
        // Exactly one non-empty line may be on stdout, so stray console output from the program
        // fails here before any parsing.
        var line = Assert.Single(r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // The clone does not depend on the JsonDocument it came from, so it can be handed to the
        // caller.
        var figures = JsonDocument.Parse(line).RootElement.Clone();
        Assert.Equal(FigureNames, figures.EnumerateObject().Select(p => p.Name));
        // The exit code is not relied on alone: the counters and the list of violations must agree
        // that nothing went wrong.
        Assert.Equal(0, figures.GetProperty("invariantViolations").GetInt32());
        Assert.Equal(0, figures.GetProperty("firstViolations").GetArrayLength());
        Assert.Equal(0, figures.GetProperty("exceptionsLogged").GetInt32());
        return figures;
    }

    /// <summary>Pools may grow to a larger crowd; everything else must be the same at every visit to the lobby.</summary>
    private static void AssertNoLeak(JsonElement figures)
    {
        var outside = figures.GetProperty("objectsOutsidePoolsAtLobby").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        // With a single lobby visit the comparison below would hold trivially, so at least two are
        // required.
        Assert.True(outside.Length >= 2, figures.ToString());
        // Comparing with the first visit, not the previous one, also catches slow growth: 50, 51,
        // 52 fails at the second entry.
        Assert.All(outside, n => Assert.Equal(outside[0], n));
    }
}
