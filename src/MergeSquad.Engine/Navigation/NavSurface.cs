using System.Numerics;

namespace MergeSquad.Engine.Navigation;

/// <summary>
/// Walkable ground for one kind of agent: rectangles in the object's local x/z plane, less blocked rectangles.
/// <see cref="Build"/> takes them into the world from the object's transform as it is then (the first enable
/// builds if nothing was built); moving the object later changes nothing until the next build. The surface
/// counts while it is enabled on an active object.
/// </summary>
public sealed class NavSurface : Component
{
    private readonly List<NavRect> _localWalkable = new(1);
    private readonly List<NavRect> _localBlocked = new(0);
    private readonly List<NavRect> _walkable = new(1);
    private readonly List<NavRect> _blocked = new(0);
    private int _agentKind;
    private int _areaMask = 1;

    /// <summary>Which agents walk here (the game numbers its kinds).</summary>
    public int AgentKind
    {
        get => _agentKind;
        set
        {
            _agentKind = value;
            Changed();
        }
    }

    /// <summary>Area bits this surface provides (agents and samples filter by them).</summary>
    public int AreaMask
    {
        get => _areaMask;
        set
        {
            _areaMask = value;
            Changed();
        }
    }

    public bool IsBuilt { get; private set; }

    /// <summary>Height of the built surface (the object's world height at the last build).</summary>
    public float Height { get; private set; }

    /// <summary>World rectangles of the last build.</summary>
    public IReadOnlyList<NavRect> Walkable => _walkable;

    public IReadOnlyList<NavRect> Blocked => _blocked;

    internal int WorldIndex { get; set; } = -1;

    public void AddWalkable(NavRect localRect) => _localWalkable.Add(localRect);

    public void AddBlocked(NavRect localRect) => _localBlocked.Add(localRect);

    public void ClearRects()
    {
        _localWalkable.Clear();
        _localBlocked.Clear();
    }

    /// <summary>Takes the local rectangles into the world from the transform as it is now.</summary>
    public void Build()
    {
        var t = Transform;
        Height = t.Position.Y;
        _walkable.Clear();
        _blocked.Clear();
        for (var i = 0; i < _localWalkable.Count; i++)
        {
            _walkable.Add(ToWorld(t, _localWalkable[i]));
        }

        for (var i = 0; i < _localBlocked.Count; i++)
        {
            _blocked.Add(ToWorld(t, _localBlocked[i]));
        }

        IsBuilt = true;
        Changed();
    }

    protected internal override void OnEnable()
    {
        if (!IsBuilt)
        {
            Build();
        }

        Engine.Navigation.AddSurface(this);
    }

    protected internal override void OnDisable() => Engine.Navigation.RemoveSurface(this);

    private void Changed()
    {
        if (WorldIndex >= 0)
        {
            Engine.Navigation.SurfacesChanged();
        }
    }

    // The rectangle's corners through the transform; the world rectangle is their footprint.
    private static NavRect ToWorld(Transform t, NavRect r)
    {
        var a = t.TransformPoint(new Vector3(r.MinX, 0f, r.MinZ));
        var b = t.TransformPoint(new Vector3(r.MaxX, 0f, r.MinZ));
        var c = t.TransformPoint(new Vector3(r.MinX, 0f, r.MaxZ));
        var d = t.TransformPoint(new Vector3(r.MaxX, 0f, r.MaxZ));
        return new NavRect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Z, b.Z), MathF.Min(c.Z, d.Z)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Z, b.Z), MathF.Max(c.Z, d.Z)));
    }
}
