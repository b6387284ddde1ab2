namespace MergeSquad.Engine.Audio.Synthesis;

/// <summary>Whole-buffer steps of making a sound at start-up: render a curve, mix, shape, measure.</summary>
public static class SoundBuffers
{
    /// <summary>A buffer of the given length filled by a function of time in seconds (called once per sample, in order).</summary>
    public static float[] Render(int sampleRate, float seconds, Func<float, float> sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        var buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = sample(i / (float)sampleRate);
        }

        return buffer;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="into"/> from a sample offset on; what overhangs is dropped.</summary>
    public static void MixInto(float[] into, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(into);
        for (var i = 0; i < source.Length; i++)
        {
            var at = offset + i;
            if ((uint)at < (uint)into.Length)
            {
                into[at] += source[i] * gain;
            }
        }
    }

    /// <summary>Adds <paramref name="source"/> into a loop from an offset on, wrapping what overhangs to the loop's start.</summary>
    public static void MixIntoLoop(float[] loop, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var length = loop.Length;
        var at = ((offset % length) + length) % length;
        for (var i = 0; i < source.Length; i++)
        {
            loop[at] += source[i] * gain;
            if (++at == length)
            {
                at = 0;
            }
        }
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        var peak = 0f;
        foreach (var value in buffer)
        {
            peak = MathF.Max(peak, MathF.Abs(value));
        }

        return peak;
    }

    /// <summary>Root-mean-square level.</summary>
    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.IsEmpty)
        {
            return 0f;
        }

        double sum = 0;
        foreach (var value in buffer)
        {
            sum += value * value;
        }

        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var current = Peak(buffer);
        if (current > 0f)
        {
            Scale(buffer, peak / current);
        }

        return buffer;
    }

    public static void Scale(Span<float> buffer, float gain)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Short ramps at both ends, so a one-shot neither clicks on nor off.</summary>
    public static float[] FadeEdges(float[] buffer, int sampleRate, float inSeconds = 0.001f, float outSeconds = 0.01f)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var fadeIn = Math.Min(buffer.Length, (int)(inSeconds * sampleRate));
        for (var i = 0; i < fadeIn; i++)
        {
            buffer[i] *= i / (float)fadeIn;
        }

        var fadeOut = Math.Min(buffer.Length, (int)(outSeconds * sampleRate));
        for (var i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)fadeOut;
        }

        return buffer;
    }

    /// <summary>Takes out any offset from zero (a pulse of uneven width has one) with a 20 Hz high-pass. A loop is
    /// filtered twice round, so its end and start meet without a step.</summary>
    public static float[] RemoveOffset(float[] buffer, int sampleRate, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var filter = new OnePoleFilter(sampleRate);
        if (loop)
        {
            foreach (var value in buffer)
            {
                filter.HighPass(value, 20f);
            }
        }

        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = filter.HighPass(buffer[i], 20f);
        }

        return buffer;
    }

    /// <summary>Warm saturation: <paramref name="drive"/> above 1 rounds off the peaks more.</summary>
    public static float SoftClip(float x, float drive = 1f) => MathF.Tanh(x * drive) / MathF.Tanh(drive);

    /// <summary>Adds fading echoes of the buffer to itself (a feedback delay), within the buffer's length.</summary>
    public static void Echo(float[] buffer, int sampleRate, float delaySeconds, float feedback, float mix)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var delay = Math.Max(1, (int)(delaySeconds * sampleRate));
        var line = new float[delay];
        var at = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var echoed = line[at];
            line[at] = buffer[i] + echoed * feedback;
            buffer[i] += echoed * mix;
            if (++at == delay)
            {
                at = 0;
            }
        }
    }
}
