using System.Numerics;

namespace MergeSquad.Engine.Physics;

/// <summary>What a ray hit first.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public Vector3 Point { get; }

    /// <summary>Outward surface direction at the hit point.</summary>
    public Vector3 Normal { get; }

    /// <summary>World distance from the ray's origin to the point.</summary>
    public float Distance { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
