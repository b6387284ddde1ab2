/*
 * Severities of log lines, numbered by position from Info 0 to Error 2, so reordering changes
 * their values.
 */
namespace MergeSquad.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
