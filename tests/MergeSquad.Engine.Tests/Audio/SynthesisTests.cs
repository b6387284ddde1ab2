/*
 * Checks the building blocks of synthesis by measuring what they produce: frequency by counting
 * rising zero crossings, loudness by peak or RMS, and envelopes at moments whose values can be
 * worked out by hand. Oscillators, filters and noise sources carry state from one sample to the
 * next, so each test makes its own and draws from it in order.
 */
using MergeSquad.Engine.Audio.Synthesis;

namespace MergeSquad.Engine.Tests.Audio;

public class SynthesisTests
{
    private const int Rate = 44100;

    public static TheoryData<string> Waveforms => ["sine", "triangle", "saw", "pulse"];

    [Theory]
    [MemberData(nameof(Waveforms))]
    public void Each_waveform_repeats_at_its_frequency_and_stays_within_full_scale(string wave)
    {
        var osc = new Oscillator(Rate);
        // The callback ignores its argument: the oscillator moves its own phase on with each call,
        // so it must be called exactly once a sample.
        var samples = SoundBuffers.Render(Rate, 1f, _ => wave switch
        {
            "sine" => osc.Sine(440f),
            "triangle" => osc.Triangle(440f),
            "saw" => osc.Saw(440f),
            _ => osc.Pulse(440f, 0.5f),
        });

        // One second at 440 Hz should give 440 crossings; the two either way allow for where the
        // wave starts and ends.
        Assert.InRange(RisingCrossings(samples), 438, 442);
        Assert.InRange(SoundBuffers.Peak(samples), 0.9f, 1.1f);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_spreads_over_the_whole_range()
    {
        var a = new NoiseSource(7);
        var b = new NoiseSource(7);
        var c = new NoiseSource(8);
        var min = 1f;
        var max = -1f;
        var differs = false;
        for (var i = 0; i < 10000; i++)
        {
            var value = a.White();
            Assert.Equal(value, b.White());
            // One differing value is enough, as two seeds may well agree on a single draw.
            differs |= value != c.White();
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
        }

        Assert.True(differs);
        // The outer 0.01 is 0.5% of the range, so an even spread puts about 50 of the 10000 draws
        // there.
        Assert.InRange(min, -1f, -0.99f);
        Assert.InRange(max, 0.99f, 1f);
    }

    [Theory]
    [InlineData("low", 200f, 8000f, true)]
    [InlineData("low", 8000f, 200f, false)]
    [InlineData("high", 8000f, 200f, true)]
    [InlineData("band", 1000f, 8000f, true)]
    public void Filters_keep_what_they_pass_and_weaken_the_rest(string kind, float toneHz, float cutoffHz, bool passes)
    {
        var osc = new Oscillator(Rate);
        var filter = new BiquadFilter(Rate);
        switch (kind)
        {
            case "low":
                filter.LowPass(cutoffHz);
                break;
            case "high":
                filter.HighPass(cutoffHz);
                break;
            default:
                // The band is centred on the tone itself, so this case takes no cutoff.
                filter.BandPass(toneHz, 1f);
                break;
        }

        var output = SoundBuffers.Render(Rate, 0.5f, _ => filter.Process(osc.Sine(toneHz)));
        // Skips the first 0.1 s, where the filter is still settling from its empty state.
        var level = SoundBuffers.Rms(output.AsSpan(Rate / 10));
        if (passes)
        {
            Assert.InRange(level, 0.6f, 0.75f); // a full sine's RMS is 0.707
        }
        else
        {
            Assert.True(level < 0.01f, $"{level}");
        }
    }

    [Fact]
    public void Envelopes_rise_fall_and_sweep_as_their_times_say()
    {
        // A decay time is the time to fall to a thousandth, or -60 dB.
        Assert.Equal(0.001f, Envelope.Decay(0.5f, 0.5f), 4);
        Assert.Equal(0.5f, Envelope.AttackDecay(0.05f, 0.1f, 1f), 4);
        Assert.Equal(1f, Envelope.AttackDecay(0.1f, 0.1f, 1f), 4);
        Assert.Equal(0.6f, Envelope.Adsr(2f, 3f, 0.01f, 0.1f, 0.6f, 0.2f), 3);
        // The gate closes at 3 s and the release takes 0.2 s, so by 3.2 s the note has died away.
        Assert.True(Envelope.Adsr(3.2f, 3f, 0.01f, 0.1f, 0.6f, 0.2f) < 0.001f);
        // Sweeps move by equal ratios: half way from 100 to 400 Hz is 200, not 250.
        Assert.Equal(200f, Envelope.Sweep(0.1f, 100f, 400f, 0.2f), 2);
        Assert.Equal(400f, Envelope.Sweep(5f, 100f, 400f, 0.2f), 2);
        Assert.Equal(440f, Pitch.Hz(69), 3);
        Assert.Equal(261.63f, Pitch.Hz(60), 1);
    }

    [Fact]
    public void Taking_out_the_offset_centres_a_lopsided_pulse_and_keeps_a_loop_seamless()
    {
        var osc = new Oscillator(Rate);
        // A pulse of width 0.2 spends unequal time on its two sides, so its average is off zero
        // even before the 0.3 is added.
        var loop = SoundBuffers.Render(Rate, 1f, _ => osc.Pulse(100f, 0.2f) + 0.3f);
        SoundBuffers.RemoveOffset(loop, Rate, loop: true);
        Assert.InRange(Mean(loop), -0.01f, 0.01f);
        // The allowed step of 1.15 is below the pulse's full swing of about 2, so a jump that
        // large at the seam fails.
        Assert.InRange(MathF.Abs(loop[0] - loop[^1]), 0f, 2.1f / 2f + 0.1f);
    }

    private static float Mean(float[] values)
    {
        // Sums in double, as 44100 float additions could gather a visible rounding error.
        double sum = 0;
        foreach (var v in values)
        {
            sum += v;
        }

        return (float)(sum / values.Length);
    }

    private static int RisingCrossings(float[] samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] <= 0f && samples[i] > 0f)
            {
                count++;
            }
        }

        return count;
    }
}
