using System.Numerics;

namespace MergeSquad.Engine;

/// <summary>
/// Position, rotation and scale relative to a parent. Left-handed, Y up: +x right, +y up, +z forward.
/// Euler angles are degrees, applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new(0);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Makes room for that many children in all, so an object that takes effects under it now and then
    /// (a pooled zombie frozen for the first time) does not grow its list mid-fight.</summary>
    public void ReserveChildren(int children)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(children);
        _children.EnsureCapacity(children);
    }

    public Transform GetChild(int index) => _children[index];

    public string Name => GameObject.Name;

    /// <summary>Registered colliders on this object and its descendants; a move of a transform with none costs physics nothing.</summary>
    internal int ColliderCount { get; private set; }

    /// <summary>The first registered collider on this object itself; most objects carry one at most, so a pass
    /// over a crowd reads it here rather than through a list.</summary>
    internal Physics.Collider? OwnCollider { get; set; }

    /// <summary>The registered colliders on this object after the first, in the order they registered; made when a second one registers.</summary>
    internal List<Physics.Collider>? MoreOwnColliders { get; set; }

    /// <summary>Waiting in the physics list of moved transforms.</summary>
    internal bool IsPhysicsDirty { get; set; }

    /// <summary>The navigation agent told of every change to the local position, so the navigation step reads
    /// this transform only when something set it.</summary>
    internal Navigation.NavAgent? Agent { get; set; }

    /// <summary>The local pose or the parent changed: colliders at or below here are placed again before the next query.</summary>
    private void PoseChanged()
    {
        // Under an ancestor that waits to be placed again (the scrolling ground under its crowd), this transform
        // is placed with the ancestor's subtree: listing it too would only visit it a second time.
        if (ColliderCount > 0 && !IsPhysicsDirty && !HasPhysicsDirtyAncestor())
        {
            GameObject.Engine.Physics.MarkMoved(this);
        }
    }

    private bool HasPhysicsDirtyAncestor()
    {
        for (var t = Parent; t is not null; t = t.Parent)
        {
            if (t.IsPhysicsDirty)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A collider on this object joined (+1) or left (-1) physics: every ancestor counts it.</summary>
    internal void AddColliders(int delta)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            t.ColliderCount += delta;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            if (Agent is { } agent)
            {
                agent.TransformTouched = true;
            }

            PoseChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // A zero or broken quaternion would turn every later position into NaN.
            var lengthSquared = value.LengthSquared();
            _localRotation = float.IsFinite(lengthSquared) && lengthSquared > 1e-12f ? Quaternion.Normalize(value) : Quaternion.Identity;
            PoseChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            PoseChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row-vector convention, as System.Numerics uses).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                        Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint)
    {
        var p = Vector3.Transform(localPoint * _localScale, _localRotation) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var p = Parent is null ? worldPoint : Parent.InverseTransformPoint(worldPoint);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(
            _localScale.X == 0 ? 0 : p.X / _localScale.X,
            _localScale.Y == 0 ? 0 : p.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : p.Z / _localScale.Z);
    }

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the transform so that its forward axis points at the target.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        }
    }

    /// <summary>Rotates by Euler degrees in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public int SiblingIndex => Parent is null ? -1 : Parent._children.IndexOf(this);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].Name == name)
            {
                return _children[i];
            }
        }

        return null;
    }

    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var engine = GameObject.Engine;

        // An object belongs to the scene of its root: under a new parent it joins the parent's scene, and taken
        // out to the root it stays in the scene it was in (a child of a kept object stays kept).
        GameObject.SceneIndex = parent is null ? Root.GameObject.SceneIndex : parent.Root.GameObject.SceneIndex;
        var colliders = ColliderCount;
        if (Parent is null)
        {
            engine.RemoveRoot(GameObject);
        }
        else
        {
            Parent._children.Remove(this);
            Parent.AddColliders(-colliders);
        }

        Parent = parent;
        if (parent is null)
        {
            engine.AddRoot(GameObject);
        }
        else
        {
            parent._children.Add(this);
            parent.AddColliders(colliders);
        }

        // The world pose follows the new parent even when the local one is kept.
        PoseChanged();

        if (keepWorldPosition)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                ps.X == 0 ? 0 : worldScale.X / ps.X,
                ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }

        GameObject.RefreshHierarchyActivity();
    }

    internal void DetachForDestroy()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent.AddColliders(-ColliderCount);
            Parent = null;
            PoseChanged();
        }
    }
}
