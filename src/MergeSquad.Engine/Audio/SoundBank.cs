/*
 * Holds a game's sounds in two parallel arrays, profiles and samples, both indexed by
 * SoundId.Index. Add fills a slot once and the lookups read it back, throwing KeyNotFoundException
 * for an empty one. SoundMixer takes the array references when constructed, so a sound added
 * afterwards is unknown to that mixer.
 */
namespace MergeSquad.Engine.Audio;

/// <summary>Every sound of a game, made once at start-up: mono samples in [-1, 1] at one rate, each with its mixing profile.</summary>
public sealed class SoundBank
{
    private SoundProfile?[] _profiles = new SoundProfile?[16];
    private float[]?[] _samples = new float[]?[16];

    public SoundBank(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>One past the highest index held.</summary>
    public int Capacity { get; private set; }

    public IEnumerable<SoundId> Ids
    {
        get
        {
            for (var i = 0; i < Capacity; i++)
            {
                if (_samples[i] is not null)
                {
                    yield return new SoundId(i);
                }
            }
        }
    }

    /// <summary>
    /// Checks come before any write, so a rejected sound leaves the bank unchanged. The samples
    /// array is kept, not copied: later edits to it are heard.
    /// </summary>
    public void Add(SoundId id, SoundProfile profile, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegative(id.Index);
        if (samples.Length == 0)
        {
            throw new ArgumentException($"sound '{profile.Name}' has no samples", nameof(samples));
        }

        if (id.Index >= _samples.Length)
        {
            // Doubling keeps repeated adds cheap, while a far index gets just what it needs: from
            // 16 slots, index 16 gives 32 and index 40 gives 41.
            var size = Math.Max(id.Index + 1, _samples.Length * 2);
            Array.Resize(ref _samples, size);
            Array.Resize(ref _profiles, size);
        }

        if (_samples[id.Index] is not null)
        {
            throw new ArgumentException($"sound {id.Index} is already '{_profiles[id.Index]!.Name}'", nameof(id));
        }

        _samples[id.Index] = samples;
        _profiles[id.Index] = profile;
        Capacity = Math.Max(Capacity, id.Index + 1);
    }

    /// <summary>
    /// As uint a negative index becomes huge, so one comparison rejects both ends.
    /// </summary>
    public bool Contains(SoundId id) => (uint)id.Index < (uint)Capacity && _samples[id.Index] is not null;

    public SoundProfile Profile(SoundId id) => Contains(id) ? _profiles[id.Index]! : throw Missing(id);

    public float[] Samples(SoundId id) => Contains(id) ? _samples[id.Index]! : throw Missing(id);

    public float Seconds(SoundId id) => Samples(id).Length / (float)SampleRate;

    private static KeyNotFoundException Missing(SoundId id) => new($"no sound {id.Index} in the bank");
}
