using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using MergeSquad.Engine.Logging;

namespace MergeSquad.Engine.Settings;

/// <summary>
/// Settings kept as one flat JSON object in a file: numbers are integers, strings are texts. Saving writes a
/// temporary file, flushes it to disk and renames it over the old one, so a crash leaves either the old file or
/// the new one. A file that cannot be parsed is renamed aside with a timestamp and play goes on from defaults;
/// a single unreadable value (wrong type, a fraction) is skipped without losing the other keys, and a number beyond
/// the 32-bit range is kept at the range's nearest end.
/// Nothing here throws for a bad file or a failed write: it is logged.
/// </summary>
public sealed class JsonFileSettingsStore : ISettingsStore
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly SettingsTable _table = new();
    private readonly List<string> _skippedKeys = new();
    private readonly List<string> _clampedKeys = new();
    private readonly ILog _log;
    private readonly Func<DateTime> _now;
    private bool _dirty;

    /// <summary>Opens the store and reads the file at <paramref name="path"/> if it exists.</summary>
    /// <param name="path">The settings file.</param>
    /// <param name="log">Where problems with the file are reported.</param>
    /// <param name="now">The local time, used to name a damaged file that is set aside.</param>
    public JsonFileSettingsStore(string path, ILog log, Func<DateTime> now)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(now);
        FilePath = Path.GetFullPath(path);
        _log = log;
        _now = now;
        Load();
    }

    public string FilePath { get; }

    /// <summary>The temporary file a save writes before renaming it over <see cref="FilePath"/>.</summary>
    public string TempPath => FilePath + ".tmp";

    /// <summary>Where a damaged file was moved when the store opened, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Keys whose stored values could not be read when the store opened.</summary>
    public IReadOnlyList<string> SkippedKeys => _skippedKeys;

    /// <summary>Keys whose stored numbers lay beyond the 32-bit range and were kept at its nearest end when the store opened.</summary>
    public IReadOnlyList<string> ClampedKeys => _clampedKeys;

    /// <summary>Runs after the temporary file is complete and before it replaces the settings file.</summary>
    internal Action? BeforeReplace { get; set; }

    public bool HasKey(string key) => _table.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _dirty |= _table.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value) => _dirty |= _table.SetString(key, value);

    public void DeleteKey(string key) => _dirty |= _table.DeleteKey(key);

    public void DeleteAll() => _dirty |= _table.DeleteAll();

    /// <summary>Writes the file when something changed since the last save (or no file exists yet).</summary>
    public void Save()
    {
        if (!_dirty && File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Write(stream);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke();
            File.Move(TempPath, FilePath, overwrite: true);
            _dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings not saved to {FilePath}: {ex.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file {FilePath} could not be read, starting from defaults: {ex.Message}");
            return;
        }

        JsonDocument document;
        try
        {
            // Editors on some systems start the file with a byte order mark.
            var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            document = JsonDocument.Parse(bytes.AsMemory(start), ReadOptions);
        }
        catch (JsonException ex)
        {
            SetAside($"it is not valid JSON ({ex.Message})");
            return;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                SetAside($"it holds a JSON {root.ValueKind} instead of an object");
                return;
            }

            foreach (var property in root.EnumerateObject())
            {
                ReadValue(property);
            }
        }
    }

    private void ReadValue(JsonProperty property)
    {
        var value = property.Value;
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                _table.SetString(property.Name, value.GetString());
                return;
            case JsonValueKind.Number when TryReadInt(value, out var number):
                _table.SetInt(property.Name, number);
                return;
            case JsonValueKind.Number when TryClampHuge(value, out var clamped):
                // A hand-edited 1e30 meant "a lot": keep the nearest value the key can hold instead of resetting it.
                _clampedKeys.Add(property.Name);
                _table.SetInt(property.Name, clamped);
                _dirty = true;
                _log.Warning($"Settings key '{property.Name}': {value.GetRawText()} does not fit a 32-bit whole number; kept as {clamped.ToString(CultureInfo.InvariantCulture)}.");
                return;
        }

        // Dropped from memory, so the next save writes the file without it; the log keeps the raw text.
        _skippedKeys.Add(property.Name);
        _table.DeleteKey(property.Name);
        _dirty = true;
        _log.Warning($"Settings key '{property.Name}' skipped: {value.GetRawText()} is neither a text nor a whole number.");
    }

    private static bool TryReadInt(JsonElement value, out int number)
    {
        if (value.TryGetInt32(out number))
        {
            return true;
        }

        // Hand-edited files may write 1500.0 or 1.5e3 for a whole number.
        if (value.TryGetDecimal(out var d) && d == decimal.Truncate(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            number = (int)d;
            return true;
        }

        number = 0;
        return false;
    }

    /// <summary>A number beyond the 32-bit range, whole or not (1e30, a 40-digit integer, -1e400), clamped to the range's end.</summary>
    private static bool TryClampHuge(JsonElement value, out int number)
    {
        // Overflowing texts parse as infinity, which still tells the sign.
        if (double.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && !double.IsNaN(d))
        {
            if (d > int.MaxValue)
            {
                number = int.MaxValue;
                return true;
            }

            if (d < int.MinValue)
            {
                number = int.MinValue;
                return true;
            }
        }

        number = 0;
        return false;
    }

    private void SetAside(string reason)
    {
        _dirty = true;
        var stamp = _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{FilePath}.damaged-{stamp}-{n}";
        }

        try
        {
            File.Move(FilePath, target);
            SetAsidePath = target;
            _log.Error($"Settings file {FilePath} is damaged: {reason}. Moved it to {target}; starting from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file {FilePath} is damaged: {reason}. It could not be moved aside ({ex.Message}); starting from defaults.");
        }
    }

    private void Write(Stream stream)
    {
        var keys = new List<string>(_table.Ints.Count + _table.Strings.Count);
        keys.AddRange(_table.Ints.Keys);
        keys.AddRange(_table.Strings.Keys);
        keys.Sort(StringComparer.Ordinal);
        // Relaxed escaping keeps accented and other non-ASCII texts readable for whoever opens the file.
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        writer.WriteStartObject();
        foreach (var key in keys)
        {
            if (_table.Ints.TryGetValue(key, out var number))
            {
                writer.WriteNumber(key, number);
            }
            else
            {
                writer.WriteString(key, _table.Strings[key]);
            }
        }

        writer.WriteEndObject();
    }
}
