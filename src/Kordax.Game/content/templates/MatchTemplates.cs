using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Match;
using Kordax.Game.Platform.Vehicle;
using Kordax.Net.Client;

namespace Kordax.Game.Content.Templates;

/// <summary>
/// The networked templates of a match, registered the same way in every client world and in the room host's room
/// worlds (headless: no window or client component is needed to build them).
/// </summary>
public static class MatchTemplates
{
    /// <summary>The vehicle body the blocks hang under.</summary>
    public const string BodyName = "TechMass";

    /// <summary>The cabin, at the body's origin.</summary>
    public const string CabinName = "Cabine";

    private static readonly Color Hull = new(70, 78, 90);

    /// <summary>
    /// Registers the "Player" template into <paramref name="world"/>; <paramref name="extend"/>, when given, adds a
    /// peer's own components to every copy (the room host's receivers of the owner's requests, for one).
    /// </summary>
    public static void Register(World world, Action<GameObject>? extend = null) =>
        world.Templates.Register(_Room.PlayerTemplate, w =>
        {
            var player = BuildPlayer(w);
            extend?.Invoke(player);
            return player;
        });

    /// <summary>A fresh "Player" object: its view first, so the vehicle component finds its owner from its first callback on.</summary>
    public static GameObject BuildPlayer(World world)
    {
        var root = world.CreateObject(_Room.PlayerTemplate);
        root.AddComponent<NetworkView>();
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        root.AddComponent<VehicleController>();
        root.AddComponent<TransformV>();
        var vehicle = root.AddComponent<SaveNet>();
        var mass = world.CreateObject(BodyName);
        mass.Transform.SetParent(root.Transform, keepWorldPose: false);
        vehicle.TechMass = mass;
        vehicle.Cabine = Cabin(world, mass.Transform);
        return root;
    }

    internal static GameObject Cabin(World world, Transform body)
    {
        var look = new BlockLook(body.GameObject, Hull);
        var cabin = look.Group(CabinName, Vector3.Zero);
        cabin.AddComponent<BoxCollider>().Size = Vector3.One;
        look.Fixed("Hull", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.96f), Hull, parent: cabin);
        look.Fixed("Cab", PrimitiveShape.Box, new Vector3(0f, 0.63f, -0.25f), new Vector3(0.7f, 0.3f, 0.45f), Hull, parent: cabin);
        look.Fixed("Windscreen", PrimitiveShape.Wedge, new Vector3(0f, 0.63f, 0.2f), new Vector3(0.7f, 0.3f, 0.5f), PartColors.Glass, parent: cabin);
        look.Fixed("Beacon", PrimitiveShape.Sphere, new Vector3(0f, 0.86f, -0.3f), new Vector3(0.16f), PartColors.Flame, parent: cabin);
        return cabin;
    }
}
