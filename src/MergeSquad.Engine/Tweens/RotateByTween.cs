using System.Numerics;

namespace MergeSquad.Engine.Tweens;

/// <summary>Turns a transform by Euler degrees about its own axes, full turns included (360 is one whole spin).</summary>
public sealed class RotateByTween : TransformTween
{
    private Quaternion _start;

    /// <summary>A spare for the manager's free list.</summary>
    internal RotateByTween(TweenManager manager)
        : base(manager, Ease.OutQuad)
    {
    }

    internal RotateByTween(TweenManager manager, Transform transform, Vector3 eulerDegrees, float duration)
        : base(manager, transform, duration, Ease.OutQuad) => Degrees = eulerDegrees;

    /// <summary>The turn in degrees about x, y and z.</summary>
    public Vector3 Degrees { get; private set; }

    internal RotateByTween Reset(Transform transform, Vector3 eulerDegrees, float duration)
    {
        ResetTransform(transform, duration, Ease.OutQuad);
        Degrees = eulerDegrees;
        _start = default;
        return this;
    }

    private protected override void OnStart() => _start = Transform.LocalRotation;

    private protected override void Apply(float progress) =>
        Transform.LocalRotation = _start * MathUtil.FromEulerDegrees(Degrees * progress);
}
