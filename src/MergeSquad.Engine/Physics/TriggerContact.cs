namespace MergeSquad.Engine.Physics;

/// <summary>A collider inside a trigger, with the registration it had when the contact began.</summary>
internal readonly record struct TriggerContact(Collider Other, int Generation);
