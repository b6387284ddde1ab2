namespace MergeSquad.Engine.Rendering;

/// <summary>
/// What a <see cref="ParticleEffect"/> throws out. A burst emits <see cref="Count"/> particles spread evenly over
/// <see cref="Duration"/> (0: all at once); a looping effect emits <see cref="Count"/> per <see cref="Duration"/>
/// until stopped.
/// </summary>
public sealed class ParticleEmitterSettings
{
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of a particle's life (usually the start colour faded out).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public int Count { get; set; } = 12;

    /// <summary>Seconds over which one burst or one loop emits <see cref="Count"/> particles.</summary>
    public float Duration { get; set; }

    public bool Looping { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>Starting speed in world units per second.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Diameter at birth and at death, in world units.</summary>
    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.1f;

    /// <summary>Downward acceleration in world units per second squared (negative rises).</summary>
    public float Gravity { get; set; }

    /// <summary>Half angle in degrees of the cone around the object's up axis that particles leave in; 180 is every direction.</summary>
    public float SpreadAngle { get; set; } = 180f;

    /// <summary>Particles start anywhere inside a sphere of this radius around the effect.</summary>
    public float StartRadius { get; set; }

    public ParticleEmitterSettings Clone() => (ParticleEmitterSettings)MemberwiseClone();
}
