/*
 * Runs battles and scene changes against an audio service that records its calls, then checks
 * which sounds and music were asked for, and in what order. Each test puts its own audio into the
 * engine's services before the actions it judges, so the recording starts from there. The pause
 * test feeds a real mixer and a recorder together through TeeAudio, because it must judge both
 * what is requested and what still sounds. AssertInOrder follows a whole battle and tolerates
 * other sounds between the expected ones.
 */
using System.Numerics;
using MergeSquad.Engine.Audio;
using MergeSquad.Engine.Services;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Content;
using MergeSquad.Game.Content.Sounds;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Enemies;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Sounds;

public class BattleSoundsTests
{
    [Fact]
    public void A_short_battle_plays_its_purchase_merge_kill_pickup_and_debriefing_sounds_in_order()
    {
        using var battle = new EnemyBattle();
        var audio = new RecordingAudio();
        battle.Engine.Services.Audio = audio;
        var squad = battle.Squad;
        var hud = battle.Engine.Singletons.Find<GameplayInterfaceScript>()!;

        // Experience is added before the buy button is tapped, because the story below expects a
        // purchase and not a refusal.
        hud.IncreaseExperienceAmount(500f);
        hud.ButtonBuy!.GameObject.GetComponent<Button>()!.Tap();
        squad.Settle();
        var left = squad.RecruitOn(0, WeaponType.Pistol);
        squad.RecruitOn(1, WeaponType.Pistol);
        squad.DragCell(1, 0);

        var zombie = battle.Spawn(EnemyType.BaseZombie, left.Transform.Position + new Vector3(0f, 0f, 4f));
        // The two waits run in story order: first the kill, then the pickup of the skull it
        // leaves. The debriefing is opened by hand only after both, so the win jingle comes last.
        Assert.True(battle.GameSecondsUntil(10f, () => zombie.WasKilled), "the pistols never killed the zombie");
        Assert.True(battle.GameSecondsUntil(5f, () => audio.Played.Contains(GameSound.SkullPickup.Id())), "its skull was never picked up");
        battle.Engine.Singletons.Find<DebriefingPanelScript>()!.OpenPanel(true);
        battle.Frames(1);

        GameSound[] story =
        [
            GameSound.Buy, GameSound.Merge, GameSound.NewTier, GameSound.TierUpPanel, GameSound.TierUpChoice,
            GameSound.PistolShot, GameSound.ZombieHit, GameSound.ZombieDeath, GameSound.SkullPickup, GameSound.Win,
        ];
        AssertInOrder(story, audio.Played.ToList());
        // A missing call gives index -1. The check on stop catches a StopMusic that was never
        // called, and a missing win fails too, since 12 < -1 is false.
        var stop = audio.Calls.ToList().FindLastIndex(c => c.Kind == RecordedSoundKind.StopMusic);
        var win = audio.Calls.ToList().FindLastIndex(c => c.Kind == RecordedSoundKind.Play && c.Sound == GameSound.Win.Id());
        Assert.True(stop >= 0 && stop < win, "the music stops for the debriefing's jingle");
    }

    [Fact]
    public void The_lobby_and_the_battle_each_loop_their_own_music()
    {
        using var host = new GameTestHost();
        var audio = new RecordingAudio();
        host.Engine.Services.Audio = audio;
        // The recorder and the tutorial flag are both in place before Start, so the game already
        // finds them while it starts up.
        host.Store.SetInt(StoredKeys.Tutorial, 1);
        host.Start();
        host.LoadScene(GameContent.LobbySceneIndex);
        host.StepFrames(1);
        Assert.Equal(GameSound.LobbyMusic.Id(), audio.Music);

        host.LoadScene(GameContent.BattleSceneIndex);
        host.StepFrames(2);
        Assert.Equal(GameSound.BattleMusic.Id(), audio.Music);
    }

    [Fact]
    public void The_boss_fight_brings_its_own_music_and_the_battle_music_returns_once_it_is_over()
    {
        using var battle = new EnemyBattle();
        var audio = new RecordingAudio();
        battle.Engine.Services.Audio = audio;
        battle.Soldier();

        // The music is read straight after each controller call, with no frame stepped in between,
        // so both switches have to happen inside the calls themselves.
        battle.Controller.BossFightStarted();
        Assert.Equal(GameSound.BossMusic.Id(), audio.Music);
        battle.Frames(2);
        battle.Controller.BossFightFinished();
        Assert.Equal(GameSound.BattleMusic.Id(), audio.Music);
    }

    [Fact]
    public void A_defeat_plays_the_defeat_and_a_lost_soldier_its_fall()
    {
        using var battle = new EnemyBattle();
        var audio = new RecordingAudio();
        battle.Engine.Services.Audio = audio;
        var soldier = battle.Soldier();
        soldier.GetDamage(1e6f, false);
        battle.Frames(2);

        // The first three sounds must match exactly, so an extra sound before the defeat fails the
        // test. Later sounds are tolerated, except the win, which the next line rules out for the
        // whole recording.
        Assert.Equal([GameSound.SoldierHit.Id(), GameSound.SoldierDeath.Id(), GameSound.Defeat.Id()], audio.Played.Take(3));
        Assert.DoesNotContain(GameSound.Win.Id(), audio.Played);
    }

    [Fact]
    public void While_the_battle_is_paused_no_battle_sound_is_asked_for_and_the_mixer_holds_the_battle_silent()
    {
        using var fight = new Squad.CrowdFight(60);
        var engine = fight.Battle.Engine;
        var mixer = new SoundMixer(MadeBank.Bank);
        var recorder = new RecordingAudio();
        var both = new TeeAudio(mixer, recorder);
        engine.Services.Audio = both;
        var block = new float[mixer.SampleRate / 60];
        // Renders one block of a sixtieth of a second after each battle frame, so the mixer's
        // clock keeps pace with the requests that the frames make.
        void Frames(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                fight.Frame();
                mixer.Render(block);
            }
        }

        Frames(240);
        Assert.True(mixer.SoundingVoicesOn(AudioBus.Battle) > 0, "the fight makes no sound");

        engine.Singletons.Find<GameManager>()!.SetPause(true, false);
        // Cleared only once the pause is on, since the battle sounds requested in the 240 frames
        // before it would fail the check below. The mixer is not reset, so voices that were
        // sounding when the pause began must also be gone from its count.
        recorder.Clear();
        Frames(120);
        Assert.Equal(0, mixer.SoundingVoicesOn(AudioBus.Battle));
        // A recorded call holds only the sound's index, which is cast back to GameSound to look up
        // its bus. Sounds on other buses may still be requested during the pause.
        Assert.DoesNotContain(recorder.Calls, c => c.Kind == RecordedSoundKind.Play && GameSoundBank.Profile((GameSound)c.Sound.Index).Bus == AudioBus.Battle);

        engine.Singletons.Find<GameManager>()!.SetPause(false, false);
        Frames(240);
        Assert.True(mixer.SoundingVoicesOn(AudioBus.Battle) > 0, "the fight stays silent after the pause");
    }

    [Fact]
    public void A_tap_on_a_game_button_clicks_but_the_shop_buttons_sound_their_purchase_instead()
    {
        using var battle = new EnemyBattle();
        var audio = new RecordingAudio();
        battle.Engine.Services.Audio = audio;
        var hud = battle.Engine.Singletons.Find<GameplayInterfaceScript>()!;
        hud.X2!.GetComponent<Button>()!.Tap();
        hud.IncreaseExperienceAmount(500f);
        var buy = hud.ButtonBuy!.GameObject.GetComponent<Button>()!;
        buy.Tap();
        // The grid has 15 cells, so fifteen recruits are enough to fill it whatever the purchase
        // has already placed. The next tap then finds no room and is refused.
        for (var cell = 0; cell < 15; cell++)
        {
            battle.Squad.Recruit(WeaponType.Pistol);
        }

        buy.Tap();

        // The list is exact: the buy button must not add a ButtonTap of its own, and Recruit,
        // called directly, must stay silent.
        Assert.Equal([GameSound.ButtonTap.Id(), GameSound.Buy.Id(), GameSound.Refusal.Id()], audio.Played);
    }

    /// <summary>
    /// Each search starts one past the previous match, so the expected sounds must appear in this
    /// order but not side by side. With Buy, Buy, Merge played and Buy, Merge expected, Buy is
    /// found at 0 and Merge at 2. After a match on the last entry the search starts at the list's
    /// end, which IndexOf accepts and answers with -1.
    /// </summary>
    private static void AssertInOrder(GameSound[] expected, List<SoundId> played)
    {
        var at = 0;
        foreach (var sound in expected)
        {
            var found = played.IndexOf(sound.Id(), at);
            Assert.True(found >= 0, $"{sound} not played after the sounds before it; played: {string.Join(", ", played.Select(p => (GameSound)p.Index))}");
            at = found + 1;
        }
    }
}
