/*
 * Adds one melody note to the buffer; the brass flag picks the waveform, the attack time and
 * whether the filter moves, while both voices share the vibrato.
 */
using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>A square lead with a delayed vibrato, or a brassy saw: the melodies and fanfares.</summary>
public sealed class LeadInstrument(bool brass = false, float cutoffHz = 3200f) : IInstrument
{
    public float TailSeconds => 0.15f;

    public void Render(Span<float> into, in NoteInfo note)
    {
        var rate = note.SampleRate;
        var osc = new Oscillator(rate);
        var vibrato = new Oscillator(rate);
        var filter = new BiquadFilter(rate);
        for (var i = 0; i < into.Length; i++)
        {
            var t = i / (float)rate;
            // Zero until 0.18 s, then a ramp over 0.25 s: 0.006 at 0.305 s, the full 0.012 from
            // 0.43 s. Shorter notes stay steady.
            var depth = t > 0.18f ? MathF.Min(1f, (t - 0.18f) * 4f) * 0.012f : 0f;
            var hz = note.Hz * (1f + vibrato.Sine(5.5f) * depth);
            if ((i & 15) == 0)
            {
                // For brass, cutoffHz is the sweep added to a 600 Hz floor, not the cutoff itself.
                var opening = brass ? 600f + cutoffHz * Envelope.AttackDecay(t, 0.04f, 0.5f) : cutoffHz;
                filter.LowPass(opening, 0.8f);
            }

            var raw = brass ? osc.Saw(hz) : osc.Pulse(hz, 0.5f);
            into[i] += filter.Process(raw) * Envelope.Adsr(t, note.GateSeconds, brass ? 0.03f : 0.008f, 0.25f, 0.65f, 0.1f) * note.Velocity;
        }
    }
}
