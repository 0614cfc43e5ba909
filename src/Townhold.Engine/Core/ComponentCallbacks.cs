/*
 * Finds by reflection which per-frame methods a component type overrides and caches the answer per
 * type as combined flags, so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Townhold.Engine;

/// <summary>Which lifecycle callbacks a component type overrides; the frame skips the rest.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> cache = new();

    /// <summary>
    /// Threads racing on a new type may each run Compute; its result depends only on the type, so
    /// whichever is stored is right.
    /// </summary>
    public static ComponentCallbacks For(Type type) => cache.GetOrAdd(type, Compute);

    private static ComponentCallbacks Compute(Type type)
    {
        var result = ComponentCallbacks.None;
        if (Overrides(type, "Update"))
            result |= ComponentCallbacks.Update;
        if (Overrides(type, "FixedUpdate"))
            result |= ComponentCallbacks.FixedUpdate;
        if (Overrides(type, "LateUpdate"))
            result |= ComponentCallbacks.LateUpdate;
        return result;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts, but a method that hides
        // Component's with "new" does not, because its base definition lies elsewhere.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
