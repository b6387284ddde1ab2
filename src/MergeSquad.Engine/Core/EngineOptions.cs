using MergeSquad.Engine.Logging;
using MergeSquad.Engine.Services;
using MergeSquad.Engine.Settings;

namespace MergeSquad.Engine;

/// <summary>What a new engine is made with; every part has a default fit for tests.</summary>
public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;

    public int ScreenWidth { get; init; } = ScreenInfo.ReferenceWidth;

    public int ScreenHeight { get; init; } = ScreenInfo.ReferenceHeight;

    public ISettingsStore? Settings { get; init; }

    public EngineServices? Services { get; init; }

    public ILog? Log { get; init; }

    /// <summary>The local date and time; tests fix it, the desktop reads the system clock.</summary>
    public Func<DateTime>? LocalNow { get; init; }

    /// <summary>The program's version, shown to the player; empty where no program set one (tests, benches).</summary>
    public string AppVersion { get; init; } = "";
}
