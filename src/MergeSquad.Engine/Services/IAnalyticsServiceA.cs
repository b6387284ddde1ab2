namespace MergeSquad.Engine.Services;

/// <summary>Analytics service that takes colon-separated custom event identifiers.</summary>
public interface IAnalyticsServiceA
{
    void Initialize();

    void CustomEvent(string eventId);
}
