namespace MergeSquad.Engine.Services;

/// <summary>The outside services the game talks to; each defaults to one that does nothing.</summary>
public sealed class EngineServices
{
    public EngineServices()
    {
        // A fresh one per engine: the silent social service remembers that it was initialised, and that must not
        // leak from one engine (or test) into the next.
        var silent = new SilentServices();
        Haptics = silent;
        WebPages = silent;
        AnalyticsA = silent;
        AnalyticsB = silent;
        Social = silent;
        Audio = silent;
    }

    public IHaptics Haptics { get; set; }

    public IWebPages WebPages { get; set; }

    public IAnalyticsServiceA AnalyticsA { get; set; }

    public IAnalyticsServiceB AnalyticsB { get; set; }

    public ISocialService Social { get; set; }

    public IAudio Audio { get; set; }

    /// <summary>What the player must be told about the platform (files that cannot be read or written).</summary>
    public PlayerNotices Notices { get; } = new();
}
