/*
 * Exercises the mixer from outside: a test asks for sounds, renders some time, then reads the
 * voice counters or the samples themselves. Time reaches the mixer in two separate ways, which the
 * tests use on purpose: BeginFrame sets the real-time clock and the pause state that cooldowns and
 * the start budget depend on, while Render moves voices and fades forward by the samples it
 * writes. Constant tones make the expected levels simple products of level and gain.
 */
using MergeSquad.Engine.Audio;
using MergeSquad.Engine.Audio.Synthesis;
using static MergeSquad.Engine.Tests.Audio.MixerFixture;

namespace MergeSquad.Engine.Tests.Audio;

public class SoundMixerTests
{
    [Fact]
    public void A_sound_never_plays_more_copies_at_once_than_its_cap()
    {
        var mixer = new SoundMixer(Bank(shotVoices: 3));
        // Nothing is rendered between the calls, so no voice can end and make room: three start
        // and the other seven are refused.
        for (var i = 0; i < 10; i++)
        {
            mixer.Play(Shot);
        }

        Assert.Equal(3, mixer.ActiveVoicesOf(Shot));
        Assert.Equal(7, mixer.Refused);
    }

    [Fact]
    public void When_every_voice_is_busy_a_higher_priority_sound_pushes_out_the_oldest_lowest_one_and_a_lower_one_is_refused()
    {
        // A hit may have eight copies, so with four voices the pool runs out before the sound's
        // own cap does.
        var mixer = new SoundMixer(Bank(), voices: 4);
        for (var i = 0; i < 4; i++)
        {
            mixer.Play(Hit);
        }

        mixer.Play(Boss);
        Assert.Equal(4, mixer.ActiveVoices);
        Assert.Equal(1, mixer.ActiveVoicesOf(Boss));
        Assert.Equal(3, mixer.ActiveVoicesOf(Hit));

        // The reverse order: the boss at priority 6 holds the only voice, and a hit at priority 0
        // can't take it.
        var busy = new SoundMixer(Bank(), voices: 1);
        busy.Play(Boss);
        busy.Play(Hit);
        Assert.Equal(1, busy.ActiveVoicesOf(Boss));
        Assert.Equal(0, busy.ActiveVoicesOf(Hit));
        Assert.Equal(1, busy.Refused);
    }

    /// <summary>
    /// The boundary belongs to the allowed side: 0.049 s after the first start is too early, 0.05 s
    /// is enough.
    /// </summary>
    [Theory]
    [InlineData(0.01, false)]
    [InlineData(0.049, false)]
    [InlineData(0.05, true)]
    [InlineData(0.2, true)]
    public void A_sound_starts_again_only_after_its_cooldown_in_real_seconds(double laterSeconds, bool startsAgain)
    {
        var mixer = new SoundMixer(Bank(shotCooldown: 0.05f));
        mixer.BeginFrame(10.0, false);
        mixer.Play(Shot);
        mixer.BeginFrame(10.0 + laterSeconds, false);
        mixer.Play(Shot);
        Assert.Equal(startsAgain ? 2 : 1, mixer.Started);
    }

    [Fact]
    public void Frequent_battle_sounds_share_a_budget_of_starts_in_real_time_that_important_ones_bypass()
    {
        // The budget has to be the only limit at work here. Each crowd tone lasts 80 samples and a
        // frame renders 133, so voices are free again by the next frame, and 64 voices are more
        // than the 40 sounds asked for at once.
        var bank = new SoundBank(Rate);
        for (var i = 0; i < 40; i++)
        {
            bank.Add(new SoundId(i), new SoundProfile($"crowd{i}", AudioBus.Battle) { Priority = 1, Gain = 0.01f }, Tone(0.01f, 0.5f));
        }

        // A priority equal to the threshold is already exempt; only sounds below it draw on the
        // budget.
        bank.Add(new SoundId(40), new SoundProfile("blast", AudioBus.Battle) { Priority = SoundMixer.BudgetedBelowPriority }, Tone(0.01f, 0.5f));
        var mixer = new SoundMixer(bank, voices: 64);
        var started = 0L;
        for (var second = 0; second < 4; second++)
        {
            // A whole second of frames, each asking for every crowd sound.
            for (var frame = 0; frame < 60; frame++)
            {
                mixer.BeginFrame(second + frame / 60.0, false);
                for (var i = 0; i < 40; i++)
                {
                    mixer.Play(new SoundId(i));
                }

                Render(mixer, 1f / 60f);
            }

            var thisSecond = mixer.Started - started;
            started = mixer.Started;
            // Each second asks for 2400 starts. The lower bound allows one start to slip over the
            // edge of a second, and the upper one allows a saved-up burst on top of the steady
            // rate.
            Assert.InRange(thisSecond, SoundMixer.BudgetedStartsPerSecond - 1, SoundMixer.BudgetedStartsPerSecond + SoundMixer.BudgetedBurst);
        }

        // The crowd has just been asking for far more than the budget, yet this sound still starts
        // at once.
        mixer.Play(new SoundId(40));
        Assert.Equal(started + 1, mixer.Started);
    }

    [Fact]
    public void Pausing_fades_the_battle_out_and_refuses_battle_sounds_while_the_interface_and_music_play_on()
    {
        var mixer = new SoundMixer(Bank());
        mixer.PlayMusic(LoopA);
        mixer.Play(Shot);
        mixer.Play(Tap);
        Render(mixer, 0.1f);

        mixer.BeginFrame(1.0, gamePaused: true);
        mixer.Play(Hit);
        mixer.Play(Tap);
        // These 400 samples give the battle voices time to fade out before they are counted.
        Render(mixer, 0.05f);

        Assert.Equal(0, mixer.SoundingVoicesOn(AudioBus.Battle));
        Assert.Equal(2, mixer.ActiveVoicesOf(Tap));
        Assert.Equal(MixerFixture.LoopA, mixer.Music);
        var paused = Render(mixer, 0.1f);
        // At their profile gains the loop gives 0.4 and the two taps 0.25 each, 0.9 together; the
        // lower bound proves that the mix has not gone silent.
        Assert.All(paused, v => Assert.InRange(v, 0.2f, 0.95f));

        mixer.BeginFrame(2.0, gamePaused: false);
        mixer.Play(Hit);
        // Exactly one hit: the one asked for during the pause was refused, not kept for later.
        Assert.Equal(1, mixer.ActiveVoicesOf(Hit));
    }

    [Fact]
    public void Music_loops_without_end_and_a_new_track_cross_fades_from_the_old_one()
    {
        var mixer = new SoundMixer(Bank());
        mixer.PlayMusic(LoopA);
        var first = Render(mixer, 3.5f);
        Assert.InRange(first[^1], 0.39f, 0.41f); // 0.8 at gain 0.5, still going after three and a half loops

        mixer.PlayMusic(LoopA);
        Assert.InRange(Render(mixer, 0.01f)[0], 0.39f, 0.41f); // asking again changes nothing

        mixer.PlayMusic(LoopB);
        // The fade takes about 0.8 s, so two seconds run well past its end and the last sample
        // holds only the new loop, at -0.4.
        var fade = Render(mixer, 2f);
        Assert.InRange(fade[(int)(0.4f * Rate)], -0.05f, 0.05f); // half way through, the two cancel out
        Assert.InRange(fade[^1], -0.41f, -0.39f);

        mixer.StopMusic();
        // The music fades out rather than stopping dead, so the null track and exact silence are
        // checked only after this second.
        Render(mixer, 1f);
        Assert.Null(mixer.Music);
        Assert.All(Render(mixer, 0.1f), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Many_loud_sounds_together_are_held_under_full_scale_by_the_limiter()
    {
        var bank = new SoundBank(Rate);
        for (var i = 0; i < 8; i++)
        {
            bank.Add(new SoundId(i), new SoundProfile($"loud{i}", AudioBus.Battle) { Gain = 1f }, Tone(1f, 0.9f));
        }

        // Unlimited, the eight tones would add up to 8 x 0.9 = 7.2. They have different ids, so no
        // cap on copies thins them out.
        var mixer = new SoundMixer(bank);
        for (var i = 0; i < 8; i++)
        {
            mixer.Play(new SoundId(i));
        }

        var output = Render(mixer, 0.5f);
        Assert.True(SoundBuffers.Peak(output) <= 1f);
        // The lower bound matters too: a limiter that turned the mix down too far would pass the
        // peak check alone.
        Assert.InRange(output[^1], 0.9f, SoundMixer.LimiterCeiling + 1e-4f);
    }

    [Fact]
    public void Repeats_of_one_sound_differ_a_little_in_pitch_and_loudness()
    {
        var samples = new float[Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(MathF.Tau * 200f * i / Rate) * 0.5f;
        }

        var bank = new SoundBank(Rate);
        bank.Add(Shot, new SoundProfile("shot", AudioBus.Battle) { PitchJitterSemitones = 1f, VolumeJitter = 0.3f, MaxVoices = 1 }, samples);
        var mixer = new SoundMixer(bank);
        var peaks = new HashSet<float>();
        var crossings = new HashSet<int>();
        // The sound is capped at one voice, so each round renders 1.5 s in all. Even a semitone
        // lower the one-second sample lasts only about 1.06 s, and the next Play finds the voice
        // free.
        for (var i = 0; i < 6; i++)
        {
            mixer.Play(Shot);
            var output = Render(mixer, 0.5f);
            peaks.Add(MathF.Round(SoundBuffers.Peak(output), 3));
            crossings.Add(Crossings(output));
            Render(mixer, 1f);
        }

        Assert.True(peaks.Count >= 4, string.Join(", ", peaks));
        Assert.True(crossings.Count >= 3, string.Join(", ", crossings));
        // A half second at 200 Hz has 100 cycles; a semitone either way gives about 94 to 106, and
        // the range leaves one more for the edges.
        Assert.All(crossings, c => Assert.InRange(c, 93, 107)); // within a semitone of 200 Hz over half a second
    }

    [Fact]
    public void Sounds_the_bank_lacks_or_music_asked_as_an_effect_are_ignored_and_silence_refuses_everything()
    {
        var mixer = new SoundMixer(Bank());
        mixer.Play(new SoundId(99));
        mixer.Play(LoopA);
        mixer.PlayMusic(Shot);
        Assert.Equal(0, mixer.ActiveVoices);
        Assert.Null(mixer.Music);

        // With the effects volume at zero even a sound the bank has gets no voice, rather than
        // playing silently.
        mixer.EffectsVolume = 0f;
        mixer.Play(Shot);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void A_voice_frees_itself_when_its_sound_ends()
    {
        var mixer = new SoundMixer(Bank());
        mixer.Play(Tap);
        Render(mixer, 0.25f);
        Assert.Equal(1, mixer.ActiveVoices);
        Render(mixer, 0.5f);
        Assert.Equal(0, mixer.ActiveVoices);
        // The peak is a high-water mark and stays after the voice has gone.
        Assert.Equal(1, mixer.PeakVoices);
    }

    /// <summary>
    /// Counts steps from zero or below to above zero, one for each cycle of a sine, so a sample of
    /// exactly zero is not counted twice.
    /// </summary>
    private static int Crossings(float[] output)
    {
        var count = 0;
        for (var i = 1; i < output.Length; i++)
        {
            if (output[i - 1] <= 0f && output[i] > 0f)
            {
                count++;
            }
        }

        return count;
    }
}
