/*
 * Writes a run's report to memory and parses it back, checking that the reason for giving up
 * appears only when there is one.
 */
using System.Text.Json;
using MergeSquad.Desktop.Hosting;

namespace MergeSquad.Desktop.Tests;

public class AutoplayReportTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("the lobby screen did not move on in 18000 frames (5 minutes at 60 a second); last gesture: lobby: previous mission")]
    public void A_run_the_bot_gave_up_on_says_why_in_its_report_and_others_do_not_mention_it(string? stuck)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, as that flushes its pending
        // output.
        using (var json = new Utf8JsonWriter(buffer))
        {
            AutoplayReportWriter.WriteObject(json, new AutoplayReportWriter.Run(4, [], 100, 0.5, 0, 10) { Stuck = stuck });
        }

        using var report = JsonDocument.Parse(buffer.ToArray());
        string[] names = ["seed", "missions", "framesSimulated", "wallSeconds", "exceptionsLogged", "money"];
        // Compares names in written order, so "stuck" must come last, and must be absent when
        // null, not written as a null value.
        Assert.Equal(stuck is null ? names : [.. names, "stuck"], report.RootElement.EnumerateObject().Select(p => p.Name));
        if (stuck is not null)
        {
            Assert.Equal(stuck, report.RootElement.GetProperty("stuck").GetString());
        }
    }
}
