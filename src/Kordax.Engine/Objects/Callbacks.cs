/*
 * Finds by reflection which per-frame callbacks a component type overrides and caches the flags
 * per type, so attaching further components of that type skips the scan.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kordax.Engine.Objects;

/// <summary>Which per-frame callbacks a component type overrides, so the world calls only those.</summary>
[Flags]
internal enum Callbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class CallbackScan
{
    private static readonly ConcurrentDictionary<Type, Callbacks> Cache = new();

    public static Callbacks Of(Type type) => Cache.GetOrAdd(type, Scan);

    private static Callbacks Scan(Type type)
    {
        // Each flag is its own bit: overriding Update and LateUpdate gives 1 | 4 = 5.
        var result = Callbacks.None;
        if (Overrides(type, nameof(Component.Update))) result |= Callbacks.Update;
        if (Overrides(type, nameof(Component.FixedUpdate))) result |= Callbacks.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) result |= Callbacks.LateUpdate;
        return result;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A method that only hides the callback with "new" has a different base definition and is
        // rejected; an override inherited from an intermediate class still counts.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
