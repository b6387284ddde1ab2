using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using MergeSquad.Engine.Logging;

namespace MergeSquad.Engine.Settings;

/// <summary>
/// Settings kept as one flat JSON object in a file: numbers are integers, strings are texts. Saving writes a
/// temporary file, flushes it to disk and renames it over the old one, so a crash leaves either the old file or
/// the new one. A file that cannot be parsed (not UTF-8, not JSON, not an object, too large) is renamed aside with a
/// timestamp and play goes on from defaults; a single unreadable value (wrong type, a fraction) is skipped without
/// losing the other keys, and a number beyond the 32-bit range is kept at the range's nearest end. A file that is
/// there but cannot be read (no permission, a folder or a pipe in its place) is never written over: progress goes
/// to a fallback file beside it, and <see cref="OpenProblem"/> says so for the player.
/// Nothing here throws for a bad file or a failed write: it is logged.
/// </summary>
public sealed class JsonFileSettingsStore : ISettingsStore
{
    /// <summary>Texts longer than this are not kept: the game's own are a few dozen characters (a web address is the
    /// longest), and a huge one would be written back on every save.</summary>
    public const int MaxTextLength = 4096;

    /// <summary>Keys longer than this are not kept either; the game's are at most about 25 characters.</summary>
    public const int MaxKeyLength = 256;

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
    private readonly SettingsFileReader _reader;
    private bool _dirty;
    private bool _saveFailing;

    /// <summary>Opens the store and reads the file at <paramref name="path"/> if it exists.</summary>
    /// <param name="path">The settings file.</param>
    /// <param name="log">Where problems with the file are reported.</param>
    /// <param name="now">The local time, used to name a damaged file that is set aside.</param>
    public JsonFileSettingsStore(string path, ILog log, Func<DateTime> now)
        : this(path, log, now, new SettingsFileReader())
    {
    }

    internal JsonFileSettingsStore(string path, ILog log, Func<DateTime> now, SettingsFileReader reader)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(now);
        ArgumentNullException.ThrowIfNull(reader);
        FilePath = Path.GetFullPath(path);
        SavePath = FilePath;
        _log = log;
        _now = now;
        _reader = reader;
        Load();
    }

    /// <summary>Raised with a message for the player each time a save fails after the last one succeeded.</summary>
    public event Action<string>? SaveFailed;

    public string FilePath { get; }

    /// <summary>Where saves go: <see cref="FilePath"/>, or <see cref="FallbackPath"/> while that cannot be read.</summary>
    public string SavePath { get; private set; }

    /// <summary>The file used instead of <see cref="FilePath"/> when that is there but cannot be read.</summary>
    public string FallbackPath => Path.Combine(
        Path.GetDirectoryName(FilePath) ?? string.Empty,
        Path.GetFileNameWithoutExtension(FilePath) + ".fallback" + Path.GetExtension(FilePath));

    /// <summary>The temporary file a save writes before renaming it over <see cref="SavePath"/>.</summary>
    public string TempPath => SavePath + ".tmp";

    /// <summary>Where a damaged file was moved when the store opened, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Where a copy of the file went when texts too long to keep were dropped from it, or null.</summary>
    public string? OversizedCopyPath { get; private set; }

    /// <summary>Keys whose stored values could not be read when the store opened.</summary>
    public IReadOnlyList<string> SkippedKeys => _skippedKeys;

    /// <summary>Keys whose stored numbers lay beyond the 32-bit range and were kept at its nearest end when the store opened.</summary>
    public IReadOnlyList<string> ClampedKeys => _clampedKeys;

    /// <summary>A message for the player when the file was there but could not be read; null when all was well.</summary>
    public string? OpenProblem { get; private set; }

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
        if (!_dirty && File.Exists(SavePath))
        {
            return;
        }

        try
        {
            var directory = Path.GetDirectoryName(SavePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            // Whatever a crash (or anything else) left there: a pipe would block the write for ever.
            File.Delete(TempPath);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Write(stream);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke();
            File.Move(TempPath, SavePath, overwrite: true);
            _dirty = false;
            if (_saveFailing)
            {
                _saveFailing = false;
                _log.Info($"Settings saved to {SavePath} again.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Once per spell of failures: every scene load saves, and the reason rarely changes.
            if (!_saveFailing)
            {
                _saveFailing = true;
                _log.Error($"Settings not saved to {SavePath}: {ex.Message}");
                SaveFailed?.Invoke($"Progress cannot be saved: {Path.GetDirectoryName(SavePath)} cannot be written ({ex.Message}).");
            }
        }
    }

    private void Load()
    {
        var read = _reader.Read(FilePath);
        switch (read.Kind)
        {
            case SettingsFileReadKind.Missing:
                return;
            case SettingsFileReadKind.TooLarge:
                SetAside(FilePath, $"it is larger than {SettingsFileReader.MaxBytes / (1024 * 1024)} MB");
                return;
            case SettingsFileReadKind.Read:
                Parse(FilePath, read.Bytes!);
                return;
        }

        // Left exactly as it is: it may hold the player's progress, readable again once its owner mends it.
        SavePath = FallbackPath;
        OpenProblem = $"Progress file {FilePath} cannot be read; it is left as it is. Progress is saved to {SavePath} instead.";
        _log.Error($"Settings file {FilePath} could not be read ({read.Problem}); it is left untouched, and progress is read from and saved to {SavePath}.");
        var fallback = _reader.Read(SavePath);
        switch (fallback.Kind)
        {
            case SettingsFileReadKind.Read:
                Parse(SavePath, fallback.Bytes!);
                return;
            case SettingsFileReadKind.TooLarge:
                SetAside(SavePath, $"it is larger than {SettingsFileReader.MaxBytes / (1024 * 1024)} MB");
                return;
            case SettingsFileReadKind.Unreadable:
                _log.Error($"Settings file {SavePath} could not be read either ({fallback.Problem}); starting from defaults.");
                return;
        }
    }

    private void Parse(string path, byte[] bytes)
    {
        // Editors on some systems start the file with a byte order mark.
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        var text = bytes.AsMemory(start);
        if (!Utf8.IsValid(text.Span))
        {
            // A text saved in another encoding (Latin-1, say): which bytes were meant cannot be known.
            SetAside(path, "it is not UTF-8 text");
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, ReadOptions);
        }
        catch (JsonException ex)
        {
            SetAside(path, $"it is not valid JSON ({ex.Message})");
            return;
        }

        var dropped = 0;
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                SetAside(path, $"it holds a JSON {root.ValueKind} instead of an object");
                return;
            }

            try
            {
                foreach (var property in root.EnumerateObject())
                {
                    if (!ReadValue(property))
                    {
                        dropped++;
                    }
                }
            }
            catch (InvalidOperationException ex)
            {
                // An escaped half of a surrogate pair ("\ud800") is valid JSON but no text.
                _table.DeleteAll();
                _skippedKeys.Clear();
                _clampedKeys.Clear();
                SetAside(path, $"it holds a text that is not valid Unicode ({ex.Message})");
                return;
            }
        }

        if (dropped > 0)
        {
            KeepCopy(path, dropped);
        }
    }

    /// <summary>Reads one key into the table; false when it was too long to keep.</summary>
    private bool ReadValue(JsonProperty property)
    {
        var value = property.Value;
        if (property.Name.Length > MaxKeyLength)
        {
            _dirty = true;
            _log.Warning($"Settings key '{Shorten(property.Name)}' ({property.Name.Length} characters) dropped: keys are kept up to {MaxKeyLength} characters.");
            return false;
        }

        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                var text = value.GetString() ?? string.Empty;
                if (text.Length > MaxTextLength)
                {
                    _table.DeleteKey(property.Name);
                    _dirty = true;
                    _log.Warning($"Settings key '{property.Name}' dropped: its text of {text.Length} characters is longer than the {MaxTextLength} kept.");
                    return false;
                }

                _table.SetString(property.Name, text);
                return true;
            case JsonValueKind.Number when TryReadInt(value, out var number):
                _table.SetInt(property.Name, number);
                return true;
            case JsonValueKind.Number when TryClampHuge(value, out var clamped):
                // A hand-edited 1e30 meant "a lot": keep the nearest value the key can hold instead of resetting it.
                _clampedKeys.Add(property.Name);
                _table.SetInt(property.Name, clamped);
                _dirty = true;
                _log.Warning($"Settings key '{property.Name}': {Shorten(value.GetRawText())} does not fit a 32-bit whole number; kept as {clamped.ToString(CultureInfo.InvariantCulture)}.");
                return true;
        }

        // Dropped from memory, so the next save writes the file without it; the log keeps the raw text.
        _skippedKeys.Add(property.Name);
        _table.DeleteKey(property.Name);
        _dirty = true;
        _log.Warning($"Settings key '{property.Name}' skipped: {Shorten(value.GetRawText())} is neither a text nor a whole number.");
        return true;
    }

    /// <summary>A hand-edited value can be megabytes long: the log gets its start.</summary>
    private static string Shorten(string text) =>
        text.Length <= 200 ? text : string.Concat(text.AsSpan(0, 200), $"… ({text.Length} characters)");

    /// <summary>Texts too long to keep were dropped: a copy of the file as it was keeps them for whoever wants them back.</summary>
    private void KeepCopy(string path, int dropped)
    {
        var target = FreeName($"{path}.oversized-{Stamp()}");
        try
        {
            File.Copy(path, target);
            OversizedCopyPath = target;
            _log.Warning($"Settings file {path}: {dropped} over-long entries are not kept; the file as it was is copied to {target}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file {path}: {dropped} over-long entries are not kept, and no copy could be made ({ex.Message}).");
        }
    }

    private string Stamp() => _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    private static string FreeName(string name)
    {
        var target = name;
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{name}-{n}";
        }

        return target;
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

    private void SetAside(string path, string reason)
    {
        _dirty = true;
        var target = FreeName($"{path}.damaged-{Stamp()}");
        try
        {
            File.Move(path, target);
            SetAsidePath = target;
            _log.Error($"Settings file {path} is damaged: {reason}. Moved it to {target}; starting from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file {path} is damaged: {reason}. It could not be moved aside ({ex.Message}); starting from defaults.");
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
