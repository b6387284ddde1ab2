namespace MergeSquad.Game;

/// <summary>How the program was started, as far as the game needs to know.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>Open the battle of this mission right after start-up instead of the lobby (1-based); null for the lobby.</summary>
    public int? Mission { get; init; }

    /// <summary>The Space, V and P debug shortcuts act only when this is on.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>Where the program keeps its files, for the support page; null when it keeps nothing on disk.</summary>
    public string? DataFolder { get; init; }
}
