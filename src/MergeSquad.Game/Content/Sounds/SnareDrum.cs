using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>Band-passed noise for the wires over a short falling tone for the shell; the note number is ignored.</summary>
public sealed class SnareDrum(float decaySeconds = 0.2f) : IInstrument
{
    public float TailSeconds => decaySeconds;

    public void Render(Span<float> into, in NoteInfo note)
    {
        var rate = note.SampleRate;
        var noise = new NoiseSource(0x5A4Eu);
        var band = new BiquadFilter(rate);
        band.BandPass(2400f, 0.6f);
        var shell = new Oscillator(rate);
        for (var i = 0; i < into.Length; i++)
        {
            var t = i / (float)rate;
            var wires = band.Process(noise.White()) * 1.6f * Envelope.Decay(t, decaySeconds);
            var tone = shell.Triangle(Envelope.Sweep(t, 240f, 170f, 0.03f)) * Envelope.Decay(t, 0.09f) * 0.6f;
            into[i] += (wires + tone) * note.Velocity;
        }
    }
}
