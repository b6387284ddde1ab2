using System.Numerics;

namespace MergeSquad.Engine.Tweens;

/// <summary>Moves a transform to a world or local position.</summary>
public sealed class MoveTween : TransformTween
{
    private Vector3 _start;

    /// <summary>A spare for the manager's free list.</summary>
    internal MoveTween(TweenManager manager)
        : base(manager, Ease.OutQuad)
    {
    }

    internal MoveTween(TweenManager manager, Transform transform, Vector3 end, float duration, bool local)
        : base(manager, transform, duration, Ease.OutQuad)
    {
        End = end;
        IsLocal = local;
    }

    /// <summary>The position the move ends at.</summary>
    public Vector3 End { get; private set; }

    /// <summary>True for a local position, false for a world position.</summary>
    public bool IsLocal { get; private set; }

    internal MoveTween Reset(Transform transform, Vector3 end, float duration, bool local)
    {
        ResetTransform(transform, duration, Ease.OutQuad);
        End = end;
        IsLocal = local;
        _start = default;
        return this;
    }

    private protected override void OnStart() => _start = IsLocal ? Transform.LocalPosition : Transform.Position;

    private protected override void Apply(float progress)
    {
        var p = TweenMath.Lerp(_start, End, progress);
        if (IsLocal)
        {
            Transform.LocalPosition = p;
        }
        else
        {
            Transform.Position = p;
        }
    }
}
