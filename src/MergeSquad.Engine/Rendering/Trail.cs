using System.Numerics;

namespace MergeSquad.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object: the object's recent positions (newer than <see cref="Time"/> seconds
/// of game time), kept in a fixed ring so recording allocates nothing. The backend draws it from the oldest
/// point to the current position, fading towards the old end.
/// </summary>
public sealed class Trail : RegisteredComponent
{
    public const int Capacity = 64;

    private readonly Vector3[] _positions = new Vector3[Capacity];
    private readonly float[] _times = new float[Capacity];
    private int _start;
    private int _count;

    /// <summary>Recording new points; when false the existing points still fade out.</summary>
    public bool Emitting { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour at the old end (usually the colour faded out).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Width at the head in world units; the tail narrows to <see cref="EndWidth"/>.</summary>
    public float Width { get; set; } = 0.1f;

    public float EndWidth { get; set; }

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time { get; set; } = 0.25f;

    /// <summary>A new point is recorded once the object moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    public int PointCount => _count;

    /// <summary>Point <paramref name="index"/> from the oldest (0) to the newest, with its age in seconds.</summary>
    public (Vector3 Position, float Age) GetPoint(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        var slot = (_start + index) % Capacity;
        return (_positions[slot], Engine.Time.Time - _times[slot]);
    }

    /// <summary>Forgets every point (a pooled bullet starting a new flight).</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected internal override void OnEnable()
    {
        Clear();
        Engine.Presentation.Trails.Add(this);
    }

    protected internal override void OnDisable() => Engine.Presentation.Trails.Remove(this);

    protected internal override void LateUpdate()
    {
        var now = Engine.Time.Time;
        while (_count > 0 && now - _times[_start] > Time)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }

        if (!Emitting)
        {
            return;
        }

        var p = Transform.Position;
        if (_count > 0)
        {
            var newest = (_start + _count - 1) % Capacity;
            if (Vector3.DistanceSquared(_positions[newest], p) < MinVertexDistance * MinVertexDistance)
            {
                return;
            }
        }

        if (_count == Capacity)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }

        var slot = (_start + _count) % Capacity;
        _positions[slot] = p;
        _times[slot] = now;
        _count++;
    }
}
