using System.Numerics;

namespace MergeSquad.Engine.Navigation;

/// <summary>
/// Paths around blocked rectangles: straight when nothing blocks the way, otherwise the shortest chain of
/// corners (taken just outside each blocked rectangle) found over the corners that see each other. Scratch
/// storage is reused, so planning allocates only when a path is longer than any before it.
/// </summary>
internal sealed class DetourPlanner
{
    /// <summary>How far outside a blocked corner the path turns.</summary>
    private const float Margin = 0.05f;

    private readonly NavigationWorld _world;
    private readonly List<NavRect> _blocked = new(16);
    private Vector3[] _nodes = new Vector3[16];
    private float[] _cost = new float[16];
    private int[] _previous = new int[16];
    private bool[] _done = new bool[16];

    public DetourPlanner(NavigationWorld world) => _world = world;

    /// <summary>Fills the agent's corners with a path from start to end (end always last).</summary>
    public void Plan(NavAgent agent, Vector3 start, Vector3 end)
    {
        CollectBlocked(agent);
        if (_blocked.Count == 0 || IsClear(start, end))
        {
            agent.SetStraightPath(end);
            return;
        }

        var n = BuildNodes(agent, start, end);
        if (!Search(n))
        {
            // No way round: walk straight and slide, as far as the edges allow.
            agent.SetStraightPath(end);
            return;
        }

        // Walk back from the end to count the corners, then write them in walking order.
        var count = 0;
        for (var k = 1; k != 0; k = _previous[k])
        {
            count++;
        }

        var corners = agent.EnsureCorners(count);
        var index = count - 1;
        for (var k = 1; k != 0; k = _previous[k])
        {
            corners[index--] = new Vector3(_nodes[k].X, end.Y, _nodes[k].Z);
        }

        agent.SetCornerCount(count);
    }

    /// <summary>True when the segment between two ground points crosses no blocked interior of the agent's surfaces.</summary>
    public bool IsClear(NavAgent agent, Vector3 a, Vector3 b)
    {
        CollectBlocked(agent);
        return IsClear(a, b);
    }

    private void CollectBlocked(NavAgent agent)
    {
        _blocked.Clear();
        var surfaces = _world.Surfaces;
        for (var s = 0; s < surfaces.Count; s++)
        {
            var surface = surfaces[s];
            if (surface.AgentKind != agent.AgentKind || (surface.AreaMask & agent.AreaMask) == 0)
            {
                continue;
            }

            var blocked = surface.Blocked;
            for (var i = 0; i < blocked.Count; i++)
            {
                _blocked.Add(blocked[i]);
            }
        }
    }

    private int BuildNodes(NavAgent agent, Vector3 start, Vector3 end)
    {
        var needed = 2 + 4 * _blocked.Count;
        if (_nodes.Length < needed)
        {
            var size = needed * 2;
            _nodes = new Vector3[size];
            _cost = new float[size];
            _previous = new int[size];
            _done = new bool[size];
        }

        var n = 0;
        _nodes[n++] = start;
        _nodes[n++] = end;
        for (var i = 0; i < _blocked.Count; i++)
        {
            var r = _blocked[i];
            TryAddCorner(agent, r.MinX - Margin, r.MinZ - Margin, ref n);
            TryAddCorner(agent, r.MaxX + Margin, r.MinZ - Margin, ref n);
            TryAddCorner(agent, r.MinX - Margin, r.MaxZ + Margin, ref n);
            TryAddCorner(agent, r.MaxX + Margin, r.MaxZ + Margin, ref n);
        }

        return n;
    }

    private void TryAddCorner(NavAgent agent, float x, float z, ref int n)
    {
        for (var i = 0; i < _blocked.Count; i++)
        {
            if (_blocked[i].Contains(x, z))
            {
                return;
            }
        }

        if (_world.IsWalkable(agent, x, z))
        {
            _nodes[n++] = new Vector3(x, 0f, z);
        }
    }

    /// <summary>Shortest path from node 0 to node 1 over mutually visible nodes (few nodes: a plain O(n²) search).</summary>
    private bool Search(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _cost[i] = float.PositiveInfinity;
            _done[i] = false;
            _previous[i] = 0;
        }

        _cost[0] = 0f;
        while (true)
        {
            var current = -1;
            var best = float.PositiveInfinity;
            for (var i = 0; i < n; i++)
            {
                if (!_done[i] && _cost[i] < best)
                {
                    best = _cost[i];
                    current = i;
                }
            }

            if (current < 0)
            {
                return false;
            }

            if (current == 1)
            {
                return true;
            }

            _done[current] = true;
            var from = _nodes[current];
            for (var j = 0; j < n; j++)
            {
                if (_done[j])
                {
                    continue;
                }

                var cost = best + GroundDistance(from, _nodes[j]);
                if (cost < _cost[j] && IsClear(from, _nodes[j]))
                {
                    _cost[j] = cost;
                    _previous[j] = current;
                }
            }
        }
    }

    private bool IsClear(Vector3 a, Vector3 b)
    {
        for (var i = 0; i < _blocked.Count; i++)
        {
            if (CrossesInterior(_blocked[i], a, b))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the segment passes through the open interior of the rectangle (running along an edge does not).</summary>
    private static bool CrossesInterior(NavRect r, Vector3 a, Vector3 b)
    {
        const float Epsilon = 1e-5f;
        var tEnter = 0f;
        var tExit = 1f;
        return Clip(a.X, b.X - a.X, r.MinX, r.MaxX, ref tEnter, ref tExit) &&
               Clip(a.Z, b.Z - a.Z, r.MinZ, r.MaxZ, ref tEnter, ref tExit) &&
               tExit - tEnter > Epsilon;

        static bool Clip(float origin, float delta, float min, float max, ref float tEnter, ref float tExit)
        {
            if (MathF.Abs(delta) < 1e-9f)
            {
                return origin > min + Epsilon && origin < max - Epsilon;
            }

            var t1 = (min - origin) / delta;
            var t2 = (max - origin) / delta;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tEnter = MathF.Max(tEnter, t1);
            tExit = MathF.Min(tExit, t2);
            return tEnter < tExit;
        }
    }

    private static float GroundDistance(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
