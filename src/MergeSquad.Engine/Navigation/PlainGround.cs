namespace MergeSquad.Engine.Navigation;

/// <summary>
/// What one kind of agent (agent kind and area mask) may walk on, when that is a single rectangle with no holes
/// on a single surface: clamping a point onto it is then a clamp of each ground coordinate. Valid for one
/// version of the surfaces.
/// </summary>
internal readonly record struct PlainGround(int Version, int AreaMask, int AgentKind, bool IsPlain, NavRect Rect, float Height)
{
    public static readonly PlainGround None = new(-1, 0, 0, false, default, 0f);

    public bool Matches(int version, int areaMask, int agentKind) =>
        Version == version && AreaMask == areaMask && AgentKind == agentKind;

    /// <summary>Looks at the surfaces as the nearest-point search filters them for that kind.</summary>
    public static PlainGround Find(IReadOnlyList<NavSurface> surfaces, int version, int areaMask, int agentKind)
    {
        var notPlain = new PlainGround(version, areaMask, agentKind, false, default, 0f);
        NavSurface? only = null;
        for (var i = 0; i < surfaces.Count; i++)
        {
            var surface = surfaces[i];
            if ((surface.AreaMask & areaMask) == 0 || surface.AgentKind != agentKind)
            {
                continue;
            }

            if (only is not null)
            {
                return notPlain;
            }

            only = surface;
        }

        return only is { Walkable.Count: 1, Blocked.Count: 0 }
            ? notPlain with { IsPlain = true, Rect = only.Walkable[0], Height = only.Height }
            : notPlain;
    }
}
