/*
 * Hands reads and writes to one SettingsTable, so a key holds either an integer or a text, and
 * nothing outlives the object.
 */
namespace MergeSquad.Engine.Settings;

/// <summary>Settings kept in memory only; what tests and throw-away runs use.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly SettingsTable _table = new();

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    /// <summary>
    /// A live view: later writes and deletes show through it.
    /// </summary>
    public IReadOnlyDictionary<string, int> Ints => _table.Ints;

    public IReadOnlyDictionary<string, string> Strings => _table.Strings;

    public bool HasKey(string key) => _table.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    /// <summary>
    /// The table's changed result is dropped, since no file waits to be rewritten.
    /// </summary>
    public void SetInt(string key, int value) => _table.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value) => _table.SetString(key, value);

    public void DeleteKey(string key) => _table.DeleteKey(key);

    public void DeleteAll() => _table.DeleteAll();

    public void Save() => SaveCount++;
}
