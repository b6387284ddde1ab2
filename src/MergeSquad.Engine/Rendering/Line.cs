using System.Numerics;

namespace MergeSquad.Engine.Rendering;

/// <summary>A straight line between two points with a colour at each end (the rifle's aiming laser).</summary>
public sealed class Line : RegisteredComponent
{
    public Vector3 StartPosition { get; set; }

    public Vector3 EndPosition { get; set; }

    public Color StartColor { get; set; } = Color.Red;

    public Color EndColor { get; set; } = Color.Red;

    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.05f;

    /// <summary>Points are world positions; otherwise they are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public Vector3 WorldStart => UseWorldSpace ? StartPosition : Transform.TransformPoint(StartPosition);

    public Vector3 WorldEnd => UseWorldSpace ? EndPosition : Transform.TransformPoint(EndPosition);

    public void SetPositions(Vector3 start, Vector3 end)
    {
        StartPosition = start;
        EndPosition = end;
    }

    protected internal override void OnEnable() => Engine.Presentation.Lines.Add(this);

    protected internal override void OnDisable() => Engine.Presentation.Lines.Remove(this);
}
