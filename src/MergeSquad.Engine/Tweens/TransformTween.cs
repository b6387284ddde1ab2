namespace MergeSquad.Engine.Tweens;

/// <summary>A tween of a transform; it targets the transform and dies with its object.</summary>
public abstract class TransformTween : Tween
{
    private protected TransformTween(TweenManager manager, Transform transform, float duration, Ease ease)
        : base(manager, duration, ease)
    {
        Transform = transform ?? throw new ArgumentNullException(nameof(transform));
        SetTargetCore(transform);
    }

    /// <summary>The animated transform.</summary>
    public Transform Transform { get; }
}
