using System.Numerics;

namespace MergeSquad.Engine.Tweens;

/// <summary>Moves a transform along one axis (world or local), leaving the other two as they are each frame.</summary>
public sealed class AxisMoveTween : TransformTween
{
    private float _start;

    /// <summary>A spare for the manager's free list.</summary>
    internal AxisMoveTween(TweenManager manager)
        : base(manager, Ease.OutQuad)
    {
    }

    internal AxisMoveTween(TweenManager manager, Transform transform, int axis, float end, float duration, bool local)
        : base(manager, transform, duration, Ease.OutQuad)
    {
        Axis = axis;
        End = end;
        IsLocal = local;
    }

    /// <summary>0 for x, 1 for y (height), 2 for z.</summary>
    public int Axis { get; private set; }

    /// <summary>The coordinate the move ends at.</summary>
    public float End { get; private set; }

    /// <summary>True for the local position, false for the world position.</summary>
    public bool IsLocal { get; private set; }

    internal AxisMoveTween Reset(Transform transform, int axis, float end, float duration, bool local)
    {
        ResetTransform(transform, duration, Ease.OutQuad);
        Axis = axis;
        End = end;
        IsLocal = local;
        _start = 0f;
        return this;
    }

    private protected override void OnStart() => _start = Component(Read());

    private protected override void Apply(float progress)
    {
        var p = Read();
        var v = TweenMath.Lerp(_start, End, progress);
        p = Axis switch
        {
            0 => p with { X = v },
            1 => p with { Y = v },
            _ => p with { Z = v },
        };
        if (IsLocal)
        {
            Transform.LocalPosition = p;
        }
        else
        {
            Transform.Position = p;
        }
    }

    private Vector3 Read() => IsLocal ? Transform.LocalPosition : Transform.Position;

    private float Component(Vector3 p) => Axis switch
    {
        0 => p.X,
        1 => p.Y,
        _ => p.Z,
    };
}
