using System.Numerics;
using Kordax.Game.Content.UI;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.UI.Camera;
using Kordax.Game.Content.UI.TestDrive;
using Kordax.Game.Garage.TestDrive;
using Kordax.Game.Record;
using Kordax.Game.Structure;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// The garage's test arena: a small walled yard with a ramp, cover and practice targets, where a copy of the vehicle
/// as edited drives under the vehicle camera. The copy is built from the trip's blocks through the assembler, on its
/// own body; the garage's persistent vehicle waits unseen. Offline: no room, no record. Opened without a trip (by
/// name, for a look) it drives the starter vehicle.
/// </summary>
public static class TestArenaScene
{
    public const int BuildIndex = TechControler.TestDriveScene;

    public const string Name = "TestArena";

    /// <summary>The layer of the driven copy: shots, the aim and the camera look past it.</summary>
    public const int VehicleLayer = 8;

    public const float HalfWidth = 36f;

    public const float HalfLength = 56f;

    /// <summary>Where the vehicle starts, facing +z down the yard.</summary>
    public static readonly Vector3 Spawn = new(0f, 0f, -44f);

    public static readonly Color Sky = new(160, 200, 236);

    private static readonly Color Asphalt = new(118, 122, 128);
    private static readonly Color Concrete = new(150, 152, 150);
    private static readonly Color Plain = new(128, 146, 104);
    private static readonly Color Wall = new(170, 160, 140);
    private static readonly Color Slope = new(190, 150, 90);
    private static readonly Color Deck = new(160, 120, 76);
    private static readonly Color Barrier = new(210, 90, 40);
    private static readonly Color Post = new(70, 70, 74);
    private static readonly Color Board = new(220, 56, 48);
    private static readonly Color RingWhite = new(240, 240, 236);

    /// <summary>Where the practice targets stand (their foot) and which way they face (yaw, degrees).</summary>
    public static IReadOnlyList<(Vector3 Foot, float Yaw)> Targets { get; } =
    [
        (new Vector3(-12f, 0f, -14f), 180f),
        (new Vector3(0f, 0f, -8f), 180f),
        (new Vector3(12f, 0f, -14f), 180f),
        (new Vector3(-22f, 0f, 18f), 150f),
        (new Vector3(22f, 0f, 22f), 210f),
        (new Vector3(0f, 0f, 44f), 180f),
    ];

    public static void Build(World world)
    {
        Yard(world);
        var targets = Targets.Select((t, i) => Target(world, i, t.Foot, t.Yaw)).ToList();
        world.CreateObject("Sun").AddComponent<DirectionalLight>().Direction = new Vector3(-0.35f, -1f, 0.5f);

        var trip = TestDriveTrip.Find(world);
        var blocks = trip?.Blocks ?? StarterRecord.Vehicle();
        int[] slots = trip is null ? [StarterRecord.StarterWeapon, 0, 0] : [.. trip.Slots];

        var start = world.CreateObject("ArenaSpawn");
        start.Transform.Position = Spawn;
        var lowest = blocks.Count > 0 ? blocks.Min(b => b.p.Y) : 0f;
        var vehicle = DriveTestScene.BuildVehicle(world, Spawn + new Vector3(0f, 1.2f - lowest, 0f), blocks);
        foreach (var part in vehicle.GetComponentsInChildren<Transform>(includeInactive: true)) part.GameObject.Layer = VehicleLayer;
        var lookPast = PhysicsLayers.DefaultRaycastLayers & ~PhysicsLayers.Mask(VehicleLayer);

        ArenaShotJudge.Open(world);

        var canvas = ScreenFit.Canvas(world, "ArenaCanvas");
        var camera = VehicleCameraRig.Build(world, canvas, lookPast, Sky);
        camera.Transform.Position = Spawn + new Vector3(0f, 6f, 0f);
        camera.p_transform = vehicle.Transform;

        var driver = vehicle.AddComponent<TestDriver>();
        driver.controller = vehicle.GetComponent<Platform.Vehicle.VehicleController>();
        driver.cabin = vehicle.Transform.Find(Templates.PersistentVehicle.CabinName)?.GameObject;
        driver.spawn = start.Transform;
        // Aimed from the pivot, as a match aims: the lens looks down on the vehicle from behind it.
        driver.view = camera.Transform;
        driver.slots = slots;
        driver.aimMask = lookPast;
        TestArenaHud.Build(canvas, camera, driver, targets);
    }

    private static void Yard(World world)
    {
        ArenaKit.Ground(world, HalfWidth, HalfLength, Asphalt, Concrete, Plain);
        ArenaKit.Borders(world, HalfWidth, HalfLength, Wall);
        // A jump down the right flank and a deck to drive onto on the left.
        ArenaKit.Ramp(world, new Vector3(20f, 0f, -30f), 0f, 7f, 9f, 1.6f, 0f, Slope, Deck);
        ArenaKit.Ramp(world, new Vector3(-20f, 0f, -30f), 0f, 8f, 10f, 2f, 8f, Slope, Deck);
        ArenaKit.Solid(world, "Barrier", new Vector3(-8f, 0.6f, 6f), new Vector3(6f, 1.2f, 1f), Barrier, 20f);
        ArenaKit.Solid(world, "Barrier", new Vector3(10f, 0.6f, 10f), new Vector3(6f, 1.2f, 1f), Barrier, -25f);
        ArenaKit.Solid(world, "Block", new Vector3(0f, 1.2f, 28f), new Vector3(5f, 2.4f, 3f), Wall.Scaled(0.85f));
        ArenaKit.Tower(world, "Mast", new Vector3(-30f, 0f, 50f), 14f, Post, Barrier);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f + 0.2f;
            ArenaKit.Hill(world, new Vector3(MathF.Cos(angle) * 200f, 0f, MathF.Sin(angle) * 220f), 80f + 12f * (i % 3), 20f + 5f * (i % 4), Plain.Scaled(0.85f + 0.05f * (i % 3)));
        }
    }

    // A board on a post, its red face ringed in white; the whole of it takes shots.
    private static ArenaTarget Target(World world, int index, Vector3 foot, float yaw)
    {
        var root = world.CreateObject($"Target{index}");
        root.Transform.SetPositionAndRotation(foot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var post = ArenaKit.Solid(world, "TargetPost", foot + new Vector3(0f, 0.9f, 0f), new Vector3(0.35f, 1.8f, 0.35f), Post, yaw);
        post.Transform.SetParent(root.Transform, keepWorldPose: true);
        var board = ArenaKit.Solid(world, "TargetBoard", Vector3.Zero, new Vector3(2.4f, 2.4f, 0.3f), Board, 0f);
        board.Transform.SetParent(root.Transform, keepWorldPose: false);
        board.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        Ring(world, board, 0.72f, RingWhite);
        Ring(world, board, 0.4f, Board);
        var target = root.AddComponent<ArenaTarget>();
        target.Face = board.GetComponent<MeshRenderer>();
        var sparks = root.AddComponent<ParticleBurst>();
        sparks.Count = 12;
        sparks.Speed = 5f;
        sparks.Gravity = new Vector3(0f, -9f, 0f);
        target.Sparks = sparks;
        target.LabelHeight = 4.4f;
        return target;
    }

    // A flat square on both faces of the board (a fraction of its size), drawn only.
    private static void Ring(World world, GameObject board, float fraction, Color color)
    {
        var ring = world.CreateObject("TargetRing");
        ring.Transform.SetParent(board.Transform, keepWorldPose: false);
        ring.Transform.LocalScale = new Vector3(fraction, fraction, 1.2f - fraction * 0.1f); // smaller rings stand proud of larger ones
        ring.AddComponent<MeshRenderer>().Color = color;
    }
}
