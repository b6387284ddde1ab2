using MergeSquad.Engine.Audio;

namespace MergeSquad.Engine.Services;

/// <summary>Sound effects and music. Every call is cheap and never fails; a sound the bank lacks is ignored.</summary>
public interface IAudio
{
    /// <summary>Share of full loudness for the effects (battle and interface), 0 to 1.</summary>
    float EffectsVolume { get; set; }

    /// <summary>Share of full loudness for the music, 0 to 1.</summary>
    float MusicVolume { get; set; }

    /// <summary>Called by the engine at the start of every frame: real seconds since start, and whether game time stands still.</summary>
    void BeginFrame(double realSeconds, bool gamePaused);

    void Play(SoundId sound);

    /// <summary>Loops the track, fading from the one before; asking for the track already playing changes nothing.</summary>
    void PlayMusic(SoundId track);

    void StopMusic();
}
