using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MergeSquad.Engine.Services;

namespace MergeSquad.Engine.Audio;

/// <summary>
/// Plays a <see cref="SoundBank"/> into mono float samples: a voice cap per sound and in all, a real-time cooldown per
/// sound (so a doubled game speed does not double the noise), a little pitch and volume variation per start, battle
/// sounds faded out while game time stands still, music looping with cross-fades, and a limiter so the sum never
/// clips. Written by hand to allocate nothing after construction: it runs every frame of a battle.
/// </summary>
public sealed class SoundMixer : IAudio
{
    public const int DefaultVoices = 16;

    /// <summary>Threshold the limiter holds the sum under.</summary>
    public const float LimiterCeiling = 0.95f;

    /// <summary>Music plays this much quieter while the battle is paused.</summary>
    public const float PausedMusicShare = 0.5f;

    /// <summary>Battle sounds below this priority (the shots, hits and deaths a crowd makes by the hundred) share one
    /// budget of starts in real time, so a faster game is no busier to the ear.</summary>
    public const int BudgetedBelowPriority = 3;

    /// <summary>Starts a second the budgeted battle sounds share, and how many may come at once after a lull.</summary>
    public const float BudgetedStartsPerSecond = 28f;

    public const float BudgetedBurst = 8f;

    /// <summary>Extra voices for the short fade of sounds pushed out or paused, beyond the cap.</summary>
    private const int FadeReserve = 8;

    private const float PushedOutFadeSeconds = 0.006f;
    private const float PauseFadeSeconds = 0.012f;
    private const float MusicFadeSeconds = 0.8f;
    private const float VolumeSmoothingSeconds = 0.08f;
    private const float LimiterReleaseSeconds = 0.15f;

    /// <summary>Frame times add up in floating point; a start due on the very frame must not slip to the next.</summary>
    private const double CooldownTolerance = 1e-6;

    private const double FixedOne = 4294967296.0;

    private readonly SoundBank _bank;

    // The bank as it was when the mixer was made, read straight from arrays on every start and sample.
    private readonly SoundProfile?[] _profiles;
    private readonly float[]?[] _samples;
    private readonly MixerVoice[] _voices;
    private readonly int[] _activeOf;
    private readonly double[] _lastStart;
    private readonly MusicSlot[] _music = new MusicSlot[2];
    private readonly float _pushedOutFade;
    private readonly float _pauseFade;
    private readonly float _musicFadeStep;
    private readonly float _limiterRelease;
    private uint _random;
    private long _order;
    private double _now;
    private bool _paused;
    private float _effectsLevel = 1f;
    private float _musicLevel = 1f;
    private float _limiterEnvelope;
    private double _budget = BudgetedBurst;
    private double _budgetTime;

    public SoundMixer(SoundBank bank, int voices = DefaultVoices, uint seed = 0x5EED5u)
    {
        ArgumentNullException.ThrowIfNull(bank);
        ArgumentOutOfRangeException.ThrowIfLessThan(voices, 1);
        _bank = bank;
        _profiles = new SoundProfile?[bank.Capacity];
        _samples = new float[]?[bank.Capacity];
        foreach (var id in bank.Ids)
        {
            _profiles[id.Index] = bank.Profile(id);
            _samples[id.Index] = bank.Samples(id);
        }

        VoiceLimit = voices;
        _voices = new MixerVoice[voices + FadeReserve];
        for (var i = 0; i < _voices.Length; i++)
        {
            _voices[i].Sound = -1;
        }

        _activeOf = new int[bank.Capacity];
        _lastStart = new double[bank.Capacity];
        Array.Fill(_lastStart, double.NegativeInfinity);
        _music[0].Track = _music[1].Track = -1;
        var rate = bank.SampleRate;
        _pushedOutFade = 1f / (PushedOutFadeSeconds * rate);
        _pauseFade = 1f / (PauseFadeSeconds * rate);
        _musicFadeStep = 1f / (MusicFadeSeconds * rate);
        _limiterRelease = MathF.Exp(-1f / (LimiterReleaseSeconds * rate));
        _random = seed == 0 ? 1u : seed;
    }

    public SoundBank Bank => _bank;

    public int SampleRate => _bank.SampleRate;

    /// <summary>Most voices that play on at once (fading tails of pushed-out sounds aside).</summary>
    public int VoiceLimit { get; }

    public float EffectsVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    /// <summary>Whether game time stood still at the start of this frame (battle sounds are held silent).</summary>
    public bool GamePaused => _paused;

    /// <summary>Voices playing on now (not fading out).</summary>
    public int ActiveVoices { get; private set; }

    /// <summary>Most voices that played on at once since the mixer was made.</summary>
    public int PeakVoices { get; private set; }

    public long Started { get; private set; }

    /// <summary>Starts refused by a cap, a cooldown, a pause or silence.</summary>
    public long Refused { get; private set; }

    /// <summary>The track looping now, if any.</summary>
    public SoundId? Music => _music[0].IsFree ? null : new SoundId(_music[0].Track);

    /// <summary>Voices of one sound playing on now (not fading out).</summary>
    public int ActiveVoicesOf(SoundId sound) => (uint)sound.Index < (uint)_activeOf.Length ? _activeOf[sound.Index] : 0;

    /// <summary>Voices of one bus making any sound now, fading ones included.</summary>
    public int SoundingVoicesOn(AudioBus bus)
    {
        var count = 0;
        foreach (var voice in _voices)
        {
            if (!voice.IsFree && voice.Bus == bus)
            {
                count++;
            }
        }

        return count;
    }

    public void BeginFrame(double realSeconds, bool gamePaused)
    {
        _now = realSeconds;
        if (gamePaused && !_paused)
        {
            for (var i = 0; i < _voices.Length; i++)
            {
                if (!_voices[i].IsFree && _voices[i].Bus == AudioBus.Battle)
                {
                    FadeOut(ref _voices[i], _pauseFade);
                }
            }
        }

        _paused = gamePaused;
    }

    public void Play(SoundId sound)
    {
        var index = sound.Index;
        if ((uint)index >= (uint)_profiles.Length || _profiles[index] is not { } profile)
        {
            return;
        }

        if (profile.Bus == AudioBus.Music
            || EffectsVolume <= 0f
            || (_paused && profile.Bus == AudioBus.Battle)
            || _now - _lastStart[index] < profile.CooldownSeconds - CooldownTolerance
            || _activeOf[index] >= profile.MaxVoices
            || !TakeFromBudget(profile)
            || !MakeRoom(profile.Priority))
        {
            Refused++;
            return;
        }

        ref var voice = ref _voices[FreeSlot()];
        voice.Sound = index;
        voice.Bus = profile.Bus;
        voice.Priority = profile.Priority;
        voice.Order = ++_order;
        voice.Position = 0;
        voice.Rate = profile.PitchJitterSemitones > 0f ? MathF.Pow(2f, profile.PitchJitterSemitones * NextSigned() / 12f) : 1.0;
        voice.Gain = profile.Gain * (1f - profile.VolumeJitter * NextUnit());
        voice.FadeStep = 0f;
        _activeOf[index]++;
        _lastStart[index] = _now;
        ActiveVoices++;
        PeakVoices = Math.Max(PeakVoices, ActiveVoices);
        Started++;
    }

    public void PlayMusic(SoundId track)
    {
        if ((uint)track.Index >= (uint)_profiles.Length || _profiles[track.Index]?.Bus != AudioBus.Music || _music[0].Track == track.Index)
        {
            return;
        }

        FadeOutCurrentMusic();
        _music[0] = new MusicSlot { Track = track.Index, Position = 0, Level = 0f, Target = 1f };
    }

    public void StopMusic() => FadeOutCurrentMusic();

    /// <summary>Mixes the next samples of everything playing into <paramref name="output"/> (overwritten), in [-1, 1].</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        if (output.IsEmpty)
        {
            return;
        }

        // Volume changes glide over a block instead of stepping, so a switch in the settings does not click.
        var effectsFrom = _effectsLevel;
        var effectsTo = Glide(_effectsLevel, EffectsVolume, output.Length);
        var musicFrom = _musicLevel;
        var musicTo = Glide(_musicLevel, MusicVolume * (_paused ? PausedMusicShare : 1f), output.Length);
        for (var i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].IsFree)
            {
                MixVoice(ref _voices[i], output, effectsFrom, effectsTo);
            }
        }

        for (var s = 0; s < _music.Length; s++)
        {
            if (!_music[s].IsFree)
            {
                MixMusic(ref _music[s], output, musicFrom, musicTo);
            }
        }

        _effectsLevel = effectsTo;
        _musicLevel = musicTo;
        Limit(output);
    }

    private float Glide(float from, float to, int samples) =>
        to + (from - to) * MathF.Exp(-samples / (VolumeSmoothingSeconds * _bank.SampleRate));

    private void MixVoice(ref MixerVoice voice, Span<float> output, float levelFrom, float levelTo)
    {
        var samples = _samples[voice.Sound]!;
        var rate = voice.Rate;
        var position = voice.Position;

        // The samples this block can take: while a whole sample and the next stay ahead of the read (one spare, so
        // rounding in the running position never reads past the end) and, when fading, until the gain is spent.
        var room = Math.Ceiling((samples.Length - 2 - position) / rate);
        var count = (int)Math.Clamp(room, 0, output.Length);
        if (voice.FadeStep > 0f)
        {
            count = Math.Min(count, (int)MathF.Ceiling(voice.Gain / voice.FadeStep));
        }

        // Gain, fade and the volume's glide change slowly: one straight ramp of the product over the block.
        var endGain = voice.Gain - voice.FadeStep * count;
        var from = voice.Gain * levelFrom;
        var to = endGain * (levelFrom + (levelTo - levelFrom) * count / output.Length);
        var step = count > 0 ? (to - from) / count : 0f;
        ref var source = ref MemoryMarshal.GetArrayDataReference(samples);
        ref var target = ref MemoryMarshal.GetReference(output);
        var gain = from;
        if (rate == 1.0 && position == Math.Floor(position))
        {
            var at = (int)position;
            for (var i = 0; i < count; i++)
            {
                Unsafe.Add(ref target, i) += Unsafe.Add(ref source, at + i) * gain;
                gain += step;
            }

            position += count;
        }
        else
        {
            // The read position in fixed point (32 bits of fraction): an integer add a sample instead of a double one.
            var fixedPosition = (long)(position * FixedOne);
            var fixedRate = (long)(rate * FixedOne);
            for (var i = 0; i < count; i++)
            {
                var at = (int)(fixedPosition >> 32);
                var frac = (uint)fixedPosition * (float)(1.0 / FixedOne);
                var a = Unsafe.Add(ref source, at);
                var b = Unsafe.Add(ref source, at + 1);
                Unsafe.Add(ref target, i) += (a + (b - a) * frac) * gain;
                fixedPosition += fixedRate;
                gain += step;
            }

            position = fixedPosition / (double)FixedOne;
        }

        if (count < output.Length || endGain <= 0f)
        {
            Free(ref voice);
            return;
        }

        voice.Position = position;
        voice.Gain = endGain;
    }

    private void MixMusic(ref MusicSlot slot, Span<float> output, float levelFrom, float levelTo)
    {
        var samples = _samples[slot.Track]!;
        var gain = _profiles[slot.Track]!.Gain;
        var position = slot.Position;
        var fadeLevel = slot.Level;
        var target = slot.Target;
        if (fadeLevel == target && levelFrom == levelTo)
        {
            // Playing steadily: a plain scaled add, in two runs where the loop wraps.
            var scale = gain * fadeLevel * levelFrom;
            var done = 0;
            while (done < output.Length)
            {
                var run = Math.Min(output.Length - done, samples.Length - position);
                AddScaled(output.Slice(done, run), samples.AsSpan(position, run), scale);
                done += run;
                position += run;
                if (position == samples.Length)
                {
                    position = 0;
                }
            }
        }
        else
        {
            var levelStep = (levelTo - levelFrom) / output.Length;
            for (var i = 0; i < output.Length; i++)
            {
                fadeLevel = fadeLevel < target ? MathF.Min(target, fadeLevel + _musicFadeStep) : MathF.Max(target, fadeLevel - _musicFadeStep);
                output[i] += samples[position] * gain * fadeLevel * (levelFrom + levelStep * i);
                if (++position == samples.Length)
                {
                    position = 0;
                }
            }
        }

        slot.Position = position;
        slot.Level = fadeLevel;
        if (target <= 0f && fadeLevel <= 0f)
        {
            slot.Track = -1;
        }
    }

    private static void AddScaled(Span<float> into, ReadOnlySpan<float> from, float scale)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && into.Length >= Vector<float>.Count)
        {
            var factor = new Vector<float>(scale);
            var targets = MemoryMarshal.Cast<float, Vector<float>>(into);
            var sources = MemoryMarshal.Cast<float, Vector<float>>(from);
            for (var v = 0; v < targets.Length; v++)
            {
                targets[v] += sources[v] * factor;
            }

            i = targets.Length * Vector<float>.Count;
        }

        for (; i < into.Length; i++)
        {
            into[i] += from[i] * scale;
        }
    }

    private static float PeakOf(ReadOnlySpan<float> values)
    {
        var i = 0;
        var peak = 0f;
        if (Vector.IsHardwareAccelerated && values.Length >= Vector<float>.Count)
        {
            var most = Vector<float>.Zero;
            var vectors = MemoryMarshal.Cast<float, Vector<float>>(values);
            foreach (var vector in vectors)
            {
                most = Vector.Max(most, Vector.Abs(vector));
            }

            for (var k = 0; k < Vector<float>.Count; k++)
            {
                peak = MathF.Max(peak, most[k]);
            }

            i = vectors.Length * Vector<float>.Count;
        }

        for (; i < values.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(values[i]));
        }

        return peak;
    }

    private void Limit(Span<float> output)
    {
        var peak = PeakOf(output);
        if (peak <= LimiterCeiling && _limiterEnvelope <= LimiterCeiling)
        {
            // Nothing to hold back (the common case): only the envelope's release goes on.
            _limiterEnvelope = MathF.Max(peak, _limiterEnvelope * MathF.Pow(_limiterRelease, output.Length));
            return;
        }

        var envelope = _limiterEnvelope;
        for (var i = 0; i < output.Length; i++)
        {
            var magnitude = MathF.Abs(output[i]);
            envelope = MathF.Max(magnitude, envelope * _limiterRelease);
            var value = envelope > LimiterCeiling ? output[i] * (LimiterCeiling / envelope) : output[i];
            output[i] = Math.Clamp(value, -1f, 1f);
        }

        _limiterEnvelope = envelope;
    }

    private void FadeOutCurrentMusic()
    {
        if (_music[0].IsFree)
        {
            return;
        }

        // A third track asked for during a fade cuts the oldest one short.
        _music[1] = _music[0];
        _music[1].Target = 0f;
        _music[0].Track = -1;
    }

    /// <summary>True when the sound is not budgeted, or the budget (refilled by the real time since last asked) has a start left.</summary>
    private bool TakeFromBudget(SoundProfile profile)
    {
        if (profile.Bus != AudioBus.Battle || profile.Priority >= BudgetedBelowPriority)
        {
            return true;
        }

        _budget = Math.Min(BudgetedBurst, _budget + Math.Max(0.0, _now - _budgetTime) * BudgetedStartsPerSecond);
        _budgetTime = _now;
        if (_budget < 1.0)
        {
            return false;
        }

        _budget -= 1.0;
        return true;
    }

    /// <summary>True when a voice may start: under the cap, or after pushing out a playing one of no higher priority
    /// (the lowest, then the oldest).</summary>
    private bool MakeRoom(int priority)
    {
        if (ActiveVoices < VoiceLimit)
        {
            return true;
        }

        var victim = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var voice = ref _voices[i];
            if (voice.IsFree || voice.IsFading || voice.Priority > priority)
            {
                continue;
            }

            if (victim < 0 || voice.Priority < _voices[victim].Priority
                || (voice.Priority == _voices[victim].Priority && voice.Order < _voices[victim].Order))
            {
                victim = i;
            }
        }

        if (victim < 0)
        {
            return false;
        }

        FadeOut(ref _voices[victim], _pushedOutFade);
        return true;
    }

    /// <summary>A free slot; when every one holds a fading tail, the quietest tail is cut.</summary>
    private int FreeSlot()
    {
        var quietest = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].IsFree)
            {
                return i;
            }

            if (_voices[i].IsFading && (quietest < 0 || _voices[i].Gain < _voices[quietest].Gain))
            {
                quietest = i;
            }
        }

        Free(ref _voices[quietest]);
        return quietest;
    }

    /// <summary>Starts the voice's fade; from now on it no longer counts against the caps.</summary>
    private void FadeOut(ref MixerVoice voice, float step)
    {
        if (!voice.IsFading)
        {
            _activeOf[voice.Sound]--;
            ActiveVoices--;
        }

        voice.FadeStep = MathF.Max(voice.FadeStep, MathF.Max(step * voice.Gain, 1e-6f));
    }

    private void Free(ref MixerVoice voice)
    {
        if (!voice.IsFading)
        {
            _activeOf[voice.Sound]--;
            ActiveVoices--;
        }

        voice.Sound = -1;
        voice.FadeStep = 0f;
    }

    private float NextUnit()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) / 16777216f;
    }

    private float NextSigned() => NextUnit() * 2f - 1f;
}
