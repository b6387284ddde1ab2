/*
 * Checks the sound and music switches of the settings panel against a recording audio service: the
 * stored value, the save, the volume and the icon. OpenLobby starts a fresh game on the store it
 * is given and returns that game's recorder. Calling it again with the same store acts as a
 * restart, after which the earlier recorder and icons belong to a disposed game.
 */
using MergeSquad.Engine;
using MergeSquad.Engine.Services;
using MergeSquad.Engine.Settings;
using MergeSquad.Engine.UI;
using MergeSquad.Game.Content;
using MergeSquad.Game.Foundation;
using MergeSquad.Game.Meta;
using MergeSquad.Game.Progression;
using MergeSquad.Game.Tests.Support;

namespace MergeSquad.Game.Tests.Meta;

/// <summary>The settings panel's sound and music switches in the real lobby, with the audio recorded.</summary>
public sealed class SoundSwitchesTests : IDisposable
{
    private GameTestHost? _host;

    public void Dispose() => _host?.Dispose();

    private SettingsPanel Panel => _host!.Engine.FindFirstObjectOfType<SettingsPanel>()!;

    private RecordingAudio OpenLobby(MemorySettingsStore store)
    {
        _host?.Dispose();
        _host = new GameTestHost(store: store);
        var audio = new RecordingAudio();
        // Put in place before Start, so the volumes and music set during start-up reach the
        // recorder.
        _host.Engine.Services.Audio = audio;
        store.SetInt(StoredKeys.Tutorial, 1);
        _host.Start();
        _host.Engine.Time.TimeScale = GameplayInterfaceScript.NormalTimeScale;
        _host.LoadScene(GameContent.LobbySceneIndex);
        _host.StepFrames(1);
        return audio;
    }

    private Button Switch(string name)
    {
        var buttons = new List<Button>();
        Panel.GameObject.GetComponentsInChildren(buttons, true);
        return buttons.First(b => b.GameObject.Name == name);
    }

    [Fact]
    public void Sound_and_music_are_on_from_an_empty_store_and_the_lobby_plays_its_loop()
    {
        var audio = OpenLobby(new MemorySettingsStore());
        Assert.Equal(1f, audio.EffectsVolume);
        Assert.Equal(1f, audio.MusicVolume);
        Assert.Equal(GameSound.LobbyMusic.Id(), audio.Music);
        // Both icons use the vibration switch's on and off sprites.
        Assert.Equal(SettingsPanelBuilder.VibrationOnSprite, Panel.SoundIcon!.SpriteId);
        Assert.Equal(SettingsPanelBuilder.VibrationOnSprite, Panel.MusicIcon!.SpriteId);
    }

    [Theory]
    [InlineData("SoundSwitch", StoredKeys.Sounds)]
    [InlineData("MusicSwitch", StoredKeys.Music)]
    public void A_switch_stores_and_saves_at_once_silences_its_part_and_the_next_start_keeps_it(string button, string key)
    {
        var store = new MemorySettingsStore();
        var audio = OpenLobby(store);
        // Taken after the lobby has opened, so just the save caused by the tap is measured.
        var saves = store.SaveCount;

        Switch(button).Tap();

        var effects = key == StoredKeys.Sounds;
        Assert.Equal(0, store.GetInt(key, 1));
        // The other switch must stay on, whether its key is still missing or holds 1.
        Assert.Equal(1, store.GetInt(effects ? StoredKeys.Music : StoredKeys.Sounds, 1));
        Assert.Equal(saves + 1, store.SaveCount);
        Assert.Equal(effects ? 0f : 1f, audio.EffectsVolume);
        Assert.Equal(effects ? 1f : 0f, audio.MusicVolume);
        var icon = effects ? Panel.SoundIcon! : Panel.MusicIcon!;
        Assert.Equal(SettingsPanelBuilder.VibrationOffSprite, icon.SpriteId);

        var again = OpenLobby(store);
        Assert.Equal(effects ? 0f : 1f, again.EffectsVolume);
        Assert.Equal(effects ? 1f : 0f, again.MusicVolume);
        // Fetched again because the restart built a new panel; the earlier icon would still show
        // the old game's state.
        icon = effects ? Panel.SoundIcon! : Panel.MusicIcon!;
        Assert.Equal(SettingsPanelBuilder.VibrationOffSprite, icon.SpriteId);

        Switch(button).Tap();
        // The fallback is now 0, so this passes only if the second tap really stored a 1.
        Assert.Equal(1, store.GetInt(key, 0));
        Assert.Equal(1f, effects ? again.EffectsVolume : again.MusicVolume);
        Assert.Equal(SettingsPanelBuilder.VibrationOnSprite, icon.SpriteId);
    }

    /// <summary>
    /// Unexpected values such as 2 or -1 leave the volume at 1 and do not scale it. Both keys get
    /// the same value, so one run covers effects and music.
    /// </summary>
    [Theory]
    [InlineData(2, 1f)]
    [InlineData(-1, 1f)]
    [InlineData(0, 0f)]
    public void Only_a_stored_zero_turns_the_sound_off(int stored, float volume)
    {
        var store = new MemorySettingsStore();
        store.SetInt(StoredKeys.Sounds, stored);
        store.SetInt(StoredKeys.Music, stored);
        var audio = OpenLobby(store);
        Assert.Equal(volume, audio.EffectsVolume);
        Assert.Equal(volume, audio.MusicVolume);
    }
}
