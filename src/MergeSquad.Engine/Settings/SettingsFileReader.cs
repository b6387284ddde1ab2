namespace MergeSquad.Engine.Settings;

/// <summary>
/// Reads a settings file whole, or says why it could not. The read runs on a thread of its own with a time limit:
/// a pipe (or a device) at the path would otherwise block the start for ever, and .NET cannot tell one from a
/// regular file before opening it. A file beyond <see cref="MaxBytes"/> is not read at all.
/// </summary>
internal sealed class SettingsFileReader
{
    /// <summary>Far beyond any progress the game writes (a few kilobytes), small enough to read at start-up.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    /// <summary>Opens the file for reading; tests put a refusal here to play a file the user may not read.</summary>
    public Func<string, Stream> Open { get; init; } = path =>
        new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);

    public SettingsFileRead Read(string path)
    {
        if (Directory.Exists(path))
        {
            return SettingsFileRead.Unreadable("it is a folder, not a file");
        }

        if (!File.Exists(path))
        {
            return SettingsFileRead.Missing;
        }

        var read = Task.Factory.StartNew(() => ReadBounded(path), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            if (!read.Wait(Timeout))
            {
                // The thread stays blocked until something writes to the pipe or the program ends; it holds nothing.
                return SettingsFileRead.Unreadable($"reading it did not finish within {Timeout.TotalSeconds:0} s (it is not a regular file)");
            }
        }
        catch (AggregateException ex) when (ex.InnerException is FileNotFoundException or DirectoryNotFoundException)
        {
            return SettingsFileRead.Missing;
        }
        catch (AggregateException ex) when (ex.InnerException is IOException or UnauthorizedAccessException)
        {
            return SettingsFileRead.Unreadable(ex.InnerException.Message);
        }

        return read.Result;
    }

    private SettingsFileRead ReadBounded(string path)
    {
        using var stream = Open(path);
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxBytes)
            {
                return SettingsFileRead.TooLarge;
            }
        }

        return SettingsFileRead.Of(buffer.ToArray());
    }
}
