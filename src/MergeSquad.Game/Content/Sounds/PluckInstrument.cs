/*
 * Mixes a pulse and a triangle at the note's pitch through a closing low-pass and adds the result
 * to the caller's buffer, building oscillators and filter afresh on each Render call so that notes
 * share no running state.
 */
using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>A narrow pulse whose low-pass closes quickly, like a plucked string: arpeggios and riffs.</summary>
public sealed class PluckInstrument(float decaySeconds = 0.35f, float width = 0.3f) : IInstrument
{
    public float TailSeconds => decaySeconds;

    public void Render(Span<float> into, in NoteInfo note)
    {
        var rate = note.SampleRate;
        var pulse = new Oscillator(rate);
        var body = new Oscillator(rate, 0.25);
        var filter = new BiquadFilter(rate);
        for (var i = 0; i < into.Length; i++)
        {
            var t = i / (float)rate;
            // Retunes on every 16th sample, beginning with sample 0 so the filter is set before
            // its first Process.
            if ((i & 15) == 0)
            {
                filter.LowPass(note.Hz * 1.5f + 5000f * Envelope.Decay(t, decaySeconds * 0.4f), 0.9f);
            }

            var raw = pulse.Pulse(note.Hz, width) * 0.6f + body.Triangle(note.Hz) * 0.4f;
            var release = t > note.GateSeconds ? Envelope.Decay(t - note.GateSeconds, 0.06f) : 1f;
            into[i] += filter.Process(raw) * Envelope.AttackDecay(t, 0.002f, decaySeconds) * release * note.Velocity;
        }
    }
}
