namespace MergeSquad.Engine.Services;

/// <summary>Analytics service B that remembers every event, for tests.</summary>
public sealed class RecordingAnalyticsB : IAnalyticsServiceB
{
    private readonly List<RecordedEventB> _events = new();

    public IReadOnlyList<RecordedEventB> Events => _events;

    public void ReportEvent(string name) => _events.Add(new RecordedEventB(name, null, null));

    // A copy, because a caller may reuse and change its map after the call.
    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        _events.Add(new RecordedEventB(name, new Dictionary<string, object>(parameters, StringComparer.Ordinal), null));

    public void ReportEvent(string name, string json) => _events.Add(new RecordedEventB(name, null, json));

    public void Clear() => _events.Clear();
}
