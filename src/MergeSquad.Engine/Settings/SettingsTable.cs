namespace MergeSquad.Engine.Settings;

/// <summary>Integers and texts by key, one type per key: setting a key to the other type replaces it.</summary>
internal sealed class SettingsTable
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> Ints => _ints;

    public IReadOnlyDictionary<string, string> Strings => _strings;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    /// <summary>The integer at the key; a whole number kept as text (a hand-edited file) still reads as that number,
    /// so the next write does not replace it with the default.</summary>
    public int GetInt(string key, int defaultValue)
    {
        if (_ints.TryGetValue(key, out var v))
        {
            return v;
        }

        return _strings.TryGetValue(key, out var text) &&
               int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var parsed)
            ? parsed
            : defaultValue;
    }

    public string GetString(string key, string defaultValue) => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Returns true when the stored value changed.</summary>
    public bool SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var removed = _strings.Remove(key);
        if (!removed && _ints.TryGetValue(key, out var old) && old == value)
        {
            return false;
        }

        _ints[key] = value;
        return true;
    }

    /// <summary>Returns true when the stored value changed.</summary>
    public bool SetString(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= string.Empty;
        var removed = _ints.Remove(key);
        if (!removed && _strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal))
        {
            return false;
        }

        _strings[key] = value;
        return true;
    }

    public bool DeleteKey(string key) => _ints.Remove(key) | _strings.Remove(key);

    public bool DeleteAll()
    {
        var had = _ints.Count + _strings.Count > 0;
        _ints.Clear();
        _strings.Clear();
        return had;
    }
}
