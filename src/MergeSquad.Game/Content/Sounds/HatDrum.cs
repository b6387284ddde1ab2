using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Game.Content.Sounds;

/// <summary>High-passed noise, short for a closed hat, longer for an open one or a shaker; the note number is ignored.</summary>
public sealed class HatDrum(float decaySeconds = 0.045f, float highPassHz = 7000f) : IInstrument
{
    public float TailSeconds => decaySeconds;

    public void Render(Span<float> into, in NoteInfo note)
    {
        var rate = note.SampleRate;
        var noise = new NoiseSource(0x4A7u);
        var filter = new BiquadFilter(rate);
        filter.HighPass(highPassHz, 0.8f);
        for (var i = 0; i < into.Length; i++)
        {
            var t = i / (float)rate;
            into[i] += filter.Process(noise.White()) * Envelope.Decay(t, decaySeconds) * note.Velocity;
        }
    }
}
