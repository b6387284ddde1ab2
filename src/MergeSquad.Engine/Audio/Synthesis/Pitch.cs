namespace MergeSquad.Engine.Audio.Synthesis;

public static class Pitch
{
    /// <summary>Frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static float Hz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>Playback-rate factor of a shift in semitones.</summary>
    public static float Ratio(float semitones) => MathF.Pow(2f, semitones / 12f);
}
