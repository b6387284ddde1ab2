namespace MergeSquad.Engine.Services;

/// <summary>Analytics service that takes named events, alone, with a map of values or with a JSON text.</summary>
public interface IAnalyticsServiceB
{
    /// <summary>False for a service that drops every event, so callers can skip building the texts.</summary>
    bool IsListening => true;

    void ReportEvent(string name);

    void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters);

    void ReportEvent(string name, string json);
}
