/*
 * Finds out by reflection which per-frame hooks a component type overrides and caches the answer
 * per type. Component.Attach asks for it, and ComponentRunner uses it to choose the hook lists a
 * component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace MergeSquad.Engine;

/// <summary>Which per-frame hooks a component type overrides, so idle components cost nothing per frame.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An untouched hook is its own base definition, so both declaring types are Component and
        // the result is false; an override inherited from a class in between still counts.
        return m is not null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
