/*
 * Drops every message, so code that needs a log can run without output.
 */
namespace MergeSquad.Engine.Logging;

public sealed class NullLog : ILog
{
    public static readonly NullLog Instance = new();

    public void Info(string message)
    {
    }

    public void Warning(string message)
    {
    }

    public void Error(string message)
    {
    }
}
