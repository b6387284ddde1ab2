namespace MergeSquad.Engine.Audio;

/// <summary>A sound of the game's bank, by its place in it.</summary>
public readonly record struct SoundId(int Index);
