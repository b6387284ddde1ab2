using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>A sine that falls fast in pitch with a tick of noise on top; the note number is ignored.</summary>
public sealed class KickDrum(float punch = 1f) : IInstrument
{
    public float TailSeconds => 0.4f;

    public void Render(Span<float> into, in NoteInfo note)
    {
        var rate = note.SampleRate;
        var osc = new Oscillator(rate);
        var noise = new NoiseSource(0x4B1Cu);
        for (var i = 0; i < into.Length; i++)
        {
            var t = i / (float)rate;
            var body = osc.Sine(Envelope.Sweep(t, 160f * punch, 46f, 0.07f)) * Envelope.Decay(t, 0.38f);
            var click = noise.White() * Envelope.Decay(t, 0.004f) * 0.3f;
            into[i] += SoundBuffers.SoftClip(body * 1.2f + click, 1.4f) * note.Velocity;
        }
    }
}
