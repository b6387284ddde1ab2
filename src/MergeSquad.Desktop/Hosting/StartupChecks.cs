using MergeSquad.Desktop.Options;

namespace MergeSquad.Desktop.Hosting;

/// <summary>The folders a run writes to, checked before it starts, so a bad one costs one line instead of a crash.</summary>
internal static class StartupChecks
{
    /// <summary>The problem with the data folder or the screenshot's folder, as one line; null when both can be written.</summary>
    public static string? Problem(ProgramOptions options)
    {
        try
        {
            return FolderProblem(options);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or IOException)
        {
            return $"a folder given cannot be used: {ex.Message}";
        }
    }

    private static string? FolderProblem(ProgramOptions options)
    {
        var data = DataFolder.FromOptions(options.DataDir).Path;
        if (WritableFolder.Problem(data) is { } dataProblem)
        {
            return $"the data folder {data} cannot be used: {dataProblem} (choose another with --data-dir)";
        }

        if (options.Screenshot is { } shot)
        {
            var full = Path.GetFullPath(shot);
            if (Directory.Exists(full))
            {
                return $"--screenshot {shot} is a folder; give a file name ending in .png";
            }

            var folder = Path.GetDirectoryName(full) ?? full;
            if (WritableFolder.Problem(folder) is { } shotProblem)
            {
                return $"the screenshot cannot be written to {shot}: the folder {folder} cannot be used: {shotProblem}";
            }
        }

        return null;
    }
}
