using MergeSquad.Engine.Audio;

namespace MergeSquad.Engine.Services;

/// <summary>One call a <see cref="RecordingAudio"/> saw: what was asked and whether game time stood still then.</summary>
public readonly record struct RecordedSound(RecordedSoundKind Kind, SoundId Sound, bool GamePaused);
