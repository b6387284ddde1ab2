using System.Numerics;

namespace MergeSquad.Engine.Physics;

/// <summary>
/// The colliders of one engine: ray casts, sphere overlaps and the trigger pass that runs after every
/// FixedUpdate step. A uniform grid over the ground plane keeps queries cheap. Transforms that carry
/// colliders report each move, and shape settings each change; before a query or pass only those colliders
/// are placed again (their world shape taken anew), so a query always answers as a scan over every collider
/// would, at a cost that follows what moved rather than how many colliders there are.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    public const float DefaultCellSize = 3f;

    // A hair of slack so a hit point on a cell border is never missed through rounding.
    private const float FootprintSlack = 1e-3f;

    private readonly GameEngine _engine;
    private readonly List<Collider> _colliders = new(1024);
    private readonly ColliderTable _table = new(1024);

    // Places in the collider list (and the table) of what a gather found.
    private readonly List<int> _candidates = new(256);
    private readonly List<TriggerEvent> _events = new(64);
    private readonly List<Component> _receivers = new(8);
    private readonly List<Collider> _shapeChanged = new(16);
    private readonly List<Transform> _moved = new(256);
    private readonly SpatialGrid _grid = new(DefaultCellSize);

    // Every trigger's contacts of the last pass, and the ones the running pass finds; swapped after each pass.
    private TriggerContact[] _contacts = new TriggerContact[256];
    private TriggerContact[] _nextContacts = new TriggerContact[256];
    private int _contactCount;
    private int _nextContactCount;

    // Placements since the last rebuild; a rebuild now and then also shrinks the occupied cell range again.
    private int _lastPlacement;
    private int _stamp;
    private int _contactMark;
    private bool _inPass;

    internal PhysicsWorld(GameEngine engine) => _engine = engine;

    /// <summary>Which layers meet in the trigger pass.</summary>
    public LayerCollisionTable LayerCollisions { get; } = new();

    /// <summary>Side of one grid cell in world units.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            _grid.CellSize = value;
            Refresh();
        }
    }

    /// <summary>Colliders enabled on active objects.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Transforms listed as moved since the last placement (a crowd under a moved parent counts as the parent).</summary>
    internal int MovedCount => _moved.Count;

    /// <summary>Trigger contacts the last trigger pass kept (every trigger's overlaps, added up).</summary>
    public int TriggerContactCount => _contactCount;

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// Casts a ray (the direction need not be normalised) and reports the nearest non-trigger collider on the
    /// layer mask within maxDistance. A collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f) || !IsFinite(origin))
        {
            return false;
        }

        var dir = direction / length;
        EnsureFresh();
        var stamp = ++_stamp;
        var best = new BestHit(maxDistance);
        _candidates.Clear();
        _grid.GatherOversized(_candidates, _table.Stamps, stamp, layerMask, false);
        TestRayCandidates(origin, dir, ref best);
        if (!_grid.IsEmpty)
        {
            WalkCells(origin, dir, maxDistance, layerMask, stamp, ref best);
        }

        if (best.Collider is null)
        {
            return false;
        }

        hit = new RaycastHit(best.Collider, origin + dir * best.Distance, best.Normal, best.Distance);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>
    /// Fills results (cleared first) with the colliders on the layer mask that touch the sphere and returns how
    /// many there are. Triggers are left out unless asked for.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center))
        {
            return 0;
        }

        EnsureFresh();
        var probe = WorldShape.Sphere(center, radius);
        Gather(probe.GroundBounds, ++_stamp, layerMask, includeTriggers);
        var shapes = _table.Shapes;
        for (var i = 0; i < _candidates.Count; i++)
        {
            // Candidates come filtered by layer and trigger flag.
            var c = _candidates[i];
            if (ShapeMath.Overlaps(in shapes[c], in probe))
            {
                results.Add(_colliders[c]);
            }
        }

        return results.Count;
    }

    /// <summary>Rebuilds the grid from the colliders' current poses (moves made since are then seen by every query).</summary>
    public void SyncTransforms() => Refresh();

    /// <summary>
    /// The trigger pass: every enabled trigger reports OnTriggerEnter for each enabled non-trigger collider of
    /// a meeting layer that begins to overlap it and OnTriggerExit when an overlap ends while both stay
    /// enabled. The engine runs it after each FixedUpdate step.
    /// </summary>
    public void Step()
    {
        if (_inPass)
        {
            // Asked for again from inside a callback of this pass: the current pass stands.
            return;
        }

        _inPass = true;
        try
        {
            RunPass();
        }
        finally
        {
            _inPass = false;
        }
    }

    private void RunPass()
    {
        EnsureFresh();
        _events.Clear();
        var count = _colliders.Count;
        for (var i = 0; i < count; i++)
        {
            var trigger = _colliders[i];
            if (trigger.IsTrigger)
            {
                FindContacts(trigger);
            }
            else if (trigger.ContactCount > 0)
            {
                // It stopped being a trigger: its contacts go quietly.
                trigger.ClearContacts();
            }
        }

        // The old buffer lets go of its colliders, as a cleared list would.
        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        Array.Clear(_nextContacts, 0, _contactCount);
        _contactCount = _nextContactCount;
        _nextContactCount = 0;
        DispatchEvents();
    }

    internal void Register(Collider collider)
    {
        if (collider.IsRegistered)
        {
            return;
        }

        collider.WorldIndex = _colliders.Count;
        collider.GridLayer = collider.Layer;
        collider.Generation++;
        collider.ClearContacts();
        _colliders.Add(collider);
        _table.EnsureCapacity(_colliders.Capacity);
        _table.Set(collider.WorldIndex, collider);
        var t = collider.Transform;
        if (t.OwnCollider is null)
        {
            t.OwnCollider = collider;
        }
        else
        {
            (t.MoreOwnColliders ??= new List<Collider>(1)).Add(collider);
        }

        t.AddColliders(1);
        Place(collider);
    }

    internal void Unregister(Collider collider)
    {
        var index = collider.WorldIndex;
        if (index < 0)
        {
            return;
        }

        var last = _colliders.Count - 1;
        if (index != last)
        {
            var moved = _colliders[last];
            _colliders[index] = moved;
            moved.WorldIndex = index;
            _table.Move(last, index);
            _grid.Reindex(moved);
        }
        else
        {
            _table.Release(last);
        }

        _colliders.RemoveAt(last);
        var t = collider.Transform;
        if (ReferenceEquals(t.OwnCollider, collider))
        {
            // The next one in registration order comes first.
            var more = t.MoreOwnColliders;
            if (more is { Count: > 0 })
            {
                t.OwnCollider = more[0];
                more.RemoveAt(0);
            }
            else
            {
                t.OwnCollider = null;
            }
        }
        else
        {
            t.MoreOwnColliders!.Remove(collider);
        }

        t.AddColliders(-1);
        collider.WorldIndex = -1;
        Unplace(collider);
        collider.Generation++;
        collider.ClearContacts();
    }

    private void FindContacts(Collider trigger)
    {
        var oldMark = ++_contactMark;
        var seenMark = ++_contactMark;
        var oldStart = trigger.ContactStart;
        var oldEnd = oldStart + trigger.ContactCount;
        var marks = _table.Marks;
        for (var k = oldStart; k < oldEnd; k++)
        {
            var index = PlaceOf(in _contacts[k]);
            if (index >= 0)
            {
                marks[index] = oldMark;
            }
        }

        var start = _nextContactCount;
        var shape = _table.Shapes[trigger.WorldIndex];
        var layerMask = LayerCollisions.MaskFor(trigger.Layer);
        var owner = trigger.GameObject;
        Gather(shape.GroundBounds, ++_stamp, layerMask, false);
        var shapes = _table.Shapes;
        var owners = _table.Owners;
        var generations = _table.Generations;
        for (var k = 0; k < _candidates.Count; k++)
        {
            var index = _candidates[k];
            // The gather already left out triggers and layers this one does not meet.
            if (ReferenceEquals(owners[index], owner) || !ShapeMath.Overlaps(in shape, in shapes[index]))
            {
                continue;
            }

            var other = _colliders[index];
            if (marks[index] != oldMark)
            {
                _events.Add(new TriggerEvent(trigger, trigger.Generation, other, generations[index], true));
            }

            marks[index] = seenMark;
            if (_nextContactCount == _nextContacts.Length)
            {
                Array.Resize(ref _nextContacts, _nextContacts.Length * 2);
            }

            _nextContacts[_nextContactCount++] = new TriggerContact(other, generations[index], index);
        }

        for (var k = oldStart; k < oldEnd; k++)
        {
            ref readonly var contact = ref _contacts[k];
            var index = PlaceOf(in contact);
            if (index >= 0 && marks[index] == oldMark)
            {
                _events.Add(new TriggerEvent(trigger, trigger.Generation, contact.Other, contact.Generation, false));
            }
        }

        trigger.ContactStart = start;
        trigger.ContactCount = _nextContactCount - start;
    }

    /// <summary>Where the contact's collider sits in the list now, or -1 when it left since the contact began.</summary>
    private int PlaceOf(in TriggerContact contact)
    {
        var index = contact.Index;
        if ((uint)index < (uint)_colliders.Count && ReferenceEquals(_colliders[index], contact.Other))
        {
            return _table.Generations[index] == contact.Generation ? index : -1;
        }

        // Moved in the list since (another collider left): the collider itself tells.
        var other = contact.Other;
        return other.IsRegistered && other.Generation == contact.Generation ? other.WorldIndex : -1;
    }

    /// <summary>Makes room for a share more colliders, contacts and moves than the most seen so far (at least
    /// <paramref name="atLeast"/> more), so a bigger crowd later registers and passes without a list growing.</summary>
    public void ReserveRoom(float share, int atLeast)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(share);
        ArgumentOutOfRangeException.ThrowIfNegative(atLeast);
        _colliders.EnsureCapacity(Headroom.Grown(Math.Max(_colliders.Count, _colliders.Capacity), share, atLeast));
        _table.EnsureCapacity(_colliders.Capacity);
        _candidates.EnsureCapacity(Headroom.Grown(_candidates.Capacity, share, atLeast));
        _events.EnsureCapacity(Headroom.Grown(_events.Capacity, share, atLeast));
        _moved.EnsureCapacity(Headroom.Grown(_moved.Capacity, share, atLeast));
        var contacts = Headroom.Grown(Math.Max(_contacts.Length, _nextContacts.Length), share, atLeast);
        Array.Resize(ref _contacts, contacts);
        Array.Resize(ref _nextContacts, contacts);
    }

    internal ArraySegment<TriggerContact> ContactsOf(Collider trigger) =>
        trigger.ContactCount == 0 ? ArraySegment<TriggerContact>.Empty : new ArraySegment<TriggerContact>(_contacts, trigger.ContactStart, trigger.ContactCount);

    private void DispatchEvents()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            // A callback before this one may have switched either side off: its contacts went with it.
            if (!e.Trigger.IsRegistered || e.Trigger.Generation != e.TriggerGeneration ||
                !e.Other.IsRegistered || e.Other.Generation != e.OtherGeneration)
            {
                continue;
            }

            _receivers.Clear();
            var components = e.Trigger.GameObject.Components;
            for (var k = 0; k < components.Count; k++)
            {
                _receivers.Add(components[k]);
            }

            for (var k = 0; k < _receivers.Count; k++)
            {
                _engine.Components.DispatchTrigger(_receivers[k], e.Other, e.Enter);
            }
        }

        _receivers.Clear();
        _events.Clear();
    }

    /// <summary>Places again whatever moved or changed shape since it was placed.</summary>
    private void EnsureFresh()
    {
        if (_grid.SlotCount > 2 * _grid.LiveCount + 1024 || _lastPlacement > 16 * _colliders.Count + 4096)
        {
            Refresh();
            return;
        }

        // Anything placed from here on is current; a collider reached twice is placed once.
        var since = _lastPlacement;
        for (var i = 0; i < _shapeChanged.Count; i++)
        {
            var c = _shapeChanged[i];
            c.IsShapeDirty = false;
            if (c.IsRegistered && c.Placement <= since)
            {
                Place(c);
            }
        }

        _shapeChanged.Clear();
        for (var i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.IsPhysicsDirty = false;
            PlaceSubtree(t, since);
        }

        _moved.Clear();
    }

    private void PlaceSubtree(Transform t, int since)
    {
        if (t.ColliderCount == 0)
        {
            return;
        }

        var ownCount = 0;
        if (t.OwnCollider is { } first)
        {
            ownCount = 1;
            if (first.Placement <= since)
            {
                Place(first);
            }

            if (t.MoreOwnColliders is { } more)
            {
                ownCount += more.Count;
                for (var i = 0; i < more.Count; i++)
                {
                    if (more[i].Placement <= since)
                    {
                        Place(more[i]);
                    }
                }
            }
        }

        // Only walk down when something below carries a collider.
        if (t.ColliderCount > ownCount)
        {
            for (var i = 0; i < t.ChildCount; i++)
            {
                PlaceSubtree(t.GetChild(i), since);
            }
        }
    }

    internal void MarkShapeChanged(Collider collider)
    {
        if (!collider.IsShapeDirty)
        {
            collider.IsShapeDirty = true;
            _shapeChanged.Add(collider);
        }
    }

    /// <summary>A transform carrying colliders (itself or below) moved, turned, scaled or changed parent.</summary>
    internal void MarkMoved(Transform transform)
    {
        transform.IsPhysicsDirty = true;
        _moved.Add(transform);
    }

    private void Refresh()
    {
        for (var i = 0; i < _shapeChanged.Count; i++)
        {
            _shapeChanged[i].IsShapeDirty = false;
        }

        _shapeChanged.Clear();
        for (var i = 0; i < _moved.Count; i++)
        {
            _moved[i].IsPhysicsDirty = false;
        }

        _moved.Clear();
        _grid.Clear();

        // The grid is empty and unlisted colliders hold 0, so numbering starts afresh and never overflows.
        _lastPlacement = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.GridSlotCapacity = 0;
            c.GridCellCount = 0;
            c.OversizedIndex = -1;
            Place(c);
        }
    }

    private void Place(Collider c)
    {
        c.Placement = ++_lastPlacement;
        var shape = c.ComputeWorldShape();
        _table.Shapes[c.WorldIndex] = shape;
        _grid.Place(c, Widen(shape.GroundBounds));
    }

    private void Unplace(Collider c)
    {
        // Its slots go free for good: the next rebuild takes them back.
        _grid.Remove(c);
        c.GridSlotCapacity = 0;
        c.Placement = 0;
    }

    /// <summary>Collects into the candidate list every registered collider on the mask whose footprint may touch the rectangle.</summary>
    private void Gather(GroundRect rect, int stamp, int layerMask, bool includeTriggers)
    {
        _candidates.Clear();
        var stamps = _table.Stamps;
        _grid.GatherOversized(_candidates, stamps, stamp, layerMask, includeTriggers);
        var cells = _grid.ClippedCellCount(rect, out var x0, out var z0, out var x1, out var z1);
        if (cells == 0)
        {
            return;
        }

        if (cells > _colliders.Count)
        {
            // A huge area: looking at everyone is cheaper than walking the cells.
            for (var i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (stamps[i] != stamp && ((layerMask >> c.Layer) & 1) != 0 && (includeTriggers || !c.IsTrigger))
                {
                    stamps[i] = stamp;
                    _candidates.Add(i);
                }
            }

            return;
        }

        for (var cz = z0; cz <= z1; cz++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                _grid.GatherCell(cx, cz, _candidates, stamps, stamp, layerMask, includeTriggers);
            }
        }
    }

    /// <summary>Visits the cells along the ray's ground track in order, stopping once a hit is nearer than the next cell.</summary>
    private void WalkCells(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, int stamp, ref BestHit best)
    {
        var size = _grid.CellSize;
        float minX = _grid.MinCellX * size, maxX = (_grid.MaxCellX + 1) * size;
        float minZ = _grid.MinCellZ * size, maxZ = (_grid.MaxCellZ + 1) * size;
        var tEnter = 0f;
        var tExit = maxDistance;
        if (!ClipSlab(origin.X, dir.X, minX, maxX, ref tEnter, ref tExit) || !ClipSlab(origin.Z, dir.Z, minZ, maxZ, ref tEnter, ref tExit))
        {
            return;
        }

        var cx = Math.Clamp(_grid.CellOf(origin.X + dir.X * tEnter), _grid.MinCellX, _grid.MaxCellX);
        var cz = Math.Clamp(_grid.CellOf(origin.Z + dir.Z * tEnter), _grid.MinCellZ, _grid.MaxCellZ);
        var stepX = dir.X > 0f ? 1 : -1;
        var stepZ = dir.Z > 0f ? 1 : -1;
        var flatX = MathF.Abs(dir.X) < 1e-9f;
        var flatZ = MathF.Abs(dir.Z) < 1e-9f;
        var tMaxX = flatX ? float.PositiveInfinity : ((dir.X > 0f ? cx + 1 : cx) * size - origin.X) / dir.X;
        var tMaxZ = flatZ ? float.PositiveInfinity : ((dir.Z > 0f ? cz + 1 : cz) * size - origin.Z) / dir.Z;
        var tDeltaX = flatX ? float.PositiveInfinity : size / MathF.Abs(dir.X);
        var tDeltaZ = flatZ ? float.PositiveInfinity : size / MathF.Abs(dir.Z);
        var guard = (long)_grid.MaxCellX - _grid.MinCellX + ((long)_grid.MaxCellZ - _grid.MinCellZ) + 3;
        while (guard-- > 0)
        {
            _candidates.Clear();
            _grid.GatherCell(cx, cz, _candidates, _table.Stamps, stamp, layerMask, false);
            TestRayCandidates(origin, dir, ref best);
            var tNext = MathF.Min(tMaxX, tMaxZ);
            if (tNext > tExit || (best.Collider is not null && tNext > best.Distance + FootprintSlack))
            {
                return;
            }

            if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (cx < _grid.MinCellX || cx > _grid.MaxCellX || cz < _grid.MinCellZ || cz > _grid.MaxCellZ)
            {
                return;
            }
        }
    }

    /// <summary>Tests the gathered candidates, which come filtered by layer and without triggers.</summary>
    private void TestRayCandidates(Vector3 origin, Vector3 dir, ref BestHit best)
    {
        var shapes = _table.Shapes;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (!ShapeMath.Raycast(in shapes[c], origin, dir, best.Distance, out var distance, out var normal))
            {
                continue;
            }

            // Equal distances go to the collider registered first, whatever order the cells came in.
            if (best.Collider is null || distance < best.Distance || (distance == best.Distance && c < best.Collider.WorldIndex))
            {
                best = new BestHit(distance) { Collider = _colliders[c], Normal = normal };
            }
        }
    }

    private static bool ClipSlab(float origin, float dir, float min, float max, ref float tEnter, ref float tExit)
    {
        if (MathF.Abs(dir) < 1e-9f)
        {
            return origin >= min && origin <= max;
        }

        var t1 = (min - origin) / dir;
        var t2 = (max - origin) / dir;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tEnter = MathF.Max(tEnter, t1);
        tExit = MathF.Min(tExit, t2);
        return tEnter <= tExit;
    }

    private static GroundRect Widen(GroundRect r) =>
        new(r.MinX - FootprintSlack, r.MinZ - FootprintSlack, r.MaxX + FootprintSlack, r.MaxZ + FootprintSlack);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private struct BestHit
    {
        public BestHit(float distance) => Distance = distance;

        public float Distance;
        public Collider? Collider;
        public Vector3 Normal;
    }
}
