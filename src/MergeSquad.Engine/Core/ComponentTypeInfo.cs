/*
 * Finds out by reflection which per-frame hooks a component type overrides and keeps the answer
 * per type. Component.Attach fetches it through For, and ComponentRunner reads the flags to choose
 * its hook lists. The hooks are looked up by name, so renaming one in Component means changing its
 * string here.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace MergeSquad.Engine;

/// <summary>Which per-frame hooks a component type overrides, so idle components cost nothing per frame.</summary>
internal sealed class ComponentTypeInfo
{
    /// <summary>What reflection must still see of a component type once the program is trimmed.</summary>
    internal const DynamicallyAccessedMemberTypes HookMembers = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo([DynamicallyAccessedMembers(HookMembers)] Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo For([DynamicallyAccessedMembers(HookMembers)] Type type)
    {
        if (!Cache.TryGetValue(type, out var info))
        {
            // Threads racing here may each build an info, but GetOrAdd hands them all the one that
            // was stored.
            info = Cache.GetOrAdd(type, new ComponentTypeInfo(type));
        }

        return info;
    }

    private static bool Overrides([DynamicallyAccessedMembers(HookMembers)] Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override's base definition sits in Component, its own declaration in a subclass, even
        // an intermediate one; without an override both are Component.
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
