using MergeSquad.Engine;
using MergeSquad.Engine.Settings;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Meta;

/// <summary>The sound and music switches: kept in the stored settings, applied to the engine's audio as loudness.</summary>
public static class SoundSwitches
{
    public static bool EffectsOn(ISettingsStore settings) => IsOn(settings, StoredKeys.Sounds);

    public static bool MusicOn(ISettingsStore settings) => IsOn(settings, StoredKeys.Music);

    /// <summary>Sets the audio's loudness from the stored switches (at start-up, and after each switch).</summary>
    public static void Apply(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var audio = engine.Services.Audio;
        audio.EffectsVolume = EffectsOn(engine.Settings) ? 1f : 0f;
        audio.MusicVolume = MusicOn(engine.Settings) ? 1f : 0f;
    }

    /// <summary>Inverts the sound effects switch, stores it and saves at once; returns the new state.</summary>
    public static bool SwitchEffects(GameEngine engine) => Switch(engine, StoredKeys.Sounds);

    /// <summary>Inverts the music switch, stores it and saves at once; returns the new state.</summary>
    public static bool SwitchMusic(GameEngine engine) => Switch(engine, StoredKeys.Music);

    // Anything but 0 counts as on, so a hand-edited file with 2 or -1 keeps the sound the player expects by default.
    private static bool IsOn(ISettingsStore settings, string key) => settings.GetInt(key, StoredKeys.SoundsDefault) != 0;

    private static bool Switch(GameEngine engine, string key)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var on = !IsOn(engine.Settings, key);
        engine.Settings.SetInt(key, on ? 1 : 0);
        engine.Settings.Save();
        Apply(engine);
        return on;
    }
}
