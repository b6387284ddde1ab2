/*
 * Covers two services that keep their data in files: analytics, appended as one JSON object per
 * line, and the window placement, saved and loaded as a single JSON file. Both get a `MemoryLog`,
 * and the placement test counts its warnings to see that bad content is reported and not thrown.
 * Analytics also takes a fixed clock, so its timestamps can be compared as text.
 */
using System.Text.Json;
using MergeSquad.Desktop.Services;
using MergeSquad.Desktop.Window;
using MergeSquad.Engine.Logging;

namespace MergeSquad.Desktop.Tests;

public class FileServicesTests
{
    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void AnalyticsEventsOfBothServicesAppendOneJsonObjectPerLine()
    {
        using var dir = new TempFolder();
        var path = dir.File("analytics.jsonl");
        File.WriteAllText(path, "{\"earlier\":true}\n");
        using (var analytics = new JsonLinesAnalytics(path, new MemoryLog(), () => Noon))
        {
            analytics.CustomEvent("Level:Start:1");
            analytics.ReportEvent("level_start");
            // The values are an int, a string, a float and a bool; the checks below expect each to
            // keep its own JSON type.
            analytics.ReportEvent("level_finish", new Dictionary<string, object> { ["level"] = 3, ["result"] = "win", ["time"] = 61.5f, ["boss"] = true });
            analytics.ReportEvent("with_json", "{\"a\":[1,2]}");
            // Text that does not parse must not lose the event or spoil the line: it is stored as
            // a JSON string, whereas valid JSON is nested as an object.
            analytics.ReportEvent("broken_json", "{not json");
        }

        var lines = File.ReadAllLines(path);
        // One line was there before and five events were reported, so six shows both appending and
        // one line per event.
        Assert.Equal(6, lines.Length);
        Assert.Equal("{\"earlier\":true}", lines[0]);
        var docs = lines[1..].Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.All(docs, d => Assert.Equal("2026-05-01T12:00:00.000Z", d.GetProperty("time").GetString()));
        Assert.Equal("A", docs[0].GetProperty("service").GetString());
        Assert.Equal("Level:Start:1", docs[0].GetProperty("event").GetString());
        Assert.Equal("B", docs[1].GetProperty("service").GetString());
        Assert.Equal("level_start", docs[1].GetProperty("name").GetString());
        var p = docs[2].GetProperty("parameters");
        Assert.Equal(3, p.GetProperty("level").GetInt32());
        Assert.Equal("win", p.GetProperty("result").GetString());
        Assert.Equal(61.5, p.GetProperty("time").GetDouble());
        Assert.True(p.GetProperty("boss").GetBoolean());
        Assert.Equal(2, docs[3].GetProperty("json").GetProperty("a")[1].GetInt32());
        Assert.Equal("{not json", docs[4].GetProperty("json").GetString());
    }

    [Fact]
    public void WindowPlacementRoundTripsAndBadFilesAreIgnored()
    {
        using var dir = new TempFolder();
        var path = dir.File("window.json");
        var log = new MemoryLog();
        var store = new WindowPlacementStore(path, log);
        Assert.Null(store.Load());

        // The negative x must survive the round trip, so a position left of the origin is valid.
        store.Save(new WindowPlacement(-20, 40, 600, 1000));
        Assert.Equal(new WindowPlacement(-20, 40, 600, 1000), store.Load());
        // No `.tmp` sibling may remain beside the file once a save is done.
        Assert.False(File.Exists(path + ".tmp"));

        // In turn: cut-off JSON, an array instead of an object, missing fields, a width of 5, and
        // text where a number belongs.
        foreach (var bad in new[] { "{", "[]", "{\"x\":1}", "{\"x\":0,\"y\":0,\"width\":5,\"height\":900}", "{\"x\":\"a\",\"y\":0,\"width\":500,\"height\":900}" })
        {
            File.WriteAllText(path, bad);
            Assert.Null(store.Load());
        }

        // One warning per bad file; the first load, with no file yet, must return null without
        // adding a sixth.
        Assert.Equal(5, log.Count(LogLevel.Warning));
    }
}
