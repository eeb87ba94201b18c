/*
 * Finds by reflection which lifecycle methods a component type overrides, and caches the answer
 * per type so later Of calls skip the lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace GravelComet.Engine;

/// <summary>Which per-frame methods a component type overrides, so the host only calls those.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    private ComponentTypeInfo(Type t)
    {
        HasPhysicsStep = Overrides(t, "OnPhysicsStep");
        HasUpdate = Overrides(t, "OnUpdate");
        HasLateUpdate = Overrides(t, "OnLateUpdate");
        HasStart = Overrides(t, "OnStart");
    }

    public bool HasPhysicsStep { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasStart { get; }

    public static ComponentTypeInfo Of(Type t) => cache.GetOrAdd(t, x => new ComponentTypeInfo(x));

    /// <summary>
    /// GetMethod returns the most derived declaration, so an override in an intermediate base class
    /// counts too; a method still declared by Component yields false. The name strings must match
    /// Component's methods.
    /// </summary>
    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
