/*
 * Checks what FileLog writes: the line format, the cut of long messages and the limit on repeated
 * ones, with DesktopHaptics as a frequent caller. The clock is passed in as a function, so a test
 * decides when a minute has passed. Files are read only after the using block has closed the log,
 * since closing can still add a line that counts the copies left out.
 */
using MergeSquad.Desktop.Hosting;
using MergeSquad.Desktop.Services;
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Services;

namespace MergeSquad.Desktop.Tests;

[Collection(AllocationCollection.Name)]
public sealed class FileLogTests
{
    /// <summary>
    /// The 3 seconds and 45 milliseconds show that the time is padded: they must come out as
    /// 03.045.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 3, 45, DateTimeKind.Utc);

    [Fact]
    public void Lines_carry_the_time_the_level_and_the_message_and_go_to_the_file_and_the_console()
    {
        using var dir = new TempFolder();
        var path = dir.File("mergesquad.log");
        // The log must append, so this line has to be the first one afterwards.
        File.WriteAllText(path, "earlier line\n");
        var console = new StringWriter();
        var longMessage = new string('m', 700) + " end";
        using (var log = new FileLog(path, console, () => Noon))
        {
            log.Info("started");
            log.Warning("low");
            log.Error(longMessage);
            log.Info("");
        }

        string[] expected =
        [
            "2026-05-01T12:00:03.045Z INFO started",
            "2026-05-01T12:00:03.045Z WARN low",
            "2026-05-01T12:00:03.045Z ERROR " + longMessage,
            "2026-05-01T12:00:03.045Z INFO ",
        ];
        Assert.Equal(["earlier line", .. expected], File.ReadAllLines(path));
        // Splitting after the final line end leaves one empty piece, which [..^1] drops.
        Assert.Equal(expected, console.ToString().Split(Environment.NewLine)[..^1]);
    }

    /// <summary>
    /// 42 is no named HapticKind, so it is logged as its number and does not throw.
    /// </summary>
    [Theory]
    [InlineData(HapticKind.Selection, "haptics: Selection")]
    [InlineData(HapticKind.LightImpact, "haptics: LightImpact")]
    [InlineData(HapticKind.SoftImpact, "haptics: SoftImpact")]
    [InlineData((HapticKind)42, "haptics: 42")]
    public void A_desktop_haptic_is_one_log_line(HapticKind kind, string expected)
    {
        var log = new MemoryLog();
        var haptics = new DesktopHaptics(log);
        haptics.Play(kind);
        haptics.StopAll();
        Assert.Equal([(LogLevel.Info, expected), (LogLevel.Info, "haptics: stop all")], log.Lines);
    }

    [Fact]
    public void Haptics_logged_to_the_file_build_nothing_per_line_once_warm()
    {
        using var dir = new TempFolder();
        var path = dir.File("mergesquad.log");
        using (var log = new FileLog(path, null, () => Noon))
        {
            var haptics = new DesktopHaptics(log);
            haptics.Play(HapticKind.LightImpact);
            haptics.StopAll();

            // The counter covers this thread only. LightImpact was warmed up before it, but
            // Selection is first played inside the measured stretch and must cost nothing even
            // then.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                haptics.Play(HapticKind.LightImpact);
                haptics.Play(HapticKind.Selection);
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, allocated);
        }

        // Each kind is written up to the repeat limit within the minute; the tenth copy says so.
        var lines = File.ReadAllLines(path);
        // Ten lines for each of two kinds, one "stop all" and one closing count make 22. There
        // were 101 LightImpact and 100 Selection calls, so 201 - 20 = 181 are left out.
        Assert.Equal(2 * FileLog.MaxRepeats + 2, lines.Length);
        Assert.Equal("2026-05-01T12:00:03.045Z INFO haptics: Selection (repeated 10 times this minute; further copies are left out)", lines[^2]);
        Assert.Equal("2026-05-01T12:00:03.045Z INFO log: 181 repeated lines left out", lines[^1]);
    }

    [Fact]
    public void A_long_message_is_cut_and_a_repeated_one_is_written_ten_times_a_minute()
    {
        using var dir = new TempFolder();
        var path = dir.File("mergesquad.log");
        var now = Noon;
        var huge = "refused: " + new string('a', 10_000);
        // The lambda reads the variable at each call, so changing now later moves the log's clock.
        using (var log = new FileLog(path, null, () => now))
        {
            for (var i = 0; i < 500; i++)
            {
                log.Warning(huge);
                log.Info("tap " + (i % 3).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            // Left out so far are 490 of the 500 warnings and 470 of the 500 taps, which have
            // three different texts with ten lines each. That gives the 960 expected below.
            now = Noon.AddMinutes(1);
            log.Warning(huge);
        }

        var lines = File.ReadAllLines(path);
        var cut = lines.Where(l => l.Contains("refused:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(FileLog.MaxRepeats + 1, cut.Length);
        // The extra 150 characters leave room for the time, the level and the notes added after
        // the cut.
        Assert.All(cut, l => Assert.True(l.Length < FileLog.MaxMessageLength + 150, $"{l.Length} characters"));
        Assert.EndsWith("… (10009 characters in all)", cut[0], StringComparison.Ordinal);
        Assert.Equal(3 * FileLog.MaxRepeats, lines.Count(l => l.Contains(" INFO tap ", StringComparison.Ordinal)));

        // The next minute starts by saying how much the last one left out, then counts afresh.
        Assert.Contains(lines, l => l.EndsWith("2026-05-01T12:01:03.045Z INFO log: 960 repeated lines left out", StringComparison.Ordinal));
        Assert.StartsWith("2026-05-01T12:01:03.045Z WARN refused: aaa", lines[^1], StringComparison.Ordinal);
    }
}
