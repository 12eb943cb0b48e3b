using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Templates;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.Record;
using Kordax.Game.UI.Sound;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// Debug scene "DriveTest": the starter vehicle on a flat field with a 15° ramp ahead, driven with W/A/S/D (or the
/// arrows) under a chasing camera. Start it with <c>--scene DriveTest</c>. The builders are public so tests drive
/// the very same vehicle and ground headless.
/// </summary>
public static class DriveTestScene
{
    /// <summary>The scene's name on the command line.</summary>
    public const string Name = "DriveTest";

    /// <summary>Mass of a player vehicle.</summary>
    public const float VehicleMass = 2000f;

    /// <summary>Lifts the centre of mass above the blocks' mean, as the match vehicle does.</summary>
    public static readonly Vector3 MassOffset = new(0f, 0.15f, 0f);

    /// <summary>Where the ramp's foot crosses the ground, on the z axis.</summary>
    public const float RampStart = 25f;

    /// <summary>The ramp's slope in degrees.</summary>
    public const float RampAngle = 15f;

    private static readonly Color GroundColor = new(96, 128, 80);

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        BuildGround(world);
        BuildRamp(world);
        var vehicle = BuildVehicle(world, new Vector3(0f, 1f, 0f), StarterRecord.Vehicle());
        vehicle.AddComponent<KeyboardDriver>();
        vehicle.AddComponent<EngineSound>();

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().SkyColor = new Color(140, 190, 230);
        camera.AddComponent<ChaseCamera>().Target = vehicle.Transform;

        world.CreateObject("Sun").AddComponent<DirectionalLight>().Direction = new Vector3(0.5f, -1f, 0.7f);
    }

    /// <summary>A flat 200 × 200 height field with its surface at y = 0.</summary>
    public static GameObject BuildGround(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(-100f, 0f, -100f);
        ground.AddComponent<MeshCollider>().SetHeightField(new float[11, 11], 20f);
        var look = world.CreateObject("GroundLook");
        look.Transform.SetParent(ground.Transform, keepWorldPose: false);
        look.Transform.LocalPosition = new Vector3(100f, -0.05f, 100f);
        look.Transform.LocalScale = new Vector3(200f, 0.1f, 200f);
        look.AddComponent<MeshRenderer>().Color = GroundColor;
        return ground;
    }

    /// <summary>A 12 m long 15° ramp rising along +z from <see cref="RampStart"/>.</summary>
    public static GameObject BuildRamp(World world)
    {
        const float length = 12f, width = 8f, thickness = 1f;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -RampAngle * Rotations.Deg2Rad);
        // Put the top face's lower edge on the ground at the ramp's foot.
        var footOffset = Vector3.Transform(new Vector3(0f, thickness / 2f, -length / 2f), tilt);
        var ramp = world.CreateObject("Ramp");
        ramp.Transform.SetPositionAndRotation(new Vector3(0f, 0f, RampStart) - footOffset, tilt);
        ramp.Transform.LocalScale = new Vector3(width, thickness, length);
        ramp.AddComponent<BoxCollider>();
        ramp.AddComponent<MeshRenderer>().Color = new Color(190, 150, 90);
        return ramp;
    }

    /// <summary>
    /// A vehicle assembled from <paramref name="blocks"/> with the block templates, like the start-up vehicle, on one
    /// rigid body set up like a player's (mass, drag, limits, centre of mass); wheel blocks drive on wheel colliders.
    /// </summary>
    public static GameObject BuildVehicle(World world, Vector3 position, IReadOnlyList<BlockData> blocks)
    {
        var templates = BlockTemplates.Register(world);
        return world.Build(() =>
        {
            var root = world.CreateObject("Vehicle");
            root.Transform.Position = position;
            var body = root.AddComponent<Rigidbody>();
            body.Mass = VehicleMass;
            body.Drag = 0f;
            body.AngularDrag = 0.05f;
            body.MaxAngularVelocity = 14f;
            body.MaxDepenetrationVelocity = 8f;
            var controller = root.AddComponent<VehicleController>();
            var cabin = PersistentVehicle.Cabin(root);

            var assembler = new VehicleAssembler(world, templates, BlockTemplates.Palette());
            var built = assembler.Assemble(root.Transform, VehicleBlocks.FromRecord(blocks), AssemblyOptions.Persistent(cabin));
            foreach (var wheel in built.Wheels) controller.Wheels.Add(Drive(wheel));

            var sum = Vector3.Zero;
            foreach (var block in blocks) sum += block.p;
            body.CenterOfMass = (blocks.Count > 0 ? sum / blocks.Count : Vector3.Zero) + MassOffset;
            return root;
        });
    }

    // The wheel block rolls on a wheel collider instead of its box, and the garage's steering sign stays hidden.
    private static VehicleWheel Drive(AssembledBlock block)
    {
        var wheel = block.Wheel!;
        if (block.Identity.box is { } box) box.Enabled = false;
        var collider = block.Object.AddComponent<WheelCollider>();
        collider.Radius = BlockTypes.All[block.Identity.numID].WheelRadius;
        wheel.Enabled = false;
        wheel.Vector_1?.SetActive(false);
        wheel.Vector_2?.SetActive(false);
        var mesh = EngineObject.IsMissing(wheel.Mesh) ? null : wheel.Mesh.Transform;
        return new VehicleWheel(collider, mesh, wheel.leftWheel, wheel.Wheel);
    }

    /// <summary>Feeds the keyboard axes to the vehicle every frame.</summary>
    private sealed class KeyboardDriver : Component
    {
        protected override void Update()
        {
            if (GetComponent<VehicleController>() is not { } controller) return;
            controller.Throttle = World.Input.Vertical;
            controller.Steering = World.Input.Horizontal;
        }
    }

    /// <summary>Keeps the camera behind and above its target, looking at it.</summary>
    private sealed class ChaseCamera : Component
    {
        public Transform? Target { get; set; }

        protected override void LateUpdate()
        {
            if (EngineObject.IsMissing(Target)) return;
            var flat = Target.Forward with { Y = 0f };
            var back = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            var focus = Target.Position + new Vector3(0.5f, 0.5f, 0f);
            Transform.Position = focus - back * 9f + new Vector3(0f, 4f, 0f);
            Transform.LookAt(focus);
        }
    }
}
