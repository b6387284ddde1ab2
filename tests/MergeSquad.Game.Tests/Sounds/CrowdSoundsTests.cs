/*
 * Puts a 600-zombie fight through the real mixer to check that voice caps and cooldowns limit what
 * is heard. Measured frames step the fight first and then render a sixtieth of a second of audio,
 * so game and mixer advance together. One test keeps the peaks of a whole run, the other compares
 * start rates at two game speeds.
 */
using MergeSquad.Engine.Audio;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Tests.Squad;

namespace MergeSquad.Game.Tests.Sounds;

public class CrowdSoundsTests
{
    [Fact]
    public void In_a_600_zombie_battle_no_sound_and_not_the_whole_mix_ever_exceed_their_voice_caps()
    {
        using var fight = new CrowdFight(600);
        var mixer = new SoundMixer(MadeBank.Bank);
        fight.Battle.Engine.Services.Audio = mixer;
        var block = new float[mixer.SampleRate / 60];
        var sounds = Enum.GetValues<GameSound>();
        // Indexed by the enum's own value, so GameSound has to run from zero without gaps.
        var mostOf = new int[sounds.Length];
        var loudest = 0f;
        for (var frame = 0; frame < 1800; frame++)
        {
            fight.Frame();
            mixer.Render(block);
            Assert.InRange(mixer.ActiveVoices, 0, mixer.VoiceLimit);
            foreach (var sound in sounds)
            {
                mostOf[(int)sound] = Math.Max(mostOf[(int)sound], mixer.ActiveVoicesOf(sound.Id()));
            }

            foreach (var sample in block)
            {
                loudest = MathF.Max(loudest, MathF.Abs(sample));
            }
        }

        foreach (var sound in sounds)
        {
            Assert.True(mostOf[(int)sound] <= mixer.Bank.Profile(sound.Id()).MaxVoices, $"{sound}: {mostOf[(int)sound]} at once");
        }

        Assert.True(mostOf[(int)GameSound.ZombieHit] > 0 && mostOf[(int)GameSound.ZombieDeath] > 0, "the crowd was never heard");
        // More refusals than starts show that the limits were really under pressure; a quiet fight
        // would pass the cap checks without testing them.
        Assert.True(mixer.Refused > mixer.Started, $"{mixer.Started} started, {mixer.Refused} refused: the caps never bit");
        Assert.InRange(loudest, 0.05f, 1f);
    }

    [Fact]
    public void Doubled_game_speed_does_not_start_battle_sounds_more_often_in_real_time()
    {
        double StartsPerSecond(float timeScale)
        {
            using var fight = new CrowdFight(600);
            var mixer = new SoundMixer(MadeBank.Bank);
            fight.Battle.Engine.Services.Audio = mixer;
            var block = new float[mixer.SampleRate / 60];
            fight.Frames(600);
            // Read after 600 unrendered warm-up frames, so the starts made while the fight builds
            // up are not counted.
            var before = mixer.Started;
            for (var frame = 0; frame < 1200; frame++)
            {
                // Set every frame: a soldier being hit ends the boost, and the crowd hits all the time.
                fight.Battle.Engine.Time.TimeScale = timeScale;
                fight.Frame();
                mixer.Render(block);
            }

            // 1200 blocks of a sixtieth of a second are 20 seconds of audio at either time scale,
            // so 500 starts give 25 a second.
            return (mixer.Started - before) / 20.0;
        }

        var normal = StartsPerSecond(1.3f);
        var doubled = StartsPerSecond(2.6f);
        Assert.True(normal > 20, $"{normal} starts a second");
        Assert.True(doubled < normal * 1.2, $"{normal} starts a second at normal speed, {doubled} at double speed");
    }
}
