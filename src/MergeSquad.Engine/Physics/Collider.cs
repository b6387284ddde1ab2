namespace MergeSquad.Engine.Physics;

/// <summary>Base of every collider shape.</summary>
public abstract class Collider : Component
{
    /// <summary>Trigger volumes report overlaps and are never hit by rays.</summary>
    public bool IsTrigger { get; set; }
}
