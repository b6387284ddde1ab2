using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Settings;

namespace MergeSquad.Desktop.Hosting;

/// <summary>The settings store of a desktop run: one JSON file in the data folder.</summary>
internal static class SettingsStoreFactory
{
    public static ISettingsStore Open(string path, ILog log) => new JsonFileSettingsStore(path, log, () => DateTime.Now);
}
