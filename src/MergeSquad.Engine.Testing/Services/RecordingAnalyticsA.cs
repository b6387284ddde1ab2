namespace MergeSquad.Engine.Services;

/// <summary>Analytics service A that remembers its initialisations and custom events, for tests.</summary>
public sealed class RecordingAnalyticsA : IAnalyticsServiceA
{
    private readonly List<string> _events = new();

    public int InitializeCount { get; private set; }

    /// <summary>Every custom event identifier, in order.</summary>
    public IReadOnlyList<string> Events => _events;

    public void Initialize() => InitializeCount++;

    public void CustomEvent(string eventId) => _events.Add(eventId);

    public void Clear()
    {
        _events.Clear();
        InitializeCount = 0;
    }
}
