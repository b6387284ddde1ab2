/*
 * Adds one bass note on top of what the caller's buffer already holds, so overlapping notes mix.
 * Oscillators and filter are created in each call, so no state carries from note to note.
 */
using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>A saw and a sine on the note through a low-pass that opens on each note's attack; drive adds grit.</summary>
public sealed class BassInstrument(float brightness = 1f, float drive = 1.2f) : IInstrument
{
    public float TailSeconds => 0.08f;

    public void Render(Span<float> into, in NoteInfo note)
    {
        var rate = note.SampleRate;
        var saw = new Oscillator(rate);
        var sub = new Oscillator(rate);
        var filter = new BiquadFilter(rate);
        var gate = note.GateSeconds;
        for (var i = 0; i < into.Length; i++)
        {
            var t = i / (float)rate;
            if ((i & 15) == 0)
            {
                // Retuned on every 16th sample to save work; index 0 qualifies, so the filter is
                // set before its first sample. Velocity 0.5 scales the cutoff by 0.8.
                filter.LowPass((180f + 1400f * brightness * Envelope.Decay(t, 0.18f)) * (0.6f + note.Velocity * 0.4f), 1.1f);
            }

            var raw = saw.Saw(note.Hz) * 0.7f + sub.Sine(note.Hz) * 0.6f;
            var shaped = SoundBuffers.SoftClip(filter.Process(raw), drive);
            into[i] += shaped * Envelope.Adsr(t, gate, 0.004f, 0.2f, 0.7f, 0.04f) * note.Velocity;
        }
    }
}
