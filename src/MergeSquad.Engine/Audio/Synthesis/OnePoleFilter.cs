namespace MergeSquad.Engine.Audio.Synthesis;

/// <summary>A gentle one-pole low-pass; its high-pass is what the low-pass takes away.</summary>
public struct OnePoleFilter
{
    private readonly int _sampleRate;
    private float _state;

    public OnePoleFilter(int sampleRate)
    {
        _sampleRate = sampleRate;
        _state = 0f;
    }

    public float LowPass(float x, float hz)
    {
        var k = 1f - MathF.Exp(-MathF.Tau * hz / _sampleRate);
        _state += k * (x - _state);
        return _state;
    }

    public float HighPass(float x, float hz) => x - LowPass(x, hz);
}
