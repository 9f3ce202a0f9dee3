/*
 * Looks up a component type's overrides by reflection and caches the answer, so later calls to Of
 * cost a dictionary lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pomuzipa.Engine.Components;

/// <summary>Which per-frame methods a component type overrides, found once per type.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    private ComponentHooks(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public static ComponentHooks Of(Type type) => Cache.GetOrAdd(type, t => new ComponentHooks(t));

    private static bool Overrides(Type type, string method)
    {
        // The lookup finds the most derived declaration, so an override inherited from an
        // intermediate base class counts too.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
