using MergeSquad.Engine.Services;

namespace MergeSquad.Game.Tests.Support;

public sealed class TestAnalyticsA : IAnalyticsServiceA
{
    public int InitializeCount { get; private set; }

    public List<string> Events { get; } = new();

    public void Initialize() => InitializeCount++;

    public void CustomEvent(string eventId) => Events.Add(eventId);
}

/// <summary>Each event as name plus whichever payload came with it.</summary>
public sealed record AnalyticsBEvent(string Name, IReadOnlyDictionary<string, object>? Parameters, string? Json);

public sealed class TestAnalyticsB : IAnalyticsServiceB
{
    public List<AnalyticsBEvent> Events { get; } = new();

    public void ReportEvent(string name) => Events.Add(new AnalyticsBEvent(name, null, null));

    /// <summary>
    /// Copies the dictionary, so a caller that later reuses or clears its own does not change the
    /// recorded event. The values themselves are shared, not cloned.
    /// </summary>
    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        Events.Add(new AnalyticsBEvent(name, new Dictionary<string, object>(parameters), null));

    public void ReportEvent(string name, string json) => Events.Add(new AnalyticsBEvent(name, null, json));
}

public sealed class TestHaptics : IHaptics
{
    public List<HapticKind> Played { get; } = new();

    public int StopCount { get; private set; }

    public void Play(HapticKind kind) => Played.Add(kind);

    public void StopAll() => StopCount++;
}

/// <summary>A social service whose initialisation reports back only when the test says so.</summary>
public sealed class TestSocialService : ISocialService
{
    private Action? _onInitialized;

    public bool IsInitialized { get; set; }

    public int InitializeCount { get; private set; }

    public int ActivateCount { get; private set; }

    /// <summary>
    /// Kept so a test can invoke the hide callback itself; null until Initialize is called.
    /// </summary>
    public Action<bool>? OnHideApp { get; private set; }

    /// <summary>
    /// Only stores the callbacks and leaves IsInitialized alone; a second call replaces the first
    /// pair.
    /// </summary>
    public void Initialize(Action onInitialized, Action<bool> onHideApp)
    {
        InitializeCount++;
        _onInitialized = onInitialized;
        OnHideApp = onHideApp;
    }

    /// <summary>Finishes a pending initialisation.</summary>
    public void CompleteInitialization(bool succeeded = true)
    {
        // Set before the callback runs, so code inside it already sees the outcome. The callback
        // fires on failure too, and does nothing if Initialize was never called.
        IsInitialized = succeeded;
        _onInitialized?.Invoke();
    }

    public void ActivateApp() => ActivateCount++;
}

public sealed class TestWebPages : IWebPages
{
    public List<string> Opened { get; } = new();

    public void Open(string address) => Opened.Add(address);
}
