namespace MergeSquad.Engine.Audio.Synthesis;

/// <summary>Seeded noise (xorshift), so every start-up makes the very same sounds: white, and pink (softer highs).</summary>
public struct NoiseSource
{
    private uint _state;
    private float _b0, _b1, _b2;

    public NoiseSource(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
        _b0 = _b1 = _b2 = 0f;
    }

    /// <summary>Uniform in [-1, 1].</summary>
    public float White()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777215f) - 1f;
    }

    /// <summary>Roughly -3 dB an octave, from three leaky sums of white noise.</summary>
    public float Pink()
    {
        var white = White();
        _b0 = 0.99765f * _b0 + white * 0.0990460f;
        _b1 = 0.96300f * _b1 + white * 0.2965164f;
        _b2 = 0.57000f * _b2 + white * 1.0526913f;
        return (_b0 + _b1 + _b2 + white * 0.1848f) * 0.25f;
    }
}
