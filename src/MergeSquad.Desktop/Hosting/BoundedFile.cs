using System.Runtime.ExceptionServices;

namespace MergeSquad.Desktop.Hosting;

/// <summary>
/// Opens the program's own files with a time limit. A pipe at their place would block opening for ever (for reading
/// until something writes, for writing until something reads), and .NET cannot tell a pipe from a regular file
/// before it opens one; the open waits on a thread of its own, which stays blocked, holding nothing, if it never ends.
/// </summary>
internal static class BoundedFile
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    /// <summary>Far beyond the small files read this way (window.json).</summary>
    public const int MaxReadBytes = 1024 * 1024;

    /// <summary>Opens <paramref name="path"/> to append to it; an <see cref="IOException"/> when it cannot be in time.</summary>
    public static FileStream OpenAppend(string path) =>
        Run(path, () => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));

    /// <summary>The bytes of <paramref name="path"/>; an <see cref="IOException"/> when it cannot be read in time or is too large.</summary>
    public static byte[] ReadAllBytes(string path) => Run(path, () =>
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var bytes = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            bytes.Write(chunk, 0, n);
            if (bytes.Length > MaxReadBytes)
            {
                throw new IOException($"{path} is larger than {MaxReadBytes / 1024} KB");
            }
        }

        return bytes.ToArray();
    });

    private static T Run<T>(string path, Func<T> open)
    {
        if (Directory.Exists(path))
        {
            throw new IOException($"{path} is a folder, not a file");
        }

        var task = Task.Factory.StartNew(open, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            if (!task.Wait(Timeout))
            {
                throw new IOException($"{path} did not open within {Timeout.TotalSeconds:0} s (it is not a regular file)");
            }
        }
        catch (AggregateException ex) when (ex.InnerException is not null)
        {
            ExceptionDispatchInfo.Throw(ex.InnerException);
        }

        return task.Result;
    }
}
