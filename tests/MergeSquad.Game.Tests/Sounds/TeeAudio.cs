/*
 * Passes each call to the first service and then to the second, so both get the same requests in
 * the same order. Volumes are written to both but read from the first alone.
 */
using MergeSquad.Engine.Audio;
using MergeSquad.Engine.Services;

namespace MergeSquad.Game.Tests.Sounds;

/// <summary>Hands every call to two audio services: the real mixer, and a recorder to look back at.</summary>
internal sealed class TeeAudio(IAudio first, IAudio second) : IAudio
{
    public float EffectsVolume
    {
        get => first.EffectsVolume;
        // The chain assigns the second service first, and both receive the value itself, not what
        // the other's getter would return.
        set => first.EffectsVolume = second.EffectsVolume = value;
    }

    public float MusicVolume
    {
        get => first.MusicVolume;
        set => first.MusicVolume = second.MusicVolume = value;
    }

    public void BeginFrame(double realSeconds, bool gamePaused)
    {
        first.BeginFrame(realSeconds, gamePaused);
        second.BeginFrame(realSeconds, gamePaused);
    }

    public void Play(SoundId sound)
    {
        first.Play(sound);
        second.Play(sound);
    }

    public void PlayMusic(SoundId track)
    {
        first.PlayMusic(track);
        second.PlayMusic(track);
    }

    public void StopMusic()
    {
        first.StopMusic();
        second.StopMusic();
    }
}
