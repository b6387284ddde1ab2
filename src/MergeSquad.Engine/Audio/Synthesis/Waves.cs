namespace MergeSquad.Engine.Audio.Synthesis;

/// <summary>Basic waveforms of a phase in [0, 1); the saw and square are band-limited (polyBLEP) so high notes do not alias.</summary>
public static class Waves
{
    public static float Sine(double phase) => MathF.Sin((float)(phase * Math.Tau));

    public static float Triangle(double phase)
    {
        var p = (float)phase;
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <param name="increment">Phase advance per sample (frequency / sample rate).</param>
    public static float Saw(double phase, double increment) => (float)(2.0 * phase - 1.0 - PolyBlep(phase, increment));

    /// <param name="width">Share of the period spent high (0.5 is a square).</param>
    public static float Pulse(double phase, double increment, double width = 0.5)
    {
        var value = phase < width ? 1.0 : -1.0;
        value += PolyBlep(phase, increment);
        var shifted = phase - width;
        if (shifted < 0)
        {
            shifted += 1.0;
        }

        value -= PolyBlep(shifted, increment);
        return (float)value;
    }

    /// <summary>The correction that rounds off a step of the wave near phase 0.</summary>
    private static double PolyBlep(double phase, double increment)
    {
        if (increment <= 0)
        {
            return 0;
        }

        if (phase < increment)
        {
            var t = phase / increment;
            return t + t - t * t - 1.0;
        }

        if (phase > 1.0 - increment)
        {
            var t = (phase - 1.0) / increment;
            return t * t + t + t + 1.0;
        }

        return 0;
    }
}
