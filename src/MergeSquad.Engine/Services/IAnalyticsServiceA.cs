namespace MergeSquad.Engine.Services;

/// <summary>Analytics service that takes colon-separated custom event identifiers.</summary>
public interface IAnalyticsServiceA
{
    /// <summary>False for a service that drops every event, so callers can skip building the texts.</summary>
    bool IsListening => true;

    void Initialize();

    void CustomEvent(string eventId);
}
