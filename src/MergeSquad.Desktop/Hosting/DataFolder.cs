namespace MergeSquad.Desktop.Hosting;

/// <summary>Where progress, the log, analytics and the window state live, and the names of those files.</summary>
internal sealed class DataFolder
{
    public const string AppFolderName = "MergeSquad";

    public DataFolder(string path) => Path = System.IO.Path.GetFullPath(path);

    public string Path { get; }

    public string SettingsFile => System.IO.Path.Combine(Path, "settings.json");

    public string LogFile => System.IO.Path.Combine(Path, "mergesquad.log");

    public string AnalyticsFile => System.IO.Path.Combine(Path, "analytics.jsonl");

    public string WindowStateFile => System.IO.Path.Combine(Path, "window.json");

    /// <summary>The option if given; else the platform's per-user data folder.</summary>
    public static string ResolvePath(string? option, Func<string, string?> environment, bool isWindows, string homeDirectory)
    {
        if (!string.IsNullOrWhiteSpace(option))
        {
            return option;
        }

        if (isWindows)
        {
            var appData = environment("APPDATA");
            return System.IO.Path.Combine(string.IsNullOrEmpty(appData) ? homeDirectory : appData, AppFolderName);
        }

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, AppFolderName);
        }

        return System.IO.Path.Combine(homeDirectory, ".local", "share", AppFolderName);
    }

    public static DataFolder FromOptions(string? option) =>
        new(ResolvePath(
            option,
            Environment.GetEnvironmentVariable,
            OperatingSystem.IsWindows(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));

    public void Create() => Directory.CreateDirectory(Path);
}
