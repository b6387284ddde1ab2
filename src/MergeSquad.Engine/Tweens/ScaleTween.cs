using System.Numerics;

namespace MergeSquad.Engine.Tweens;

/// <summary>Scales a transform (its local scale) to a value.</summary>
public sealed class ScaleTween : TransformTween
{
    private Vector3 _start;

    /// <summary>A spare for the manager's free list.</summary>
    internal ScaleTween(TweenManager manager)
        : base(manager, Ease.OutQuad)
    {
    }

    internal ScaleTween(TweenManager manager, Transform transform, Vector3 end, float duration)
        : base(manager, transform, duration, Ease.OutQuad) => End = end;

    /// <summary>The local scale the tween ends at.</summary>
    public Vector3 End { get; private set; }

    internal ScaleTween Reset(Transform transform, Vector3 end, float duration)
    {
        ResetTransform(transform, duration, Ease.OutQuad);
        End = end;
        _start = default;
        return this;
    }

    private protected override void OnStart() => _start = Transform.LocalScale;

    private protected override void Apply(float progress) => Transform.LocalScale = TweenMath.Lerp(_start, End, progress);
}
