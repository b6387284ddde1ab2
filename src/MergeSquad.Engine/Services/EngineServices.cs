namespace MergeSquad.Engine.Services;

/// <summary>The outside services the game talks to; each defaults to one that does nothing.</summary>
public sealed class EngineServices
{
    public IHaptics Haptics { get; set; } = SilentServices.Instance;

    public IWebPages WebPages { get; set; } = SilentServices.Instance;

    public IAnalyticsServiceA AnalyticsA { get; set; } = SilentServices.Instance;

    public IAnalyticsServiceB AnalyticsB { get; set; } = SilentServices.Instance;

    public ISocialService Social { get; set; } = SilentServices.Instance;
}
