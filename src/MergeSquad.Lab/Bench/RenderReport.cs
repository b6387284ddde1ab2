/*
 * Turns the measured figures of a window bench into one line of JSON. Write opens the object, lets
 * the calling bench add its own properties through a callback, then adds rate, timings, allocation
 * and window size, with Summary nesting one object per timing.
 */
using System.Text;
using System.Text.Json;

namespace MergeSquad.Lab.Bench;

/// <summary>The JSON line of a windowed render bench: the bench's own figures, then frame rate and frame times.</summary>
internal static class RenderReport
{
    /// <summary>The budget of one frame at 60 frames per second.</summary>
    public const double FrameBudgetMs = 1000.0 / 60.0;

    public static void Write(TextWriter output, string bench, FrameFigures f, Action<Utf8JsonWriter> own)
    {
        using var stream = new MemoryStream();
        // The writer is disposed at the end of this block, before the stream is read; it buffers,
        // so an earlier read could miss the tail.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("bench", bench);
            // The callback runs inside the open object, so it must close whatever it opens.
            own(json);
            json.WriteNumber("frames", f.Frames);
            json.WriteNumber("seconds", Math.Round(f.Seconds, 3));
            // With no time measured the rate is 0, because the JSON writer throws on infinity and
            // NaN.
            json.WriteNumber("fps", Math.Round(f.Seconds > 0 ? f.Frames / f.Seconds : 0, 1));
            if (f.Times is { } times)
            {
                json.WriteNumber("framesOverBudget", times.FramesOver(FrameBudgetMs));
                Summary(json, "frameMs", times.Frame);
                Summary(json, "updateMs", times.Update);
                Summary(json, "drawMs", times.Draw);
                Summary(json, "presentMs", times.Present);
            }

            json.WriteNumber("allocatedBytesPerFrame", Math.Round(f.Frames > 0 ? f.AllocatedBytes / (double)f.Frames : 0, 1));
            json.WriteNumber("width", f.Width);
            json.WriteNumber("height", f.Height);
            json.WriteBoolean("flushesInParts", f.FlushesInParts);
            json.WriteEndObject();
        }

        output.WriteLine(Encoding.UTF8.GetString(stream.ToArray()));
    }

    private static void Summary(Utf8JsonWriter json, string name, FrameTimeSummary s)
    {
        json.WriteStartObject(name);
        json.WriteNumber("mean", s.Mean);
        json.WriteNumber("median", s.Median);
        json.WriteNumber("p99", s.P99);
        json.WriteNumber("max", s.Max);
        json.WriteEndObject();
    }
}
