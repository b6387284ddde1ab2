using MergeSquad.Desktop.Options;

namespace MergeSquad.Lab;

/// <summary>What the lab's command line asked for: the game's own options, and which bench, test scene or check to run.</summary>
internal sealed record LabOptions
{
    public ProgramOptions Game { get; init; } = new();

    public string? Bench { get; init; }

    /// <summary>With --bench stress: how many times each crowd is counted, in turns; null for the default.</summary>
    public int? Rounds { get; init; }

    /// <summary>With --bench stress: zombies in the first crowd (the second has twice as many); null for the default.</summary>
    public int? Crowd { get; init; }

    /// <summary>A known scene built in place of the game.</summary>
    public string? TestScene { get; init; }

    /// <summary>Headless: the bot plays mission after mission for <see cref="Minutes"/> simulated minutes, with the invariants checked every frame.</summary>
    public bool Soak { get; init; }

    /// <summary>Simulated minutes of a soak; null for the default.</summary>
    public int? Minutes { get; init; }

    /// <summary>Headless: random taps, drags and Esc presses for --frames frames, with the invariants checked every frame.</summary>
    public bool Monkey { get; init; }

    /// <summary>With --monkey: one run from each damaged or hand-edited progress file of a table.</summary>
    public bool DamagedStarts { get; init; }
}
