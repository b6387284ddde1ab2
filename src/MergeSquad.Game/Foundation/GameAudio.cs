using MergeSquad.Engine.Audio;
using MergeSquad.Engine.Services;

namespace MergeSquad.Game.Foundation;

/// <summary>The game's sounds by name on the engine's audio service.</summary>
public static class GameAudio
{
    public static SoundId Id(this GameSound sound) => new((int)sound);

    public static void Play(this IAudio audio, GameSound sound)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.Play(sound.Id());
    }

    public static void PlayMusic(this IAudio audio, GameSound track)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.PlayMusic(track.Id());
    }
}
