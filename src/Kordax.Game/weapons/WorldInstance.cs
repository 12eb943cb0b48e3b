using System.Runtime.CompilerServices;
using Kordax.Engine;

namespace Kordax.Game.Weapons;

/// <summary>
/// The one instance of a feedback component per world, so its class-level calls reach the instance of the world
/// that is ticking; several worlds in one process (tests, the room host) each keep their own.
/// </summary>
internal static class WorldInstance<T> where T : class
{
    private static readonly ConditionalWeakTable<World, T> Instances = new();

    public static void Set(World world, T instance) => Instances.AddOrUpdate(world, instance);

    public static void Clear(World world, T instance)
    {
        if (Instances.TryGetValue(world, out var held) && ReferenceEquals(held, instance)) Instances.Remove(world);
    }

    /// <summary>The instance of the ticking world; null outside a tick or where the world has none (the room host).</summary>
    public static T? Current => World.CurrentOrNull is { } world && Instances.TryGetValue(world, out var instance) ? instance : null;
}
