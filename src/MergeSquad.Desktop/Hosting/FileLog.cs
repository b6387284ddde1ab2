using System.Globalization;
using System.Runtime.InteropServices;
using MergeSquad.Engine.Logging;

namespace MergeSquad.Desktop.Hosting;

/// <summary>
/// Plain log lines to a file in the data folder and, when verbose, to the console's error stream. A message is cut
/// at <see cref="MaxMessageLength"/> characters, and one message is written at most <see cref="MaxRepeats"/> times a
/// minute: a tap that logs a refused address must not fill the disk.
/// </summary>
internal sealed class FileLog : ILog, IDisposable
{
    /// <summary>Characters of a message kept; the rest is replaced by its count.</summary>
    public const int MaxMessageLength = 2000;

    /// <summary>Copies of one message written within <see cref="RepeatWindow"/>.</summary>
    public const int MaxRepeats = 10;

    public static readonly TimeSpan RepeatWindow = TimeSpan.FromMinutes(1);

    private const string CutMark = "… (";
    private const string CutEnd = " characters in all)";
    private const string RepeatMark = " (repeated 10 times this minute; further copies are left out)";

    // Distinct messages counted at once; past this the counts start afresh (a run rarely has so many).
    private const int TrackedMessages = 4096;

    private readonly object _gate = new();
    private readonly TextWriter? _console;
    private readonly Func<DateTime> _utcNow;
    private readonly Dictionary<string, int> _repeats = new(TrackedMessages, StringComparer.Ordinal);
    private StreamWriter? _file;
    private DateTime _windowStart;
    private int _leftOut;

    // The line is put together here under the lock: a game that logs per event (haptics) builds no string per line.
    private char[] _line = new char[256];

    public FileLog(string? path, TextWriter? console, Func<DateTime>? utcNow = null)
    {
        _console = console;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _windowStart = _utcNow();
        Path = path;
        if (path is null)
        {
            return;
        }

        try
        {
            _file = new StreamWriter(BoundedFile.OpenAppend(path)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only data folder must not stop the game; the console still gets the lines.
            _console?.WriteLine($"mergesquad: cannot write the log file {path}: {ex.Message}");
        }
    }

    /// <summary>Raised once, with a message for the player, when writing the log file starts failing.</summary>
    public event Action<string>? WriteFailed;

    public string? Path { get; }

    public void Info(string message) => Write("INFO", message);

    public void Warning(string message) => Write("WARN", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose()
    {
        lock (_gate)
        {
            CloseWindow();
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>Writes "time level message" as one line, e.g. "2026-05-01T12:00:00.000Z INFO haptics: Success".</summary>
    private void Write(string level, string message)
    {
        message ??= string.Empty;
        lock (_gate)
        {
            var now = _utcNow();
            if (now - _windowStart >= RepeatWindow || now < _windowStart)
            {
                CloseWindow();
                _windowStart = now;
            }

            ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(Counted(), message, out _);
            seen++;
            if (seen > MaxRepeats)
            {
                _leftOut++;
                return;
            }

            WriteLine(now, level, message, seen == MaxRepeats);
        }
    }

    private Dictionary<string, int> Counted()
    {
        if (_repeats.Count >= TrackedMessages)
        {
            _repeats.Clear();
        }

        return _repeats;
    }

    /// <summary>Ends a minute of counting, saying how many copies it left out.</summary>
    private void CloseWindow()
    {
        _repeats.Clear();
        if (_leftOut > 0)
        {
            var leftOut = _leftOut;
            _leftOut = 0;
            WriteLine(_utcNow(), "INFO", $"log: {leftOut.ToString(CultureInfo.InvariantCulture)} repeated lines left out", lastCopy: false);
        }
    }

    private void WriteLine(DateTime now, string level, string message, bool lastCopy)
    {
        var cut = message.Length > MaxMessageLength;
        var kept = cut ? MaxMessageLength : message.Length;
        var needed = TimeLength + 1 + level.Length + 1 + kept + CutMark.Length + 11 + CutEnd.Length + RepeatMark.Length;
        if (needed > _line.Length)
        {
            _line = new char[Math.Max(needed, _line.Length * 2)];
        }

        var line = _line.AsSpan();
        now.TryFormat(line, out var n, TimeFormat, CultureInfo.InvariantCulture);
        line[n++] = ' ';
        level.CopyTo(line[n..]);
        n += level.Length;
        line[n++] = ' ';
        message.AsSpan(0, kept).CopyTo(line[n..]);
        n += kept;
        if (cut)
        {
            CutMark.CopyTo(line[n..]);
            n += CutMark.Length;
            message.Length.TryFormat(line[n..], out var digits, default, CultureInfo.InvariantCulture);
            n += digits;
            CutEnd.CopyTo(line[n..]);
            n += CutEnd.Length;
        }

        if (lastCopy)
        {
            RepeatMark.CopyTo(line[n..]);
            n += RepeatMark.Length;
        }

        WriteToFile(line[..n]);
        _console?.WriteLine(line[..n]);
    }

    private void WriteToFile(ReadOnlySpan<char> line)
    {
        if (_file is null)
        {
            return;
        }

        try
        {
            _file.WriteLine(line);
        }
        catch (IOException ex)
        {
            // A full disk or a vanished folder: the game goes on, the console (if any) still gets the lines.
            Close(_file);
            _file = null;
            _console?.WriteLine($"mergesquad: the log file {Path} cannot be written any more: {ex.Message}");
            WriteFailed?.Invoke($"The log cannot be written any more: {ex.Message}");
        }
    }

    private static void Close(StreamWriter file)
    {
        try
        {
            file.Dispose();
        }
        catch (IOException)
        {
            // What was left in its buffer cannot be written either.
        }
    }

    private const string TimeFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    // Room for the time: a five-digit year would be one more than the usual 24 characters.
    private const int TimeLength = 32;
}
