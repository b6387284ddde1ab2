namespace MergeSquad.Engine.Audio.Synthesis;

/// <summary>Loudness and pitch curves over time, in seconds.</summary>
public static class Envelope
{
    /// <summary>From 1 down to 1/1000 (-60 dB) over the given seconds, exponentially.</summary>
    public static float Decay(float t, float seconds) => t < 0f ? 0f : MathF.Exp(-6.9f * t / MathF.Max(seconds, 1e-4f));

    /// <summary>A linear rise over <paramref name="attack"/>, then an exponential fall over <paramref name="decay"/>.</summary>
    public static float AttackDecay(float t, float attack, float decay)
    {
        if (t < 0f)
        {
            return 0f;
        }

        return t < attack ? t / attack : Decay(t - attack, decay);
    }

    /// <summary>Attack, decay to the sustain level while the gate is held, release after it.</summary>
    public static float Adsr(float t, float gate, float attack, float decay, float sustain, float release)
    {
        if (t < 0f)
        {
            return 0f;
        }

        float Held(float at) => at < attack ? at / attack : sustain + (1f - sustain) * Decay(at - attack, decay);
        return t < gate ? Held(t) : Held(gate) * Decay(t - gate, release);
    }

    /// <summary>From one value to another over the given seconds along an exponential path (for pitch), then holds.</summary>
    public static float Sweep(float t, float from, float to, float seconds)
    {
        var k = Math.Clamp(t / MathF.Max(seconds, 1e-4f), 0f, 1f);
        return from * MathF.Pow(to / from, k);
    }

    /// <summary>A straight line from one value to another over the given seconds, then holds.</summary>
    public static float Line(float t, float from, float to, float seconds) =>
        from + (to - from) * Math.Clamp(t / MathF.Max(seconds, 1e-4f), 0f, 1f);
}
