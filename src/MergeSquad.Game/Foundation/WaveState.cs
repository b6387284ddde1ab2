namespace MergeSquad.Game.Foundation;

/// <summary>Life of one enemy wave.</summary>
public enum WaveState
{
    None = 0,

    /// <summary>Counting down the wave's start delay; a new wave begins here.</summary>
    WaitingStartTimer = 1,
    Spawning = 2,
    SpawningAdditional = 3,
    Finished = 4,
}
