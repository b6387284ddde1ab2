namespace MergeSquad.Engine.Rendering;

/// <summary>A component that the engine lists while it is active and enabled, so the backend can find it without searching the scene.</summary>
public abstract class RegisteredComponent : Component
{
    /// <summary>Slot in the <see cref="ComponentSet{T}"/> that holds it; -1 while not held.</summary>
    internal int RegistryIndex { get; set; } = -1;
}
