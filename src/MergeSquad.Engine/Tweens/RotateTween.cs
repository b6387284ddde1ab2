using System.Numerics;

namespace MergeSquad.Engine.Tweens;

/// <summary>Turns a transform to a world or local rotation along the shortest way.</summary>
public sealed class RotateTween : TransformTween
{
    private Quaternion _start;

    /// <summary>A spare for the manager's free list.</summary>
    internal RotateTween(TweenManager manager)
        : base(manager, Ease.OutQuad)
    {
    }

    internal RotateTween(TweenManager manager, Transform transform, Quaternion end, float duration, bool local)
        : base(manager, transform, duration, Ease.OutQuad)
    {
        End = Quaternion.Normalize(end);
        IsLocal = local;
    }

    /// <summary>The rotation the tween ends at.</summary>
    public Quaternion End { get; private set; }

    /// <summary>True for the local rotation, false for the world rotation.</summary>
    public bool IsLocal { get; private set; }

    internal RotateTween Reset(Transform transform, Quaternion end, float duration, bool local)
    {
        ResetTransform(transform, duration, Ease.OutQuad);
        End = Quaternion.Normalize(end);
        IsLocal = local;
        _start = default;
        return this;
    }

    private protected override void OnStart() => _start = IsLocal ? Transform.LocalRotation : Transform.Rotation;

    private protected override void Apply(float progress)
    {
        var q = TweenMath.Slerp(_start, End, progress);
        if (IsLocal)
        {
            Transform.LocalRotation = q;
        }
        else
        {
            Transform.Rotation = q;
        }
    }
}
