namespace MergeSquad.Engine.Audio.Synthesis;

/// <summary>A running phase: each call advances it by one sample at the given frequency and returns the wave there.</summary>
public struct Oscillator
{
    private readonly int _sampleRate;
    private double _phase;

    public Oscillator(int sampleRate, double startPhase = 0)
    {
        _sampleRate = sampleRate;
        _phase = startPhase - Math.Floor(startPhase);
    }

    public float Sine(float hz) => Waves.Sine(Advance(hz, out _));

    public float Triangle(float hz) => Waves.Triangle(Advance(hz, out _));

    public float Saw(float hz)
    {
        var phase = Advance(hz, out var increment);
        return Waves.Saw(phase, increment);
    }

    public float Pulse(float hz, float width = 0.5f)
    {
        var phase = Advance(hz, out var increment);
        return Waves.Pulse(phase, increment, width);
    }

    /// <summary>The phase before this sample's advance.</summary>
    private double Advance(float hz, out double increment)
    {
        var phase = _phase;
        increment = Math.Abs(hz) / _sampleRate;
        _phase += increment;
        _phase -= Math.Floor(_phase);
        return phase;
    }
}
