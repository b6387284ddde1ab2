namespace MergeSquad.Engine.Tweens;

/// <summary>A tween of a transform; it targets the transform and dies with its object.</summary>
public abstract class TransformTween : Tween
{
    private Transform? _transform;

    private protected TransformTween(TweenManager manager, Transform transform, float duration, Ease ease)
        : base(manager, duration, ease) => ResetTransform(transform, duration, ease);

    /// <summary>A spare for the manager's free list; it gets its transform when it is handed out.</summary>
    private protected TransformTween(TweenManager manager, Ease ease)
        : base(manager, 0f, ease)
    {
    }

    /// <summary>The animated transform.</summary>
    public Transform Transform => _transform!;

    /// <summary>A new life on this transform: every setting as for a new tween.</summary>
    private protected void ResetTransform(Transform transform, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ResetCore(duration, ease);
        _transform = transform;
        SetTargetCore(transform);
    }

    private protected override void OnPooled() => _transform = null;
}
