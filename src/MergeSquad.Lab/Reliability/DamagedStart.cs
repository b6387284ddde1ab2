namespace MergeSquad.Lab.Reliability;

/// <summary>One progress file a monkey run starts from: its name, how to put it on disk, and what the game must make of it.</summary>
/// <param name="Name">A short name, also the folder the run plays in.</param>
/// <param name="Make">Puts the file (or what stands in its place) at the given path.</param>
/// <param name="Expected">What the game must do with it.</param>
internal sealed record DamagedStart(string Name, Action<string> Make, StartOutcome Expected);
