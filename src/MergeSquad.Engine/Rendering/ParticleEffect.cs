using System.Numerics;

namespace MergeSquad.Engine.Rendering;

/// <summary>
/// A particle effect with play/stop and a small emitter description. Particles are not simulated one by one:
/// particle j is born j × (Duration / Count) seconds after Play and moves on a path fixed by a hash of
/// (j, play count), so the backend can draw them for any moment without per-frame state and a replay under
/// a seed looks the same. The effect plays on game time unless <see cref="UseUnscaledTime"/> is set.
/// </summary>
public sealed class ParticleEffect : RegisteredComponent
{
    private float _stopTime = float.PositiveInfinity;

    public ParticleEmitterSettings Settings { get; set; } = new();

    /// <summary>Starts playing each time the object becomes active (pooled effects are activated, then played).</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Seconds since the last <see cref="Play"/>.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Grows on every Play, giving each playing its own particle paths.</summary>
    public int PlayCount { get; private set; }

    /// <summary>True from Play until the last particle born dies (or a Stop that clears).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Still giving birth to particles.</summary>
    public bool IsEmitting => IsPlaying && Elapsed < _stopTime && Elapsed <= LastBirth();

    public void Play()
    {
        Elapsed = 0f;
        PlayCount++;
        _stopTime = float.PositiveInfinity;
        IsPlaying = Settings.Count > 0 && Settings.Lifetime > 0f;
    }

    /// <summary>Stops emitting; particles already out live their life unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        if (!IsPlaying)
        {
            return;
        }

        _stopTime = MathF.Min(_stopTime, Elapsed);
        if (clear)
        {
            IsPlaying = false;
            return;
        }

        RefreshPlaying();
    }

    /// <summary>Birth numbers of the particles alive now, first to last inclusive; false when none are.</summary>
    public bool GetAliveRange(out int first, out int last)
    {
        first = 0;
        last = -1;
        if (!IsPlaying)
        {
            return false;
        }

        var interval = Interval();
        last = BirthIndexAtOrBefore(MathF.Min(Elapsed, LastBirth()), interval);
        if (interval > 0f)
        {
            var oldest = Elapsed - Settings.Lifetime;
            first = oldest < 0f ? 0 : Math.Max(0, (int)MathF.Floor(oldest / interval));
        }

        // The estimate may be one off at either end through rounding: trim with the exact test.
        while (first <= last && !TryGetAge(first, out _))
        {
            first++;
        }

        while (last >= first && !TryGetAge(last, out _))
        {
            last--;
        }

        return last >= first;
    }

    /// <summary>The particle born as number <paramref name="index"/>, where it is now; false if it is not alive.</summary>
    public bool TryGetParticle(int index, out Particle particle)
    {
        particle = default;
        if (!TryGetAge(index, out var age))
        {
            return false;
        }

        var s = Settings;
        var seed = Hash((uint)index, (uint)PlayCount);
        var dir = Direction(seed, s.SpreadAngle);
        var start = s.StartRadius > 0f ? InsideSphere(Hash(seed, 0x9E3779B9u)) * s.StartRadius : Vector3.Zero;
        var t = age / s.Lifetime;
        var local = start + dir * (s.Speed * age);
        var world = Transform.Position + Vector3.Transform(local, Transform.Rotation) - new Vector3(0f, 0.5f * s.Gravity * age * age, 0f);
        particle = new Particle(world, Color.LerpUnclamped(s.StartColor, s.EndColor, t), s.StartSize + (s.EndSize - s.StartSize) * t, t);
        return true;
    }

    private bool TryGetAge(int index, out float age)
    {
        age = 0f;
        var s = Settings;
        if (!IsPlaying || index < 0 || (!s.Looping && index >= s.Count))
        {
            return false;
        }

        var interval = Interval();
        if (interval > 0f && index > BirthIndexAtOrBefore(MathF.Min(Elapsed, LastBirth()), interval))
        {
            return false;
        }

        // Births are counted with a small tolerance, so a particle born "now" may show a hair below zero.
        age = MathF.Max(0f, Elapsed - index * interval);
        return age < s.Lifetime;
    }

    protected internal override void OnEnable()
    {
        Engine.Presentation.ParticleEffects.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        Engine.Presentation.ParticleEffects.Remove(this);
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        Elapsed += UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        RefreshPlaying();
    }

    /// <summary>Seconds between two births; 0 when a burst comes out all at once.</summary>
    private float Interval()
    {
        var s = Settings;
        if (s.Count <= 0)
        {
            return 0f;
        }

        // A looping effect without a duration spreads one lifetime's worth of particles over each lifetime.
        var duration = s.Duration > 0f ? s.Duration : s.Looping ? s.Lifetime : 0f;
        return duration / s.Count;
    }

    /// <summary>Time of the last birth of this playing (+∞ while a loop runs unstopped).</summary>
    private float LastBirth()
    {
        var s = Settings;
        var interval = Interval();
        if (s.Looping)
        {
            return float.IsPositiveInfinity(_stopTime) ? float.PositiveInfinity : BirthIndexAtOrBefore(_stopTime, interval) * interval;
        }

        var natural = (s.Count - 1) * interval;
        return natural <= _stopTime ? natural : BirthIndexAtOrBefore(_stopTime, interval) * interval;
    }

    private int BirthIndexAtOrBefore(float time, float interval)
    {
        var s = Settings;
        if (interval <= 0f)
        {
            return s.Count - 1;
        }

        // A small tolerance keeps float rounding from losing a particle born exactly now.
        var index = (int)MathF.Floor(time / interval + 1e-4f);
        return s.Looping ? index : Math.Min(index, s.Count - 1);
    }

    private void RefreshPlaying()
    {
        var lastBirth = LastBirth();
        if (!float.IsPositiveInfinity(lastBirth) && Elapsed >= lastBirth + Settings.Lifetime)
        {
            IsPlaying = false;
        }
    }

    private static Vector3 Direction(uint seed, float spreadDegrees)
    {
        var u = Unit(seed);
        var v = Unit(Hash(seed, 0x85EBCA6Bu));
        var cosMax = MathF.Cos(Math.Clamp(spreadDegrees, 0f, 180f) * MathUtil.Deg2Rad);
        var cos = 1f - u * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = v * MathF.Tau;
        // Around the local up axis (+y).
        return new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
    }

    private static Vector3 InsideSphere(uint seed) => Direction(seed, 180f) * MathF.Cbrt(Unit(Hash(seed, 0xC2B2AE35u)));

    private static float Unit(uint h) => (h >> 8) * (1f / 16777216f);

    private static uint Hash(uint a, uint b)
    {
        var h = (a * 0x9E3779B1u) ^ ((b + 0x7F4A7C15u) * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }
}
