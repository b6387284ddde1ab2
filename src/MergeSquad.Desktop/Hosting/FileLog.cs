using System.Globalization;
using MergeSquad.Engine.Logging;

namespace MergeSquad.Desktop.Hosting;

/// <summary>Plain log lines to a file in the data folder and, when verbose, to the console's error stream.</summary>
internal sealed class FileLog : ILog, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter? _file;
    private readonly TextWriter? _console;

    public FileLog(string? path, TextWriter? console)
    {
        _console = console;
        if (path is null)
        {
            return;
        }

        try
        {
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only data folder must not stop the game; the console still gets the lines.
            _console?.WriteLine($"mergesquad: cannot write the log file {path}: {ex.Message}");
        }
    }

    public void Info(string message) => Write("INFO", message);

    public void Warning(string message) => Write("WARN", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
        }
    }

    private void Write(string level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level} {message}");
        lock (_gate)
        {
            _file?.WriteLine(line);
            _console?.WriteLine(line);
        }
    }
}
