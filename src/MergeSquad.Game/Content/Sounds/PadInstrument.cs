/*
 * Adds one sustained note to the buffer; a chord takes one Render call per note, and each call
 * builds its own oscillators and filter.
 */
using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>Three slightly detuned saws under a soft low-pass, slow in and out: the chords behind the tunes.</summary>
public sealed class PadInstrument(float cutoffHz = 1400f, float attackSeconds = 0.25f) : IInstrument
{
    public float TailSeconds => 0.6f;

    public void Render(Span<float> into, in NoteInfo note)
    {
        var rate = note.SampleRate;
        var a = new Oscillator(rate);
        var b = new Oscillator(rate, 0.33);
        var c = new Oscillator(rate, 0.71);
        var filter = new BiquadFilter(rate);
        // Set once before the loop, because the cutoff stays fixed for the whole note.
        filter.LowPass(cutoffHz, 0.6f);
        var low = Pitch.Ratio(-0.08f);
        var high = Pitch.Ratio(0.08f);
        for (var i = 0; i < into.Length; i++)
        {
            var t = i / (float)rate;
            // Dividing by three keeps the sum within the range of a single saw.
            var raw = (a.Saw(note.Hz * low) + b.Saw(note.Hz) + c.Saw(note.Hz * high)) / 3f;
            into[i] += filter.Process(raw) * Envelope.Adsr(t, note.GateSeconds, attackSeconds, 0.6f, 0.75f, 0.5f) * note.Velocity;
        }
    }
}
