using System.Numerics;
using MergeSquad.Engine.Services;

namespace MergeSquad.Desktop.Rendering;

/// <summary>
/// What a phone would buzz, a desktop shows: a small shake of the drawn view (never of the game's camera, so the
/// battle is the same with it on or off). Each haptic kind starts a decaying wobble; a stronger one takes over a
/// weaker one still running. Works on real frame time, in world units across the view.
/// </summary>
internal sealed class CameraShake
{
    private float _amplitude;
    private float _duration;
    private float _left;
    private float _phase;

    public bool IsShaking => _left > 0f;

    /// <summary>Peak offset and length of the wobble of each kind.</summary>
    public static (float Amplitude, float Seconds) Strength(HapticKind kind) => kind switch
    {
        HapticKind.Selection => (0.03f, 0.1f),
        HapticKind.Success => (0.08f, 0.25f),
        HapticKind.Warning => (0.12f, 0.3f),
        HapticKind.Failure => (0.2f, 0.4f),
        HapticKind.LightImpact => (0.05f, 0.15f),
        HapticKind.MediumImpact => (0.1f, 0.2f),
        HapticKind.HeavyImpact => (0.2f, 0.3f),
        HapticKind.RigidImpact => (0.12f, 0.2f),
        HapticKind.SoftImpact => (0.07f, 0.2f),
        _ => (0f, 0f),
    };

    public void Start(HapticKind kind)
    {
        var (amplitude, seconds) = Strength(kind);
        if (amplitude <= 0f || amplitude < Current())
        {
            return;
        }

        _amplitude = amplitude;
        _duration = seconds;
        _left = seconds;
    }

    public void Stop() => _left = 0f;

    public void Advance(float seconds)
    {
        if (_left <= 0f)
        {
            return;
        }

        _left = MathF.Max(0f, _left - seconds);
        _phase += seconds;
    }

    /// <summary>The view's offset now, along its right and up directions.</summary>
    public Vector2 Offset()
    {
        var a = Current();
        if (a <= 0f)
        {
            return Vector2.Zero;
        }

        // Two unrelated frequencies, so the wobble does not run along a line.
        return new Vector2(a * MathF.Sin(_phase * 53f), a * MathF.Sin(_phase * 67f + 1.3f));
    }

    private float Current() => _left <= 0f || _duration <= 0f ? 0f : _amplitude * (_left / _duration);
}
