/*
 * Checks the sound bank as data, without running a battle: levels, lengths, profiles, names, loop
 * seams and repeatability. The tests share the bank in MadeBank, and only the repeatability test
 * builds a second one to compare with it. Most loops run over the GameSound enum, so a new value
 * is checked without editing them.
 */
using MergeSquad.Engine.Audio;
using MergeSquad.Engine.Audio.Synthesis;
using MergeSquad.Game.Content.Sounds;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Tests.Sounds;

public class GameSoundBankTests
{
    public static TheoryData<GameSound> AllSounds => new(Enum.GetValues<GameSound>());

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_is_made_audible_unclipped_and_of_a_sane_length(GameSound sound)
    {
        var bank = MadeBank.Bank;
        Assert.True(bank.Contains(sound.Id()), $"{sound} has no recipe");
        var samples = bank.Samples(sound.Id());
        var profile = bank.Profile(sound.Id());
        var seconds = bank.Seconds(sound.Id());

        Assert.InRange(SoundBuffers.Peak(samples), 0.5f, 1f);
        // The peak alone could be met by one spike in an otherwise empty buffer, so the average
        // level is checked as well.
        Assert.True(SoundBuffers.Rms(samples) > 0.02f, $"{sound} is nearly silent");
        Assert.All(samples, v => Assert.True(float.IsFinite(v)));
        if (profile.Bus == AudioBus.Music)
        {
            // Music is not held to the rest at both ends that one-shots need, because a loop that
            // fell silent there would leave a gap at its seam.
            Assert.InRange(seconds, 10f, 40f);
        }
        else
        {
            Assert.InRange(seconds, 0.04f, 6f);
            // A one-shot starts and ends at rest, so it neither clicks on nor off.
            Assert.Equal(0f, samples[0]);
            Assert.InRange(samples[^1], -1e-3f, 1e-3f);
        }
    }

    [Fact]
    public void Battle_sounds_are_capped_and_varied_and_only_the_loops_are_music()
    {
        foreach (var sound in Enum.GetValues<GameSound>())
        {
            var profile = GameSoundBank.Profile(sound);
            // Comparing the two booleans checks both directions: a name ending in Music must be on
            // the music bus, and no other name may be.
            Assert.Equal(sound.ToString().EndsWith("Music", StringComparison.Ordinal), profile.Bus == AudioBus.Music);
            Assert.InRange(profile.MaxVoices, 1, 4);
            Assert.InRange(profile.Gain, 0.1f, 1f);
            if (profile.Bus == AudioBus.Battle)
            {
                // At 60 frames a second a frame lasts about 0.017 seconds, so a cooldown of 0.03
                // keeps a sound from starting again on the very next frame.
                Assert.True(profile.CooldownSeconds >= 0.03f, $"{sound} could start every frame");
            }
        }

        Assert.True(GameSoundBank.Profile(GameSound.ZombieHit).PitchJitterSemitones > 0f);
        Assert.True(GameSoundBank.Profile(GameSound.ZombieDeath).VolumeJitter > 0f);
    }

    [Fact]
    public void Every_name_is_a_plain_file_name_and_no_two_are_alike()
    {
        var names = Enum.GetValues<GameSound>().Select(s => GameSoundBank.Profile(s).Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // One or more lower-case letters or underscores: empty names, digits, dots and path
        // separators all fail.
        Assert.All(names, n => Assert.Matches("^[a-z_]+$", n));
    }

    [Fact]
    public void Music_loops_play_through_their_seam_without_a_gap()
    {
        foreach (var track in (GameSound[])[GameSound.LobbyMusic, GameSound.BattleMusic, GameSound.BossMusic])
        {
            var samples = MadeBank.Bank.Samples(track.Id());
            // A tenth of a second is measured on each side of the seam separately, so that a loud
            // start cannot make up for a faded end.
            var tenth = GameSoundBank.SampleRate / 10;
            Assert.True(SoundBuffers.Rms(samples.AsSpan(samples.Length - tenth)) > 0.03f, $"{track} fades out before its end");
            Assert.True(SoundBuffers.Rms(samples.AsSpan(0, tenth)) > 0.03f, $"{track} starts from silence");
        }
    }

    [Fact]
    public void The_bank_comes_out_the_same_every_time()
    {
        var again = GameSoundBank.Build();
        foreach (var sound in Enum.GetValues<GameSound>())
        {
            // Compares sample by sample, so a recipe that drew on unseeded randomness would fail
            // here.
            Assert.Equal(MadeBank.Bank.Samples(sound.Id()), again.Samples(sound.Id()));
        }
    }
}
