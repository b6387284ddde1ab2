namespace MergeSquad.Desktop.Hosting;

/// <summary>Makes a folder if needed and proves a file can be written in it, before anything depends on that.</summary>
internal static class WritableFolder
{
    /// <summary>Null when <paramref name="folder"/> exists (or was made) and takes a new file; else why not.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            if (File.Exists(folder))
            {
                return "it is a file, not a folder";
            }

            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".mergesquad-write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return ex.Message;
        }
    }
}
