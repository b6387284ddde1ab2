/*
 * Adds one struck note to the buffer, shaped by decaySeconds alone: the gate length is not read,
 * so a longer gate does not sustain it.
 */
using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>Two-operator FM with an inharmonic ratio and a fading index: a bright bell or chime.</summary>
public sealed class BellInstrument(float decaySeconds = 0.9f, float ratio = 3.5f, float index = 2.2f) : IInstrument
{
    public float TailSeconds => decaySeconds;

    public void Render(Span<float> into, in NoteInfo note)
    {
        var rate = note.SampleRate;
        var modulator = new Oscillator(rate);
        double phase = 0;
        for (var i = 0; i < into.Length; i++)
        {
            var t = i / (float)rate;
            // The modulation fades on a shorter decay than the loudness, 0.35 of it (0.315 s for
            // 0.9 s), so the tone turns purer as it dies away.
            var mod = modulator.Sine(note.Hz * ratio) * index * Envelope.Decay(t, decaySeconds * 0.35f);
            phase += note.Hz / rate;
            var value = MathF.Sin((float)(phase * Math.Tau) + mod);
            into[i] += value * Envelope.AttackDecay(t, 0.002f, decaySeconds) * note.Velocity;
        }
    }
}
