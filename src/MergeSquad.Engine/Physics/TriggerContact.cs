namespace MergeSquad.Engine.Physics;

/// <summary>A collider inside a trigger, with the registration it had when the contact began and its place in
/// the world's list then (the next pass checks it still holds before reading the packed table there).</summary>
internal readonly record struct TriggerContact(Collider Other, int Generation, int Index);
