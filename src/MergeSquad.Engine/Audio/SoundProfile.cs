namespace MergeSquad.Engine.Audio;

/// <summary>How the mixer treats one sound: its group, loudness, how many copies may sound at once, how soon it may
/// start again (real seconds), how much each start varies, and which sounds it may push out when all voices are busy.</summary>
public sealed record SoundProfile(string Name, AudioBus Bus)
{
    public float Gain { get; init; } = 1f;

    public int MaxVoices { get; init; } = 2;

    public float CooldownSeconds { get; init; }

    /// <summary>Each start is pitched up or down at random by at most this many semitones.</summary>
    public float PitchJitterSemitones { get; init; }

    /// <summary>Each start is made quieter at random by at most this share of its gain.</summary>
    public float VolumeJitter { get; init; }

    /// <summary>Higher pushes lower out when every voice is busy.</summary>
    public int Priority { get; init; }
}
