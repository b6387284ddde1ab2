using System.Numerics;

namespace MergeSquad.Engine.Navigation;

/// <summary>
/// Walks its object over the surfaces of its kind: straight toward the destination, clamped to the walkable
/// area, kept apart from other agents, turning to face where it walks. While enabled it owns the object's
/// world position, so a moving parent does not carry it (moving the object directly still places it);
/// once disabled the object rides with its parent again.
/// </summary>
public sealed class NavAgent : Component
{
    private float _speed = 3.5f;
    private float _radius = 0.5f;
    private float _stoppingDistance;
    private int _agentKind;
    private int _areaMask = -1;

    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>The agent stops once the path end is at most this far.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Radius kept free of other agents.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Degrees per second the agent turns toward where it walks.</summary>
    public float AngularSpeed { get; set; } = 720f;

    /// <summary>Whether the agent turns its object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Which surfaces the agent walks on (see <see cref="NavSurface.AgentKind"/>).</summary>
    public int AgentKind
    {
        get => _agentKind;
        set
        {
            _agentKind = value;
            PathVersion = -1;
        }
    }

    /// <summary>Area bits the agent may walk on.</summary>
    public int AreaMask
    {
        get => _areaMask;
        set
        {
            _areaMask = value;
            PathVersion = -1;
        }
    }

    /// <summary>While set the agent keeps its path but does not walk along it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The last destination asked for.</summary>
    public Vector3 Destination
    {
        get => DestinationPoint;
        set => SetDestination(value);
    }

    public bool HasPath { get; internal set; }

    /// <summary>Where the path ends: the walkable point nearest the destination.</summary>
    public Vector3 PathEnd { get; internal set; }

    /// <summary>Ground-plane length of what is left of the path (round blocked rectangles too); 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var length = GroundDistance(Position, Corners[CornerIndex]);
            for (var i = CornerIndex + 1; i < CornerCount; i++)
            {
                length += GroundDistance(Corners[i - 1], Corners[i]);
            }

            return length;
        }
    }

    /// <summary>The path's turning points in walking order, ending at <see cref="PathEnd"/>.</summary>
    public ReadOnlySpan<Vector3> PathCorners => HasPath ? Corners.AsSpan(CornerIndex, CornerCount - CornerIndex) : default;

    /// <summary>World units per second the agent moved in the last navigation step.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>True while the agent stands on a walkable surface of its kind.</summary>
    public bool IsOnNavMesh { get; internal set; }

    internal Vector3 DestinationPoint { get; set; }

    internal Vector3 Position { get; set; }

    /// <summary>The object's local position as the agent last wrote it; anything else means the game moved it.</summary>
    internal Vector3 WrittenLocalPosition { get; set; }

    /// <summary>The local position was set since the agent last wrote it (maybe to the same value).</summary>
    internal bool TransformTouched { get; set; } = true;

    /// <summary>The transform tells this agent of its changes; another agent on the same object is not told and
    /// looks every time.</summary>
    internal bool HooksTransform { get; set; }

    internal int PathVersion { get; set; } = -1;

    internal Vector3[] Corners { get; private set; } = new Vector3[1];

    internal int CornerCount { get; private set; }

    /// <summary>The corner the agent walks toward now.</summary>
    internal int CornerIndex { get; set; }

    /// <summary>Surface version the agent's place was last checked against.</summary>
    internal int SurfaceVersion { get; set; } = -1;

    internal int WorldIndex { get; set; } = -1;

    internal bool IsWalking => HasPath && !IsStopped && _speed > 0f && RemainingDistance > _stoppingDistance;

    /// <summary>Asks for a path to the point; false (and no path) when the agent is disabled or no surface of its kind exists.
    /// Asking again for the same point keeps the path and the progress along it.</summary>
    public bool SetDestination(Vector3 point)
    {
        if (WorldIndex < 0)
        {
            return false;
        }

        if (HasPath && point == DestinationPoint && PathVersion == Engine.Navigation.Version)
        {
            return true;
        }

        DestinationPoint = point;
        return Engine.Navigation.PlanPath(this);
    }

    public void ResetPath()
    {
        HasPath = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once by the offset on the ground plane, clamped to its walkable area.</summary>
    public void Move(Vector3 offset)
    {
        if (WorldIndex >= 0)
        {
            Engine.Navigation.MoveAgent(this, offset);
        }
    }

    /// <summary>Puts the agent at the walkable point nearest the given one (its path is dropped).</summary>
    public bool Warp(Vector3 position)
    {
        if (WorldIndex < 0)
        {
            return false;
        }

        HasPath = false;
        return Engine.Navigation.PlaceAgent(this, position);
    }

    internal void SetStraightPath(Vector3 end)
    {
        Corners[0] = end;
        CornerCount = 1;
        CornerIndex = 0;
    }

    internal Vector3[] EnsureCorners(int count)
    {
        if (Corners.Length < count)
        {
            Corners = new Vector3[Math.Max(count, Corners.Length * 2)];
        }

        return Corners;
    }

    internal void SetCornerCount(int count)
    {
        CornerCount = count;
        CornerIndex = 0;
    }

    private static float GroundDistance(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    protected internal override void OnEnable() => Engine.Navigation.AddAgent(this);

    protected internal override void OnDisable()
    {
        Engine.Navigation.RemoveAgent(this);
        HasPath = false;
        Velocity = Vector3.Zero;
    }
}
