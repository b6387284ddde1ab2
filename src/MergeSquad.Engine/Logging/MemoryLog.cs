/*
 * Each call stores its line under its level, then passes it on to the other log, if any; queries
 * scan the stored lines.
 */
namespace MergeSquad.Engine.Logging;

/// <summary>Keeps every line in memory; tests read it, and it can forward to another log.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public MemoryLog(ILog? forwardTo = null) => ForwardTo = forwardTo;

    public ILog? ForwardTo { get; }

    /// <summary>
    /// A live view, not a copy: later lines appear in it and Clear empties it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public int Count(LogLevel level) => _lines.Count(l => l.Level == level);

    /// <summary>
    /// Matches a whole message, case included, at any level; a fragment finds nothing.
    /// </summary>
    public bool Contains(string message) => _lines.Any(l => l.Message == message);

    public void Clear() => _lines.Clear();

    public void Info(string message)
    {
        _lines.Add((LogLevel.Info, message));
        ForwardTo?.Info(message);
    }

    public void Warning(string message)
    {
        _lines.Add((LogLevel.Warning, message));
        ForwardTo?.Warning(message);
    }

    public void Error(string message)
    {
        _lines.Add((LogLevel.Error, message));
        ForwardTo?.Error(message);
    }
}
