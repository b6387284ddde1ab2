using System.Numerics;

namespace MergeSquad.Engine.Navigation;

/// <summary>A point found on a walkable surface.</summary>
public readonly struct NavHit
{
    public NavHit(Vector3 position, float distance, NavSurface surface)
    {
        Position = position;
        Distance = distance;
        Surface = surface;
    }

    /// <summary>The walkable point, at the surface's height.</summary>
    public Vector3 Position { get; }

    /// <summary>Distance from the point that was asked about.</summary>
    public float Distance { get; }

    public NavSurface Surface { get; }

    /// <summary>Areas of the surface the point lies on.</summary>
    public int AreaMask => Surface.AreaMask;
}
