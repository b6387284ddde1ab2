/*
 * Appends each play, music and stop call to one list, stamped with the pause flag from the latest
 * BeginFrame. Calls exposes that list, Played filters it, and Music follows the current track
 * separately.
 */
using MergeSquad.Engine.Audio;

namespace MergeSquad.Engine.Services;

/// <summary>Audio that remembers every call, in order, for tests; it makes no sound.</summary>
public sealed class RecordingAudio : IAudio
{
    private readonly List<RecordedSound> _calls = new();
    private bool _gamePaused;

    public IReadOnlyList<RecordedSound> Calls => _calls;

    public float EffectsVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    /// <summary>The track asked for last, until a stop.</summary>
    public SoundId? Music { get; private set; }

    /// <summary>Every sound played, in order.</summary>
    public IEnumerable<SoundId> Played
    {
        // Filters the live list lazily; recording a call during the enumeration makes its next
        // step throw.
        get
        {
            foreach (var call in _calls)
            {
                if (call.Kind == RecordedSoundKind.Play)
                {
                    yield return call.Sound;
                }
            }
        }
    }

    /// <summary>
    /// The time is ignored; before the first call the game counts as running.
    /// </summary>
    public void BeginFrame(double realSeconds, bool gamePaused) => _gamePaused = gamePaused;

    public void Play(SoundId sound) => _calls.Add(new RecordedSound(RecordedSoundKind.Play, sound, _gamePaused));

    public void PlayMusic(SoundId track)
    {
        Music = track;
        _calls.Add(new RecordedSound(RecordedSoundKind.Music, track, _gamePaused));
    }

    public void StopMusic()
    {
        Music = null;
        _calls.Add(new RecordedSound(RecordedSoundKind.StopMusic, default, _gamePaused));
    }

    /// <summary>
    /// Empties only the log: Music, the volumes and the pause flag keep their values.
    /// </summary>
    public void Clear() => _calls.Clear();
}
