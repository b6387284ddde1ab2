using System.Numerics;

namespace MergeSquad.Engine.Tweens;

/// <summary>Moves a transform's world position to a point along one or more arcs of a height, landing exactly on the
/// point.</summary>
public sealed class JumpTween : TransformTween
{
    private Vector3 _start;

    /// <summary>A spare for the manager's free list.</summary>
    internal JumpTween(TweenManager manager)
        : base(manager, Ease.OutQuad)
    {
    }

    internal JumpTween(TweenManager manager, Transform transform, Vector3 end, float height, int jumps, float duration)
        : base(manager, transform, duration, Ease.OutQuad)
    {
        End = end;
        Height = height;
        Jumps = Math.Max(1, jumps);
    }

    /// <summary>The landing point.</summary>
    public Vector3 End { get; private set; }

    /// <summary>Height of each arc above the straight line from start to end.</summary>
    public float Height { get; private set; }

    /// <summary>Number of arcs.</summary>
    public int Jumps { get; private set; }

    internal JumpTween Reset(Transform transform, Vector3 end, float height, int jumps, float duration)
    {
        ResetTransform(transform, duration, Ease.OutQuad);
        End = end;
        Height = height;
        Jumps = Math.Max(1, jumps);
        _start = default;
        return this;
    }

    private protected override void OnStart() => _start = Transform.Position;

    private protected override void Apply(float progress)
    {
        var p = TweenMath.Lerp(_start, End, progress);
        if (progress > 0f && progress < 1f)
        {
            // A parabola per jump: 0 at both ends, the full height in the middle.
            var f = progress * Jumps;
            f -= MathF.Floor(f);
            p.Y += Height * 4f * f * (1f - f);
        }

        Transform.Position = p;
    }
}
