using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Settings;

namespace MergeSquad.Desktop.Hosting;

/// <summary>The settings store of a desktop run.</summary>
internal static class SettingsStoreFactory
{
    public static ISettingsStore Open(string path, ILog log)
    {
        // The JSON file store lands with the engine's settings work; until then progress lives for one run.
        log.Warning($"settings are kept in memory only for now (would be {path})");
        return new MemorySettingsStore();
    }
}
