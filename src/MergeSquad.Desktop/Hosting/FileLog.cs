using System.Globalization;
using MergeSquad.Engine.Logging;

namespace MergeSquad.Desktop.Hosting;

/// <summary>Plain log lines to a file in the data folder and, when verbose, to the console's error stream.</summary>
internal sealed class FileLog : ILog, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter? _file;
    private readonly TextWriter? _console;
    private readonly Func<DateTime> _utcNow;

    // The line is put together here under the lock: a game that logs per event (haptics) builds no string per line.
    private char[] _line = new char[256];

    public FileLog(string? path, TextWriter? console, Func<DateTime>? utcNow = null)
    {
        _console = console;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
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

    /// <summary>Writes "time level message" as one line, e.g. "2026-05-01T12:00:00.000Z INFO haptics: Success".</summary>
    private void Write(string level, string message)
    {
        message ??= string.Empty;
        lock (_gate)
        {
            var needed = TimeLength + 1 + level.Length + 1 + message.Length;
            if (needed > _line.Length)
            {
                _line = new char[Math.Max(needed, _line.Length * 2)];
            }

            var line = _line.AsSpan();
            _utcNow().TryFormat(line, out var n, TimeFormat, CultureInfo.InvariantCulture);
            line[n++] = ' ';
            level.CopyTo(line[n..]);
            n += level.Length;
            line[n++] = ' ';
            message.CopyTo(line[n..]);
            n += message.Length;
            _file?.WriteLine(line[..n]);
            _console?.WriteLine(line[..n]);
        }
    }

    private const string TimeFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    // Room for the time: a five-digit year would be one more than the usual 24 characters.
    private const int TimeLength = 32;
}
