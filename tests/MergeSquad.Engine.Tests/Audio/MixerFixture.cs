/*
 * Builds a six-sound bank at 8000 Hz in which every sound holds one constant level, so a test can
 * predict a mix by multiplying level by gain. Bank registers the sounds under the fixed ids, a
 * test wraps the bank in its own SoundMixer, and Render pulls a stretch of output from that mixer.
 */
using MergeSquad.Engine.Audio;

namespace MergeSquad.Engine.Tests.Audio;

/// <summary>A small bank of flat tones with chosen profiles, and a mixer over it, for the mixer's tests.</summary>
internal static class MixerFixture
{
    public const int Rate = 8000;

    public static readonly SoundId Shot = new(0);
    public static readonly SoundId Hit = new(1);
    public static readonly SoundId Tap = new(2);
    public static readonly SoundId Boss = new(3);
    public static readonly SoundId LoopA = new(4);
    public static readonly SoundId LoopB = new(5);

    public static SoundBank Bank(float shotCooldown = 0f, int shotVoices = 3)
    {
        var bank = new SoundBank(Rate);
        bank.Add(Shot, new SoundProfile("shot", AudioBus.Battle) { MaxVoices = shotVoices, CooldownSeconds = shotCooldown, Gain = 0.3f }, Tone(1f, 0.5f));
        bank.Add(Hit, new SoundProfile("hit", AudioBus.Battle) { MaxVoices = 8, Gain = 0.3f, Priority = 0 }, Tone(1f, 0.5f));
        bank.Add(Tap, new SoundProfile("tap", AudioBus.Interface) { MaxVoices = 2, Gain = 0.5f, Priority = 8 }, Tone(0.5f, 0.5f));
        bank.Add(Boss, new SoundProfile("boss", AudioBus.Battle) { MaxVoices = 1, Gain = 1f, Priority = 6 }, Tone(1f, 0.9f));
        // The two loops have opposite levels: at gain 0.5 they give 0.4 and -0.4, so the middle of
        // a cross-fade comes out near zero.
        bank.Add(LoopA, new SoundProfile("loop_a", AudioBus.Music) { Gain = 0.5f }, Tone(1f, 0.8f));
        bank.Add(LoopB, new SoundProfile("loop_b", AudioBus.Music) { Gain = 0.5f }, Tone(1f, -0.8f));
        return bank;
    }

    /// <summary>A constant level: easy to tell apart in the mix.</summary>
    public static float[] Tone(float seconds, float level)
    {
        var samples = new float[(int)(seconds * Rate)];
        Array.Fill(samples, level);
        return samples;
    }

    public static float[] Render(SoundMixer mixer, float seconds)
    {
        // The cast drops any part sample: a frame of 1/60 s gives 133 samples, not 133.33.
        var output = new float[(int)(seconds * Rate)];
        mixer.Render(output);
        return output;
    }
}
