/*
 * Filters one sample at a time through a second-order recurrence whose coefficients come from
 * LowPass, HighPass or BandPass. Those calls leave the sample history alone, so a sweep carries on
 * from the running signal. Being a mutable struct, each copy keeps its own history from then on.
 */
namespace MergeSquad.Engine.Audio.Synthesis;

/// <summary>A two-pole filter (the usual cookbook shapes); set it again to sweep it.</summary>
public struct BiquadFilter
{
    private readonly int _sampleRate;
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public BiquadFilter(int sampleRate)
    {
        _sampleRate = sampleRate;
        // Until a shape is set, output equals input.
        _b0 = 1f;
        _b1 = _b2 = _a1 = _a2 = 0f;
        _x1 = _x2 = _y1 = _y2 = 0f;
    }

    public void LowPass(float hz, float q = 0.707f)
    {
        Prepare(hz, q, out var cos, out var alpha);
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void HighPass(float hz, float q = 0.707f)
    {
        Prepare(hz, q, out var cos, out var alpha);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Unity gain at the centre.</summary>
    public void BandPass(float hz, float q = 1f)
    {
        Prepare(hz, q, out var cos, out var alpha);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        // Needs the two previous inputs and outputs, so the shifts below must follow it, older
        // values first.
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private readonly void Prepare(float hz, float q, out float cos, out float alpha)
    {
        // Keeps the cutoff below half the sample rate: at 44100 Hz, a request for 30000 becomes
        // 19845.
        var nyquistSafe = Math.Clamp(hz, 10f, _sampleRate * 0.45f);
        var w = MathF.Tau * nyquistSafe / _sampleRate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        // Dividing by a0 here spares Process a division per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
