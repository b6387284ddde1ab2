namespace MergeSquad.Engine.Logging;

/// <summary>Plain text log lines.</summary>
public interface ILog
{
    void Info(string message);

    void Warning(string message);

    void Error(string message);
}
