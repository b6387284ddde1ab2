using System.Numerics;

namespace MergeSquad.Engine.Tweens;

/// <summary>
/// Shakes a transform's local scale around the scale it had at the start and ends exactly on it. The shake passes
/// through <c>vibrato × duration</c> random offsets (at least two); each turns back from the previous one by up to
/// <c>randomness</c> degrees off a straight reversal, and with fading the offsets shrink to nothing by the end.
/// Offsets come from the engine's random source, so a seed replays the same shake.
/// </summary>
public sealed class ShakeScaleTween : TransformTween
{
    private Vector3[] _points = [];
    private int _segments;
    private Vector3 _start;

    /// <summary>A spare for the manager's free list.</summary>
    internal ShakeScaleTween(TweenManager manager)
        : base(manager, Ease.Linear)
    {
    }

    internal ShakeScaleTween(TweenManager manager, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(manager, transform, duration, Ease.Linear) => SetShake(strength, vibrato, randomness, fadeOut);

    /// <summary>Largest offset per axis.</summary>
    public Vector3 Strength { get; private set; }

    /// <summary>Shakes per second.</summary>
    public int Vibrato { get; private set; }

    /// <summary>Degrees (0–180) a shake may turn away from reversing the previous one.</summary>
    public float Randomness { get; private set; }

    /// <summary>True when the offsets shrink towards the end.</summary>
    public bool FadeOut { get; private set; }

    internal ShakeScaleTween Reset(Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        ResetTransform(transform, duration, Ease.Linear);
        SetShake(strength, vibrato, randomness, fadeOut);
        return this;
    }

    private protected override void OnStart()
    {
        _start = Transform.LocalScale;
        var random = Manager.Engine.Random;
        var segments = _segments;
        var direction = RandomDirection(random);
        _points[0] = Vector3.Zero;
        _points[segments] = Vector3.Zero;
        for (var i = 1; i < segments; i++)
        {
            if (i > 1)
            {
                direction = TurnBack(random, direction);
            }

            var size = FadeOut ? 1f - (float)i / segments : 1f;
            _points[i] = direction * Strength * size;
        }
    }

    private protected override void Apply(float progress)
    {
        var segments = _segments;
        var s = Math.Clamp(progress, 0f, 1f) * segments;
        var index = Math.Min((int)s, segments - 1);
        var offset = TweenMath.Lerp(_points[index], _points[index + 1], s - index);
        Transform.LocalScale = _start + offset;
    }

    private void SetShake(Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        Strength = strength;
        Vibrato = Math.Max(1, vibrato);
        Randomness = Math.Clamp(randomness, 0f, 180f);
        FadeOut = fadeOut;
        _start = default;
        _segments = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        // A reused shake keeps its buffer when it is long enough.
        if (_points.Length < _segments + 1)
        {
            _points = new Vector3[_segments + 1];
        }
    }

    private Vector3 TurnBack(RandomSource random, Vector3 previous)
    {
        var back = -previous;
        var side = RandomDirection(random);
        side -= Vector3.Dot(side, back) * back;
        if (side.LengthSquared() < 1e-8f)
        {
            return back;
        }

        side = Vector3.Normalize(side);
        var angle = random.Range(-Randomness, Randomness) * MathUtil.Deg2Rad;
        return back * MathF.Cos(angle) + side * MathF.Sin(angle);
    }

    private static Vector3 RandomDirection(RandomSource random)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var v = random.InsideUnitSphere;
            if (v.LengthSquared() > 1e-6f)
            {
                return Vector3.Normalize(v);
            }
        }

        return Vector3.UnitY;
    }
}
