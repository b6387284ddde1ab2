namespace MergeSquad.Lab.Reliability;

/// <summary>What the game must make of a progress file it starts from.</summary>
internal enum StartOutcome
{
    /// <summary>Read as it is (values mended where they would leave no way to play).</summary>
    Read,

    /// <summary>Renamed aside as damaged; play starts fresh.</summary>
    SetAside,

    /// <summary>Read, with its over-long texts dropped and a copy of the file kept beside it.</summary>
    ReadWithCopy,

    /// <summary>Left exactly as it is; progress goes to the fallback file beside it.</summary>
    LeftUntouched,
}
