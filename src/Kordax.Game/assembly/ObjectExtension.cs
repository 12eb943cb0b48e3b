using System.Runtime.CompilerServices;
using Kordax.Engine;
using Kordax.Engine.Objects;

namespace Kordax.Game.Assembly;

/// <summary>
/// The global reference to the persistent vehicle. It is kept per world and resolved through the world that is
/// ticking, so several worlds in one process each see their own vehicle.
/// </summary>
public static class ObjectExtension
{
    private static readonly ConditionalWeakTable<World, GameObject> Vehicles = new();

    /// <summary>The persistent vehicle of the current world, or null (also once it has been destroyed).</summary>
    public static GameObject? techObject
    {
        get => Vehicles.TryGetValue(World.Current, out var vehicle) && !vehicle.IsDestroyed ? vehicle : null;
        set
        {
            if (value is null) Vehicles.Remove(World.Current);
            else Vehicles.AddOrUpdate(World.Current, value);
        }
    }

    public static void SetTechObject(GameObject? vehicle) => techObject = vehicle;

    public static GameObject? GetTechObject() => techObject;
}
