/*
 * Adds a pitch-dropping sine and a short burst of low-passed noise to the caller's buffer, both
 * scaled by velocity, with fresh generators per Render call.
 */
using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>A sine that sags in pitch from the note, with a little noise: toms and timpani.</summary>
public sealed class TomDrum(float decaySeconds = 0.35f) : IInstrument
{
    public float TailSeconds => decaySeconds;

    public void Render(Span<float> into, in NoteInfo note)
    {
        var rate = note.SampleRate;
        var osc = new Oscillator(rate);
        var noise = new NoiseSource(0x70Au);
        var filter = new OnePoleFilter(rate);
        for (var i = 0; i < into.Length; i++)
        {
            var t = i / (float)rate;
            // The pitch glides from 1.4 times the note to the note itself in 0.05 s, so 100 Hz
            // starts at 140 Hz.
            var body = osc.Sine(Envelope.Sweep(t, note.Hz * 1.4f, note.Hz, 0.05f)) * Envelope.Decay(t, decaySeconds);
            var skin = filter.LowPass(noise.White(), 1500f) * Envelope.Decay(t, 0.03f) * 0.5f;
            into[i] += (body + skin) * note.Velocity;
        }
    }
}
