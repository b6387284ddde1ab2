namespace MergeSquad.Engine.Settings;

/// <summary>Stored settings: integers and texts by key, kept until <see cref="Save"/> writes them out.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes the values to permanent storage (a no-op for a memory store).</summary>
    void Save();
}
