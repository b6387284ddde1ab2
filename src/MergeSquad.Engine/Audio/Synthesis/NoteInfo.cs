namespace MergeSquad.Engine.Audio.Synthesis;

/// <summary>One note handed to an instrument: frequency, loudness 0 to 1, how long it is held, and the rate it is made at.</summary>
public readonly record struct NoteInfo(float Hz, float Velocity, int GateSamples, int SampleRate)
{
    public float GateSeconds => GateSamples / (float)SampleRate;
}
