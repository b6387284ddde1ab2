namespace MergeSquad.Desktop.Options;

/// <summary>What the command line asked for; defaults are the plain "open the window and play" run.</summary>
internal sealed record ProgramOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    /// <summary>Window size in pixels; null when not given (the remembered size, or the default).</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>Frame-rate cap; null leaves it to the game (its target frame rate).</summary>
    public int? Fps { get; init; }

    public string? DataDir { get; init; }

    public int Seed { get; init; } = 1;

    public bool SeedGiven { get; init; }

    public bool Verbose { get; init; }

    public bool ResetProgress { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public int? Mission { get; init; }

    public bool DebugKeys { get; init; }

    public bool Autoplay { get; init; }

    public int? Missions { get; init; }

    public string? Report { get; init; }

    public float? BotSkill { get; init; }

    /// <summary>With --autoplay: the bot never buys the lobby's permanent upgrades.</summary>
    public bool BotNoLobbyUpgrades { get; init; }

    public bool BotNoMerge { get; init; }

    /// <summary>For the desktop tests: build a known scene from this assembly instead of the game.</summary>
    public string? TestScene { get; init; }

    /// <summary>For the desktop tests: with --headless, bump a counter and save progress every frame, so a test can kill the program mid-save.</summary>
    public bool SaveLoop { get; init; }

    /// <summary>No sound device this run: the game plays silent.</summary>
    public bool Mute { get; init; }

    /// <summary>Folder to write every sound into as WAV files, instead of playing.</summary>
    public string? ExportSounds { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>Folder to write the program's icon into (PNG and ICO); the program then exits.</summary>
    public string? ExportIcon { get; init; }
}
