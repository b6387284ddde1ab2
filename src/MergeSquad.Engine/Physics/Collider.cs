using System.Numerics;

namespace MergeSquad.Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider takes part in physics while it is enabled on an active object:
/// it registers with the world in OnEnable and leaves in OnDisable, dropping its trigger contacts silently.
/// Layer and tag are its object's.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>Trigger volumes report overlaps and are never hit by rays.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;

                // The grid files colliders by kind and layer: a change means a new placement.
                ShapeChanged();
            }
        }
    }

    private Vector3 _center;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Waiting in the world's list of colliders to place again after a shape setting changed.</summary>
    internal bool IsShapeDirty { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>The object's layer as the grid files the collider; kept here (set on registering and by the
    /// object's layer setter) so placing a walker again reads nothing of its object.</summary>
    internal int GridLayer { get; set; }

    internal void TakeLayer(int layer)
    {
        GridLayer = layer;
        ShapeChanged();
    }

    public string Tag => GameObject.Tag;

    public abstract ShapeKind Shape { get; }

    /// <summary>True while the collider takes part in queries and the trigger pass.</summary>
    public bool IsRegistered => WorldIndex >= 0;

    internal int WorldIndex { get; set; } = -1;

    /// <summary>Raised each time the collider joins or leaves the world, so stale contacts are recognised.</summary>
    internal int Generation { get; set; }

    // Where the last trigger pass left this trigger's contacts in the world's shared contact buffer: one buffer for
    // all triggers reaches the crowd's size once, where a list per trigger kept growing whenever one met a new peak.
    internal int ContactStart { get; set; }

    internal int ContactCount { get; set; }

    /// <summary>The colliders inside this trigger as of the last pass, for inspection (the pass reads the buffer).</summary>
    internal IReadOnlyList<TriggerContact> Contacts => Engine.Physics.ContactsOf(this);

    /// <summary>The shape in world space now, following the object's transform.</summary>
    public abstract WorldShape ComputeWorldShape();

    /// <summary>Number of the last grid placement (0 while unlisted), so one refresh places a collider once.</summary>
    internal int Placement { get; set; }

    // Where the grid lists the collider: its run of entry slots, the cells in them, and its place among the oversized.
    internal int GridSlotStart { get; set; }

    internal int GridSlotCapacity { get; set; }

    internal int GridCellCount { get; set; }

    internal int GridX0 { get; set; }

    internal int GridZ0 { get; set; }

    internal int GridX1 { get; set; }

    internal int GridZ1 { get; set; }

    internal int OversizedIndex { get; set; } = -1;

    /// <summary>A shape setting, the trigger flag or the layer changed: the index places the collider again before the next query.</summary>
    protected internal void ShapeChanged()
    {
        if (WorldIndex >= 0)
        {
            Engine.Physics.MarkShapeChanged(this);
        }
    }

    internal void ClearContacts() => ContactCount = 0;

    protected internal sealed override void OnEnable() => Engine.Physics.Register(this);

    protected internal sealed override void OnDisable() => Engine.Physics.Unregister(this);

    /// <summary>Largest absolute component of a scale.</summary>
    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
