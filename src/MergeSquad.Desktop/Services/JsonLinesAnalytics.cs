/*
 * Turns analytics calls from two services into JSON lines appended to a file. Each call hands
 * Append a callback that writes only its own fields; Append puts the time and service in front,
 * builds the whole object in a shared memory buffer, then writes it out as one line. Whether the
 * file is open decides what happens: after a failed open or a failed write it is null, and events
 * are dropped without stopping the caller.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using MergeSquad.Desktop.Hosting;
using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Services;

namespace MergeSquad.Desktop.Services;

/// <summary>
/// Both analytics services on the desktop: every event becomes one JSON object on its own line of a file,
/// {"time":…, "service":"A", "event":…} or {"time":…, "service":"B", "name":…, "parameters":{…}}.
/// </summary>
internal sealed class JsonLinesAnalytics : IAnalyticsServiceA, IAnalyticsServiceB, IDisposable
{
    private readonly ILog _log;
    private readonly Func<DateTime> _utcNow;
    /// <summary>
    /// Null means events are dropped: the constructor leaves it null when opening fails, and Append
    /// clears it after a failed write. Nothing opens it again.
    /// </summary>
    private StreamWriter? _file;
    /// <summary>
    /// Reused by each Append call, which empties it first, so two calls must not overlap.
    /// </summary>
    private readonly MemoryStream _buffer = new();

    public JsonLinesAnalytics(string path, ILog log, Func<DateTime>? utcNow = null)
    {
        _log = log;
        // Append prints this time with a literal Z and converts nothing, so a supplied clock must
        // return UTC.
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        try
        {
            // AutoFlush pushes each line to the stream at once, so a write error surfaces inside
            // Append, where it is caught.
            _file = new StreamWriter(BoundedFile.OpenAppend(path), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only logged: nobody can have subscribed to WriteFailed while the constructor is
            // still running.
            _log.Warning($"analytics file {path} cannot be written, events are dropped: {ex.Message}");
        }
    }

    /// <summary>Raised once, with a message for the player, when writing the events file starts failing.</summary>
    public event Action<string>? WriteFailed;

    /// <summary>
    /// Does not gate writing: Append looks only at the file.
    /// </summary>
    public bool Initialized { get; private set; }

    public void Initialize()
    {
        Initialized = true;
        _log.Info("analytics A: initialised");
    }

    public void CustomEvent(string eventId) => Append("A", w => w.WriteString("event", eventId));

    public void ReportEvent(string name) => Append("B", w => w.WriteString("name", name));

    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters) => Append("B", w =>
    {
        w.WriteString("name", name);
        w.WriteStartObject("parameters");
        foreach (var (key, value) in parameters)
        {
            w.WritePropertyName(key);
            WriteValue(w, value);
        }

        w.WriteEndObject();
    });

    public void ReportEvent(string name, string json) => Append("B", w =>
    {
        w.WriteString("name", name);
        // The name is already written when parsing starts, so exactly one value must follow. Parse
        // throws before anything reaches the writer, which leaves room for the fallback string:
        // {bad is kept as "json":"{bad".
        w.WritePropertyName("json");
        try
        {
            using var doc = JsonDocument.Parse(json);
            doc.RootElement.WriteTo(w);
        }
        catch (JsonException)
        {
            // Keep what the game sent, even if it is not valid JSON.
            w.WriteStringValue(json);
        }
    });

    public void Dispose() => _file?.Dispose();

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case int i:
                w.WriteNumberValue(i);
                break;
            case long l:
                w.WriteNumberValue(l);
                break;
            case float f when float.IsFinite(f):
                w.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                w.WriteNumberValue(d);
                break;
            case decimal m:
                w.WriteNumberValue(m);
                break;
            // Must come after the number cases, since numbers are IFormattable too. NaN and
            // infinity, which JSON numbers cannot express, land here as strings, as do types not
            // listed above: a uint 5 becomes "5".
            case IFormattable formattable:
                w.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                w.WriteStringValue(value.ToString());
                break;
        }
    }

    private void Append(string service, Action<Utf8JsonWriter> body)
    {
        if (_file is null)
        {
            return;
        }

        _buffer.SetLength(0);
        // The writer holds output back until it is disposed, so this block must end before the
        // buffer is read.
        using (var w = new Utf8JsonWriter(_buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", _utcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("service", service);
            body(w);
            w.WriteEndObject();
        }

        try
        {
            _file.WriteLine(Encoding.UTF8.GetString(_buffer.GetBuffer(), 0, (int)_buffer.Length));
        }
        catch (IOException ex)
        {
            // A full disk or a vanished folder: later events are dropped, the game goes on.
            var file = _file;
            // Cleared before the handlers run, so an event reported from inside one is dropped and
            // WriteFailed cannot be raised again.
            _file = null;
            try
            {
                file.Dispose();
            }
            catch (IOException)
            {
            }

            _log.Warning($"analytics file cannot be written any more, events are dropped: {ex.Message}");
            WriteFailed?.Invoke($"Events cannot be written any more: {ex.Message}");
        }
    }
}
