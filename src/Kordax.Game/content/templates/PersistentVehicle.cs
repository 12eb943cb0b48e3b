using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Structure;

namespace Kordax.Game.Content.Templates;

/// <summary>
/// The root of the persistent vehicle: the structure controller and the cabin in the cell at the origin, facing +z.
/// Blocks are added by the assembly.
/// </summary>
public static class PersistentVehicle
{
    public const string RootName = "Tech";
    public const string CabinName = "Cabine";

    private static readonly Color Body = new(70, 78, 90);

    /// <summary>Builds the vehicle root at the world origin, unrotated.</summary>
    public static TechControler Build(World world)
    {
        var root = world.CreateObject(RootName);
        var tech = root.AddComponent<TechControler>();
        tech.Cabine = Cabin(root);
        return tech;
    }

    /// <summary>The cabin, named "Cabine", in the cell at the origin of <paramref name="root"/>, with its box collider.</summary>
    public static GameObject Cabin(GameObject root)
    {
        var look = new BlockLook(root, Body);
        var cabin = look.Group(CabinName, Vector3.Zero);
        var box = cabin.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        look.Fixed("Hull", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.96f), Body, parent: cabin);
        look.Fixed("Cab", PrimitiveShape.Box, new Vector3(0f, 0.63f, -0.25f), new Vector3(0.7f, 0.3f, 0.45f), Body, parent: cabin);
        look.Fixed("Windscreen", PrimitiveShape.Wedge, new Vector3(0f, 0.63f, 0.2f), new Vector3(0.7f, 0.3f, 0.5f), PartColors.Glass, parent: cabin);
        look.Fixed("Lamp", PrimitiveShape.Sphere, new Vector3(0f, 0.82f, -0.3f), new Vector3(0.12f), PartColors.Flame, parent: cabin);
        look.Fixed("Grille", PrimitiveShape.Box, new Vector3(0f, -0.1f, 0.49f), new Vector3(0.6f, 0.3f, 0.04f), PartColors.Dark, parent: cabin);
        return cabin;
    }
}
