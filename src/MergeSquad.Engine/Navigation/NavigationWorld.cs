using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace MergeSquad.Engine.Navigation;

/// <summary>
/// The walkable surfaces and the agents of one engine. Each frame after Update the agents walk along their
/// paths (straight, or round blocked rectangles), are clamped to the walkable area of their kind, and are
/// pushed apart where they overlap (a walking agent yields to standing ones, two alike share the push),
/// neighbours found through a grid once a step and the relaxation rounds run over those contacts, so crowds
/// stay cheap.
/// </summary>
public sealed class NavigationWorld
{
    private const int SeparationRounds = 3;

    // The grid is searched once a step, for pairs touching or nearer than this share of the largest radius;
    // the later rounds go over that contact list only. A contact a push makes later shows up next step.
    private const float ContactSlack = 0.5f;

    // Own cell, then east, north-west, north and north-east: each pair of neighbouring cells once.
    private static readonly int[] ForwardX = [0, 1, -1, 0, 1];
    private static readonly int[] ForwardZ = [0, 0, 1, 1, 1];

    // The first agent's share of a pair's push, by (first walking, second walking): a walker yields fully to one
    // standing; two alike share.
    private static readonly float[] SharesByWalking = [0.5f, 0f, 1f, 0.5f];

    private readonly List<NavSurface> _surfaces = new(8);
    private readonly List<NavAgent> _agents = new(256);
    private readonly AgentGrid _grid = new();
    private readonly DetourPlanner _planner;

    // Per agent of the step, by index: where it ends up, its push, whether it walks, radius and heading.
    private Vector3[] _next = new Vector3[256];
    private Vector3[] _push = new Vector3[256];
    private bool[] _walking = new bool[256];
    private float[] _radius = new float[256];
    private Vector3[] _heading = new Vector3[256];
    private int[] _areaMask = new int[256];
    private int[] _agentKind = new int[256];

    // The ground of the last two kinds of agent clamped, kept while the surfaces stay as they are.
    private PlainGround _plainA = PlainGround.None;
    private PlainGround _plainB = PlainGround.None;

    // Near pairs of the step's grid search, in the order it met them.
    private readonly CrowdPairs _pairs = new(1024);

    // Candidate coordinates of the nearest-point search.
    private float[] _xs = new float[8];
    private float[] _zs = new float[8];

    internal NavigationWorld() => _planner = new DetourPlanner(this);

    /// <summary>Raised whenever a surface is added, removed or rebuilt; agents re-plan when it changes.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<NavSurface> Surfaces => _surfaces;

    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Pairs of agents the last step found near each other (touching, or nearly); how packed the crowd is.</summary>
    public int CrowdPairCount => _pairs.Count;

    /// <summary>Whether the last step's neighbour search had a bucket per cell (else hashed buckets).</summary>
    internal bool CrowdBucketsWereCells => _grid.BucketsAreCells;

    /// <summary>The walkable point nearest the given one within maxDistance, on any surface with an area in the mask.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavHit hit) =>
        Nearest(point, true, maxDistance, areaMask, anyKind: true, 0, out hit);

    /// <summary>As <see cref="SamplePosition(Vector3, float, int, out NavHit)"/>, on the surfaces of one agent kind.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, int agentKind, out NavHit hit) =>
        Nearest(point, true, maxDistance, areaMask, anyKind: false, agentKind, out hit);

    /// <summary>Moves every enabled agent by the frame's game time; the engine calls it after Update.</summary>
    public void Step(float deltaTime)
    {
        var n = _agents.Count;
        if (n == 0)
        {
            _pairs.Clear();
            return;
        }

        EnsureCapacity(n);
        var maxRadius = 0.25f;
        for (var i = 0; i < n; i++)
        {
            var agent = _agents[i];
            // The step writes every agent's place at its end, so one only the parent moved is not written twice.
            Refresh(agent, keepPlace: false);
            var pos = agent.Position;
            _walking[i] = false;
            if (agent.IsOnNavMesh && agent.IsWalking && deltaTime > 0f)
            {
                var moved = Walk(agent, pos, MathF.Min(agent.Speed * deltaTime, agent.RemainingDistance - agent.StoppingDistance));
                if (moved != pos)
                {
                    _heading[i] = moved - pos;
                    pos = Clamp(agent, moved);
                    _walking[i] = true;
                }
            }

            _next[i] = pos;
            _radius[i] = agent.Radius;
            _areaMask[i] = agent.AreaMask;
            _agentKind[i] = agent.AgentKind;
            maxRadius = MathF.Max(maxRadius, agent.Radius);
        }

        // A few relaxation rounds: one round leaves a converging crowd squeezed.
        for (var round = 0; round < SeparationRounds; round++)
        {
            if (round == 0 ? !Search(n, 2f * maxRadius, ContactSlack * maxRadius) : !ResolveContacts(n))
            {
                break;
            }

            for (var i = 0; i < n; i++)
            {
                if (_push[i] != Vector3.Zero)
                {
                    _next[i] = Clamp(_next[i] + _push[i], _areaMask[i], _agentKind[i]);
                }
            }
        }

        for (var i = 0; i < n; i++)
        {
            var agent = _agents[i];
            var old = agent.Position;
            var pos = _next[i];
            agent.Position = pos;
            agent.Velocity = deltaTime > 0f ? (pos - old) / deltaTime : Vector3.Zero;
            if (_walking[i] && agent.UpdateRotation)
            {
                Turn(agent, _heading[i], deltaTime);
            }

            Write(agent);
        }
    }

    /// <summary>True when the ground point lies on a walkable surface of the agent's kind and areas.</summary>
    internal bool IsWalkable(NavAgent agent, float x, float z) =>
        Nearest(new Vector3(x, 0f, z), false, 1e-4f, agent.AreaMask, false, agent.AgentKind, out _);

    /// <summary>Moves along the path's corners by up to the given distance; passes corners it can skip.</summary>
    private Vector3 Walk(NavAgent agent, Vector3 pos, float allowed)
    {
        var corners = agent.Corners;
        var index = agent.CornerIndex;
        var last = agent.CornerCount - 1;
        // Pushed round a corner by the crowd, the agent goes on to the next one as soon as it sees it.
        while (index < last && _planner.IsClear(agent, pos, corners[index + 1]))
        {
            index++;
        }

        var p = pos;
        while (allowed > 1e-7f)
        {
            var c = corners[index];
            var dx = c.X - p.X;
            var dz = c.Z - p.Z;
            var dist = MathF.Sqrt(dx * dx + dz * dz);
            if (dist <= allowed)
            {
                p = new Vector3(c.X, p.Y, c.Z);
                allowed -= dist;
                if (index == last)
                {
                    break;
                }

                index++;
            }
            else
            {
                p = new Vector3(p.X + dx / dist * allowed, p.Y, p.Z + dz / dist * allowed);
                break;
            }
        }

        agent.CornerIndex = index;
        return p;
    }

    internal void AddSurface(NavSurface surface)
    {
        if (surface.WorldIndex >= 0)
        {
            return;
        }

        surface.WorldIndex = _surfaces.Count;
        _surfaces.Add(surface);
        Version++;
    }

    internal void RemoveSurface(NavSurface surface)
    {
        var index = surface.WorldIndex;
        if (index < 0)
        {
            return;
        }

        _surfaces.RemoveAt(index);
        for (var i = index; i < _surfaces.Count; i++)
        {
            _surfaces[i].WorldIndex = i;
        }

        surface.WorldIndex = -1;
        Version++;
    }

    internal void SurfacesChanged() => Version++;

    internal void AddAgent(NavAgent agent)
    {
        if (agent.WorldIndex >= 0)
        {
            return;
        }

        agent.WorldIndex = _agents.Count;
        _agents.Add(agent);
        var t = agent.Transform;
        agent.HooksTransform = t.Agent is null;
        if (agent.HooksTransform)
        {
            t.Agent = agent;
        }

        agent.TransformTouched = true;
        agent.HasPath = false;
        PlaceAgent(agent, t.Position);
    }

    internal void RemoveAgent(NavAgent agent)
    {
        var index = agent.WorldIndex;
        if (index < 0)
        {
            return;
        }

        // Keep the order agents were enabled in: it is the order they move and push in.
        _agents.RemoveAt(index);
        for (var i = index; i < _agents.Count; i++)
        {
            _agents[i].WorldIndex = i;
        }

        agent.WorldIndex = -1;
        if (agent.HooksTransform)
        {
            agent.Transform.Agent = null;
            agent.HooksTransform = false;
        }
    }

    internal bool PlanPath(NavAgent agent)
    {
        Refresh(agent);
        return Plan(agent);
    }

    private bool Plan(NavAgent agent)
    {
        agent.PathVersion = Version;
        if (Nearest(agent.DestinationPoint, false, float.PositiveInfinity, agent.AreaMask, false, agent.AgentKind, out var hit))
        {
            agent.PathEnd = hit.Position;
            agent.HasPath = true;
            _planner.Plan(agent, agent.Position, hit.Position);
        }
        else
        {
            agent.HasPath = false;
        }

        return agent.HasPath;
    }

    internal void MoveAgent(NavAgent agent, Vector3 offset)
    {
        Refresh(agent);
        var p = agent.Position;
        agent.Position = Clamp(agent, new Vector3(p.X + offset.X, p.Y, p.Z + offset.Z));
        Write(agent);
    }

    internal bool PlaceAgent(NavAgent agent, Vector3 point)
    {
        agent.SurfaceVersion = Version;
        if (Nearest(point, false, float.PositiveInfinity, agent.AreaMask, false, agent.AgentKind, out var hit))
        {
            agent.Position = hit.Position;
            agent.IsOnNavMesh = true;
        }
        else
        {
            agent.Position = point;
            agent.IsOnNavMesh = false;
        }

        Write(agent);
        return agent.IsOnNavMesh;
    }

    /// <summary>Takes in a move the game made to the object, and surfaces that changed since the agent last looked;
    /// with keepPlace, an agent whose parent moved is written back to its own place at once.</summary>
    private void Refresh(NavAgent agent, bool keepPlace = true)
    {
        var t = agent.Transform;
        if ((agent.TransformTouched || !agent.HooksTransform) && t.LocalPosition != agent.WrittenLocalPosition)
        {
            PlaceAgent(agent, t.Position);
            agent.PathVersion = -1;
        }
        else if (agent.SurfaceVersion != Version)
        {
            PlaceAgent(agent, agent.Position);
        }
        else if (keepPlace)
        {
            // Only the parent moved, if anything: the agent keeps its own place.
            Write(agent);
        }

        if (agent.HasPath && agent.PathVersion != Version)
        {
            Plan(agent);
        }
    }

    private static void Write(NavAgent agent)
    {
        var t = agent.Transform;
        // An agent standing still leaves its transform untouched, so nothing downstream sees a move.
        if (t.Position != agent.Position)
        {
            t.Position = agent.Position;
        }

        agent.WrittenLocalPosition = t.LocalPosition;
        agent.TransformTouched = false;
    }

    private Vector3 Clamp(NavAgent agent, Vector3 p) => Clamp(p, agent.AreaMask, agent.AgentKind);

    /// <summary>The nearest walkable point for an agent of that kind and areas; the point itself where there is none.</summary>
    private Vector3 Clamp(Vector3 p, int areaMask, int agentKind)
    {
        // A kind that walks one plain rectangle (the usual battle) clamps without the general search; the
        // result is the same, as the search does exactly these clamps for such a ground.
        var ground = PlainGroundFor(areaMask, agentKind);
        if (ground.IsPlain && float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z))
        {
            var r = ground.Rect;
            return new Vector3(Math.Clamp(p.X, r.MinX, r.MaxX), ground.Height, Math.Clamp(p.Z, r.MinZ, r.MaxZ));
        }

        return Nearest(p, false, float.PositiveInfinity, areaMask, false, agentKind, out var hit) ? hit.Position : p;
    }

    private PlainGround PlainGroundFor(int areaMask, int agentKind)
    {
        if (_plainA.Matches(Version, areaMask, agentKind))
        {
            return _plainA;
        }

        if (!_plainB.Matches(Version, areaMask, agentKind))
        {
            _plainB = PlainGround.Find(_surfaces, Version, areaMask, agentKind);
        }

        // The latest kind asked for moves to the front.
        (_plainA, _plainB) = (_plainB, _plainA);
        return _plainA;
    }

    /// <summary>
    /// Works out each agent's push out of the others through the grid, and lists every pair nearer than touch
    /// plus the slack for the rounds after; false when nobody overlaps. Each pair is met once.
    /// </summary>
    private bool Search(int n, float cellSize, float slack)
    {
        _push.AsSpan(0, n).Clear();
        _grid.Build(_next.AsSpan(0, n), _radius.AsSpan(0, n), cellSize);
        _pairs.Clear();
        if (_grid.BucketsAreCells)
        {
            SearchRows(n, slack);
        }
        else
        {
            SearchHashedCells(n, slack);
        }

        // Pushes change no position until the round ends, so the pairs are pushed once they are all listed.
        return CrowdPush.Resolve(_pairs, _next.AsSpan(0, n), _push.AsSpan(0, n));
    }

    /// <summary>
    /// The search while each cell has its own bucket: the cells of a row lie side by side in the sorted order, so
    /// the own cell with the one right of it, and the three cells of the row ahead, are two runs read straight
    /// through (in the order the cell by cell search reads them).
    /// </summary>
    private void SearchRows(int n, float slack)
    {
        var positions = _next.AsSpan(0, n);
        var radii = _radius.AsSpan(0, n);
        for (var i = 0; i < n; i++)
        {
            var pi = positions[i];
            var ri = radii[i];
            var cx = _grid.CellXOf(i);
            var cz = _grid.CellZOf(i);
            // Runs keep agent order, so in the own cell only those after the agent itself are new pairs.
            var start = _grid.SlotOf(i) + 1;
            var (_, end) = _grid.RowRun(cx, cx + 1, cz);
            ScanRun(i, pi.X, pi.Z, ri, slack, start, end);
            (start, end) = _grid.RowRun(cx - 1, cx + 1, cz + 1);
            ScanRun(i, pi.X, pi.Z, ri, slack, start, end);
        }
    }

    /// <summary>
    /// Pairs the agent with every agent of the run (slots start to end) nearer than touch plus the slack, in slot
    /// order. Most of a run is too far; eight slots at a time are measured together, and only the near ones are
    /// listed, in the order the one-by-one test meets them, with the same arithmetic.
    /// </summary>
    private void ScanRun(int i, float px, float pz, float ri, float slack, int start, int end)
    {
        var order = _grid.SortedOrder;
        var xs = _grid.SortedX;
        var zs = _grid.SortedZ;
        var rs = _grid.SortedRadius;
        var s = start;
        if (Vector256.IsHardwareAccelerated)
        {
            var vpx = Vector256.Create(px);
            var vpz = Vector256.Create(pz);
            var vri = Vector256.Create(ri);
            var vslack = Vector256.Create(slack);
            ref var x0 = ref MemoryMarshal.GetReference(xs);
            ref var z0 = ref MemoryMarshal.GetReference(zs);
            ref var r0 = ref MemoryMarshal.GetReference(rs);
            // The run's arrays are longer than the agents in them, so a block may read past the run's end as long as
            // it stays in the array; the lanes past the end are masked off.
            var blockEnd = Math.Min(end, xs.Length - Vector256<float>.Count + 1);
            for (; s < blockEnd; s += Vector256<float>.Count)
            {
                var near = vri + Vector256.LoadUnsafe(ref r0, (nuint)s) + vslack;
                var dx = vpx - Vector256.LoadUnsafe(ref x0, (nuint)s);
                var dz = vpz - Vector256.LoadUnsafe(ref z0, (nuint)s);
                var mask = Vector256.LessThan((dx * dx) + (dz * dz), near * near).ExtractMostSignificantBits();
                var left = end - s;
                if (left < Vector256<float>.Count)
                {
                    mask &= (1u << left) - 1u;
                }

                while (mask != 0)
                {
                    var lane = BitOperations.TrailingZeroCount(mask);
                    AddPair(i, order[s + lane]);
                    mask &= mask - 1;
                }
            }
        }

        for (; s < end; s++)
        {
            var near = ri + rs[s] + slack;
            var dx = px - xs[s];
            var dz = pz - zs[s];
            if (dx * dx + dz * dz < near * near)
            {
                AddPair(i, order[s]);
            }
        }
    }

    /// <summary>The search while buckets are hashed: a run can hold other cells too, which the cells in it tell.</summary>
    private void SearchHashedCells(int n, float slack)
    {
        var positions = _next.AsSpan(0, n);
        var radii = _radius.AsSpan(0, n);
        var order = _grid.SortedOrder;
        var xs = _grid.SortedX;
        var zs = _grid.SortedZ;
        var rs = _grid.SortedRadius;
        var cellXs = _grid.SortedCellX;
        var cellZs = _grid.SortedCellZ;
        for (var i = 0; i < n; i++)
        {
            var pi = positions[i];
            var ri = radii[i];
            var cx = _grid.CellXOf(i);
            var cz = _grid.CellZOf(i);
            // The own cell and the four cells ahead of it: each pair of neighbouring cells is looked at once.
            for (var k = 0; k < 5; k++)
            {
                var gx = cx + ForwardX[k];
                var gz = cz + ForwardZ[k];
                var (start, end) = _grid.RunOf(gx, gz);
                if (k == 0)
                {
                    start = _grid.SlotOf(i) + 1;
                }

                for (var s = start; s < end; s++)
                {
                    if (cellXs[s] != gx || cellZs[s] != gz)
                    {
                        continue;
                    }

                    var near = ri + rs[s] + slack;
                    var dx = pi.X - xs[s];
                    var dz = pi.Z - zs[s];
                    if (dx * dx + dz * dz < near * near)
                    {
                        AddPair(i, order[s]);
                    }
                }
            }
        }
    }

    /// <summary>As <see cref="Search"/>, over the listed pairs only, in the order the search met them.</summary>
    private bool ResolveContacts(int n)
    {
        _push.AsSpan(0, n).Clear();
        return CrowdPush.Resolve(_pairs, _next.AsSpan(0, n), _push.AsSpan(0, n));
    }

    private void AddPair(int i, int j) =>
        _pairs.Add(i, j, _radius[i] + _radius[j], SharesByWalking[(_walking[i] ? 2 : 0) + (_walking[j] ? 1 : 0)]);

    private static void Turn(NavAgent agent, Vector3 heading, float deltaTime)
    {
        heading.Y = 0f;
        if (heading.LengthSquared() < 1e-10f)
        {
            return;
        }

        var t = agent.Transform;
        var target = MathUtil.LookRotation(heading, Vector3.UnitY);
        var current = t.Rotation;
        var angle = MathUtil.Angle(current, target);
        var maxTurn = agent.AngularSpeed * deltaTime;
        t.Rotation = angle <= maxTurn || angle < 1e-3f ? target : Quaternion.Slerp(current, target, maxTurn / angle);
    }

    private bool Nearest(Vector3 p, bool useHeight, float maxDistance, int areaMask, bool anyKind, int agentKind, out NavHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            return false;
        }

        var best = float.PositiveInfinity;
        NavSurface? bestSurface = null;
        float bestX = 0f, bestZ = 0f;
        for (var s = 0; s < _surfaces.Count; s++)
        {
            var surface = _surfaces[s];
            if ((surface.AreaMask & areaMask) == 0 || (!anyKind && surface.AgentKind != agentKind))
            {
                continue;
            }

            var dy = useHeight ? p.Y - surface.Height : 0f;
            var walkable = surface.Walkable;
            for (var r = 0; r < walkable.Count; r++)
            {
                if (!NearestInRect(walkable[r], surface.Blocked, p.X, p.Z, out var qx, out var qz, out var d2))
                {
                    continue;
                }

                d2 += dy * dy;
                if (d2 < best)
                {
                    best = d2;
                    bestSurface = surface;
                    bestX = qx;
                    bestZ = qz;
                }
            }
        }

        if (bestSurface is null)
        {
            return false;
        }

        var distance = MathF.Sqrt(best);
        if (distance > maxDistance)
        {
            return false;
        }

        hit = new NavHit(new Vector3(bestX, bestSurface.Height, bestZ), distance, bestSurface);
        return true;
    }

    /// <summary>
    /// Nearest point of a rectangle less the blocked ones. It is the point itself, a foot on an edge or a
    /// corner, so it lies on the grid of the point's coordinates and every edge line; the nearest grid point
    /// that is walkable is exact.
    /// </summary>
    private bool NearestInRect(NavRect area, IReadOnlyList<NavRect> blocked, float px, float pz, out float qx, out float qz, out float d2)
    {
        qx = Math.Clamp(px, area.MinX, area.MaxX);
        qz = Math.Clamp(pz, area.MinZ, area.MaxZ);
        d2 = (qx - px) * (qx - px) + (qz - pz) * (qz - pz);
        if (blocked.Count == 0 || IsWalkable(area, blocked, qx, qz))
        {
            return true;
        }

        var needed = 3 + 2 * blocked.Count;
        if (_xs.Length < needed)
        {
            _xs = new float[needed * 2];
            _zs = new float[needed * 2];
        }

        var nx = 0;
        var nz = 0;
        _xs[nx++] = qx;
        _xs[nx++] = area.MinX;
        _xs[nx++] = area.MaxX;
        _zs[nz++] = qz;
        _zs[nz++] = area.MinZ;
        _zs[nz++] = area.MaxZ;
        for (var b = 0; b < blocked.Count; b++)
        {
            var r = blocked[b];
            if (!r.Intersects(area))
            {
                continue;
            }

            if (r.MinX > area.MinX)
            {
                _xs[nx++] = r.MinX;
            }

            if (r.MaxX < area.MaxX)
            {
                _xs[nx++] = r.MaxX;
            }

            if (r.MinZ > area.MinZ)
            {
                _zs[nz++] = r.MinZ;
            }

            if (r.MaxZ < area.MaxZ)
            {
                _zs[nz++] = r.MaxZ;
            }
        }

        var found = false;
        d2 = float.PositiveInfinity;
        for (var i = 0; i < nx; i++)
        {
            var x = _xs[i];
            var ddx = (x - px) * (x - px);
            if (ddx >= d2)
            {
                continue;
            }

            for (var k = 0; k < nz; k++)
            {
                var z = _zs[k];
                var dd = ddx + (z - pz) * (z - pz);
                if (dd < d2 && IsWalkable(area, blocked, x, z))
                {
                    d2 = dd;
                    qx = x;
                    qz = z;
                    found = true;
                }
            }
        }

        return found;
    }

    /// <summary>
    /// A point of the rectangle is walkable when a walkable patch touches it: one of the four tiny squares at
    /// its corners lies inside the rectangle and outside every blocked one. So edges of holes are walkable, but
    /// a hole reaching the rectangle's edge, or two holes side by side, leave no hair-thin strip.
    /// </summary>
    private static bool IsWalkable(NavRect area, IReadOnlyList<NavRect> blocked, float x, float z)
    {
        const float Probe = 1e-3f;
        for (var quadrant = 0; quadrant < 4; quadrant++)
        {
            var sx = x + ((quadrant & 1) == 0 ? -Probe : Probe);
            var sz = z + ((quadrant & 2) == 0 ? -Probe : Probe);
            if (!area.ContainsInterior(sx, sz))
            {
                continue;
            }

            var free = true;
            for (var i = 0; i < blocked.Count && free; i++)
            {
                free = !blocked[i].Contains(sx, sz);
            }

            if (free)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Makes room for a share more agents and crowd contacts than the most seen so far (at least
    /// <paramref name="atLeast"/> more), so a bigger crowd later steps without any buffer growing (a warm-up does it).</summary>
    public void ReserveRoom(float share, int atLeast)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(share);
        ArgumentOutOfRangeException.ThrowIfNegative(atLeast);
        var agents = Headroom.Grown(Math.Max(_agents.Count, _next.Length), share, atLeast);
        _agents.EnsureCapacity(agents);
        EnsureCapacity(agents);
        _grid.Reserve(agents);
        _pairs.Reserve(Headroom.Grown(_pairs.Capacity, share, atLeast));
    }

    private void EnsureCapacity(int n)
    {
        if (_next.Length >= n)
        {
            return;
        }

        var size = Math.Max(n, _next.Length * 2);
        _next = new Vector3[size];
        _push = new Vector3[size];
        _walking = new bool[size];
        _radius = new float[size];
        _heading = new Vector3[size];
        _areaMask = new int[size];
        _agentKind = new int[size];
    }
}
