/*
 * Attacks settings.json in two ways and checks that the remaining progress survives. One test
 * kills the program again and again in the middle of its save loop, reopening the file after each
 * kill; the others plant damaged or oversized values before a headless run. Both read the outcome
 * through Open, which uses the program's own JsonFileSettingsStore, so its SetAsidePath,
 * SkippedKeys and ClampedKeys report whether the file needed any repair. ReadCount parses the raw
 * file instead, because it looks while another process is writing.
 */
using System.Diagnostics;
using System.Text.Json;
using MergeSquad.Desktop.Hosting;
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Settings;

namespace MergeSquad.Desktop.Tests;

/// <summary>Progress survives the program being killed while it saves, and a damaged value never costs the rest.</summary>
public class ProgressSafetyTests
{
    private const int Kills = 30;

    /// <summary>
    /// A memory log and a fixed clock keep the store's messages out of the data folder's log and
    /// its time independent of the machine.
    /// </summary>
    private static JsonFileSettingsStore Open(TempFolder dir) =>
        new(dir.File("settings.json"), new MemoryLog(), () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Local));

    [Fact]
    public void KillingTheProgramWhileItSavesNeverLosesProgress()
    {
        using var dir = new TempFolder();
        var first = ProgramProcess.Run(["--headless", "--frames", "10", "--data-dir", dir.Path]);
        Assert.True(first.ExitCode == 0, first.Stderr);
        // The key names of a normal run are the baseline: each of them must still be there after
        // each kill.
        var earlier = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json"))).RootElement
            .EnumerateObject().Select(p => p.Name).ToArray();
        Assert.NotEmpty(earlier);

        // The fixed seed repeats the same sequence of delays, though where a kill lands in a save
        // still depends on the machine's timing.
        var random = new Random(20261223);
        var deadline = Stopwatch.StartNew();
        var counted = 0;
        var killsMidLoop = 0;
        // New kills start only within four minutes, while the inner wait may last until five, so a
        // round begun just before the limit still has time to see a save.
        for (var kill = 0; kill < Kills && deadline.Elapsed < TimeSpan.FromMinutes(4); kill++)
        {
            // The counter lives in the file and carries over between rounds. If the last round
            // ended at 120, this one waits for at least 121 before killing and then demands more
            // than 120, so a fall back to an older file fails.
            var before = counted;
            using (var process = ProgramProcess.Start(["--headless", "--save-loop", "--data-dir", dir.Path]))
            {
                // Wait for the loop to have saved at least once, then kill it a random moment later.
                while (ReadCount(dir) <= before && !process.HasExited && deadline.Elapsed < TimeSpan.FromMinutes(5))
                {
                    Thread.Sleep(5);
                }

                // Up to 59 ms of extra delay spreads the kills over different points of the save
                // cycle.
                Thread.Sleep(random.Next(0, 60));
                // A process that ended on its own would make the kill meaningless, so that fails
                // the test and shows its stderr.
                if (process.HasExited)
                {
                    Assert.Fail($"the save loop stopped by itself: {process.StandardError.ReadToEnd()}");
                }

                process.Kill(entireProcessTree: true);
                // The file is inspected only once the process is really gone; otherwise a last
                // write could still change it.
                process.WaitForExit();
                killsMidLoop++;
            }

            var store = Open(dir);
            // Null here means the store could read the file as it stood. A half-written file would
            // have been set aside, and the checks below would then be looking at an empty store.
            Assert.Null(store.SetAsidePath);
            Assert.Empty(store.SkippedKeys);
            Assert.All(earlier, key => Assert.True(store.HasKey(key), $"after kill {kill + 1} the key {key} was lost"));
            counted = store.GetInt(HeadlessRunner.SaveLoopKey, 0);
            Assert.True(counted > before, $"after kill {kill + 1} the counter went from {before} to {counted}");
        }

        // A slow machine may run out of time before all 30 rounds, but fewer than 10 kills would
        // prove too little to pass.
        Assert.True(killsMidLoop >= 10, $"only {killsMidLoop} kills fitted in the time");
    }

    /// <summary>The counter as a reader sees the file right now; 0 while there is none.</summary>
    private static int ReadCount(TempFolder dir)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File("settings.json")));
            return doc.RootElement.TryGetProperty(HeadlessRunner.SaveLoopKey, out var v) && v.TryGetInt32(out var n) ? n : 0;
        }
        catch (Exception ex) when (ex is IOException or JsonException)
        {
            // The file may be missing, locked or unreadable at this instant. Counting that as 0
            // makes the caller poll again, since 0 is never above the last count.
            return 0;
        }
    }

    /// <summary>
    /// The flag tells whether the log must report the key as skipped. Quoted text is the one case
    /// where no such line is demanded; fractions, booleans, null, arrays and objects must be
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("\"lots\"", false)]
    [InlineData("12.5", true)]
    [InlineData("true", true)]
    [InlineData("null", true)]
    [InlineData("[1, 2]", true)]
    [InlineData("{\"coins\": 5}", true)]
    public void ADamagedValueNeitherCrashesTheProgramNorWipesTheRest(string money, bool skipped)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("settings.json"), $$"""
            {
              "DataFirstStartGame": "20260101",
              "Tutorial": 1,
              "Level": 3,
              "CompletedLevel1": 1,
              "CompletedLevel2": 1,
              "AbilityLevel1": 4,
              "Money": {{money}}
            }
            """);

        var r = ProgramProcess.Run(["--headless", "--frames", "30", "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.DoesNotContain("Unhandled exception", r.Stderr, StringComparison.Ordinal);
        // One bad value must not condemn the file: it stays in place, and only the key concerned
        // is dropped.
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.damaged-*"));

        var store = Open(dir);
        Assert.Null(store.SetAsidePath);
        // These are read after the program has saved again, so they show that the good values
        // survived both loading and rewriting.
        Assert.Equal("20260101", store.GetString("DataFirstStartGame"));
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(1, store.GetInt("CompletedLevel1"));
        Assert.Equal(1, store.GetInt("CompletedLevel2"));
        Assert.Equal(4, store.GetInt("AbilityLevel1"));
        if (skipped)
        {
            // The raw value stays in the log, so a player's number can still be recovered by hand.
            Assert.Contains("Settings key 'Money' skipped", File.ReadAllText(dir.File("mergesquad.log")), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The numbers overflow in different ways: 99999999999999999999 is beyond 64 bits, the 40-digit
    /// one is beyond decimal as well, and -1e400 is beyond double. The sign alone decides which
    /// 32-bit limit is expected.
    /// </summary>
    [Theory]
    [InlineData("Money", "1e30", int.MaxValue)]
    [InlineData("Money", "99999999999999999999", int.MaxValue)]
    [InlineData("Money", "1234567890123456789012345678901234567890", int.MaxValue)]
    [InlineData("Money", "-1e40", int.MinValue)]
    [InlineData("AbilityLevel1", "1e30", int.MaxValue)]
    [InlineData("AbilityLevel1", "-1e400", int.MinValue)]
    public void AHugeHandEditedNumberIsKeptAtTheLimitInsteadOfBeingReset(string key, string raw, int expected)
    {
        using var dir = new TempFolder();
        var values = new Dictionary<string, string>
        {
            ["DataFirstStartGame"] = "\"20260101\"",
            ["Tutorial"] = "1",
            ["Level"] = "3",
            ["CompletedLevel1"] = "1",
            ["CompletedLevel2"] = "1",
            ["AbilityLevel1"] = "4",
            ["Money"] = "250",
        };
        // Values are raw JSON text, so this swaps in the oversized number unquoted. For "Money"
        // and "1e30" the file gets "Money": 1e30 while AbilityLevel1 stays 4.
        values[key] = raw;
        File.WriteAllText(dir.File("settings.json"), "{\n" + string.Join(",\n", values.Select(p => $"  \"{p.Key}\": {p.Value}")) + "\n}\n");

        // Into a battle, so the upgrade levels reach the first soldier.
        var r = ProgramProcess.Run(["--headless", "--frames", "120", "--mission", "3", "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.json.damaged-*"));

        // The program has written the file again: the clamped value is what it saved, the others are untouched.
        var store = Open(dir);
        Assert.Empty(store.SkippedKeys);
        // The saved file now holds the limit itself, such as 2147483647, which fits an int, so a
        // second load has nothing left to clamp.
        Assert.Empty(store.ClampedKeys);
        Assert.Equal(expected, store.GetInt(key));
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(1, store.GetInt("CompletedLevel2"));
        // The key under test must be at its limit and the other one at its planted value, so one
        // pair of lines serves both kinds of case.
        Assert.Equal(key == "Money" ? expected : 250, store.GetInt("Money"));
        Assert.Equal(key == "AbilityLevel1" ? expected : 4, store.GetInt("AbilityLevel1"));
        var log = File.ReadAllText(dir.File("mergesquad.log"));
        // The log has to quote the number as it was written, since the file no longer holds it.
        Assert.Contains($"Settings key '{key}': {raw} does not fit a 32-bit whole number", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception in", log, StringComparison.Ordinal);
    }
}
