using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Match;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.UI.Sound;
using Kordax.Game.Weapons;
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

    /// <summary>The name tag template a vehicle creates once it is sided, where the scene registers one.</summary>
    public const string NameTagTemplate = "NameTag";

    private static readonly Color Hull = new(70, 78, 90);
    private static readonly Color SideBlue = new(52, 128, 236);
    private static readonly Color SideRed = new(226, 62, 52);

    /// <summary>
    /// Registers the "Player" template into <paramref name="world"/>; <paramref name="extend"/>, when given, adds a
    /// peer's own components to every copy (the room host's receivers of the owner's requests, for one).
    /// </summary>
    public static void Register(World world, Action<GameObject>? extend = null)
    {
        VehicleEffects.Register(world);
        world.Templates.Register(_Room.PlayerTemplate, w =>
        {
            var player = BuildPlayer(w);
            extend?.Invoke(player);
            return player;
        });
    }

    /// <summary>
    /// A fresh "Player" object. The view comes first, so the vehicle component finds its owner from its first
    /// callback on, and the motion stream is switched off until the wire form is built.
    /// </summary>
    public static GameObject BuildPlayer(World world)
    {
        var root = world.CreateObject(_Room.PlayerTemplate);
        root.AddComponent<NetworkView>();
        root.AddComponent<TransformV>().Enabled = false;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        root.AddComponent<VehicleController>();
        root.AddComponent<EngineSound>();
        var vehicle = root.AddComponent<SaveNet>();
        var mass = world.CreateObject(BodyName);
        mass.Transform.SetParent(root.Transform, keepWorldPose: false);
        vehicle.TechMass = mass;
        vehicle.Cabine = Cabin(world, mass.Transform);
        vehicle._BlueEffect = VehicleEffects.BlueLoss;
        vehicle._RedEffect = VehicleEffects.RedLoss;
        vehicle.DestroyEffects = VehicleEffects.Destructions;
        vehicle.chosenEffect = VehicleEffects.Emotes;
        vehicle.s_partBlue = VehicleEffects.Spawn(world, root.Transform, "SpawnBlue", SideBlue);
        vehicle.s_partRed = VehicleEffects.Spawn(world, root.Transform, "SpawnRed", SideRed);
        vehicle.BarObj = NameTagTemplate;
        return root;
    }

    // A block-styled cockpit one cell big at the body's origin: the hull in the block grid, a cab with its
    // windscreen facing forward, side rails and a beacon, so the block every vehicle is built around reads at once.
    internal static GameObject Cabin(World world, Transform body)
    {
        var look = new BlockLook(body.GameObject, Hull);
        var cabin = look.Group(CabinName, Vector3.Zero);
        cabin.AddComponent<BoxCollider>().Size = Vector3.One;
        cabin.AddComponent<TurretTarget>();
        look.Fixed("Hull", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.96f), Hull, parent: cabin);
        look.Fixed("Trim", PrimitiveShape.Box, new Vector3(0f, 0.46f, 0f), new Vector3(0.98f, 0.06f, 0.98f), PartColors.Dark, parent: cabin);
        look.Fixed("Cab", PrimitiveShape.Box, new Vector3(0f, 0.63f, -0.25f), new Vector3(0.7f, 0.3f, 0.45f), Hull, parent: cabin);
        look.Fixed("Windscreen", PrimitiveShape.Wedge, new Vector3(0f, 0.63f, 0.2f), new Vector3(0.7f, 0.3f, 0.5f), PartColors.Glass, parent: cabin);
        look.Fixed("RailLeft", PrimitiveShape.Box, new Vector3(-0.4f, 0.6f, -0.1f), new Vector3(0.06f, 0.24f, 0.8f), PartColors.Steel, parent: cabin);
        look.Fixed("RailRight", PrimitiveShape.Box, new Vector3(0.4f, 0.6f, -0.1f), new Vector3(0.06f, 0.24f, 0.8f), PartColors.Steel, parent: cabin);
        look.Fixed("Beacon", PrimitiveShape.Sphere, new Vector3(0f, 0.86f, -0.3f), new Vector3(0.16f), PartColors.Flame, parent: cabin);
        return cabin;
    }
}
