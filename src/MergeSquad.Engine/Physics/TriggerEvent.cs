namespace MergeSquad.Engine.Physics;

/// <summary>An enter or exit found by the trigger pass, delivered once the pass has looked at every trigger.</summary>
internal readonly record struct TriggerEvent(Collider Trigger, int TriggerGeneration, Collider Other, int OtherGeneration, bool Enter);
