using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kordax.Engine;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Physics;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.Record;

namespace Kordax.Bench;

/// <summary>
/// One 50 Hz physics step of a full match: 12 driving vehicles of 50 blocks (four wheels each) among 200 static
/// boxes on a height-field ground, all on one thread.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Vehicles = 12;
    private const int StaticBoxes = 200;
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        DriveTestScene.BuildGround(world);
        var random = new Random(7);
        for (var i = 0; i < StaticBoxes; i++)
        {
            var box = world.CreateObject($"Crate{i}");
            var size = new Vector3(1f + random.NextSingle() * 3f, 1f + random.NextSingle() * 2f, 1f + random.NextSingle() * 3f);
            box.Transform.Position = new Vector3(random.NextSingle() * 180f - 90f, size.Y / 2f, random.NextSingle() * 180f - 90f);
            box.Transform.Rotation = Rotations.FromEuler(0f, random.NextSingle() * 360f, 0f);
            box.AddComponent<BoxCollider>().Size = size;
        }
        var blocks = FiftyBlocks();
        for (var i = 0; i < Vehicles; i++)
        {
            var angle = i * 2f * MathF.PI / Vehicles;
            var vehicle = DriveTestScene.BuildVehicle(world, new Vector3(MathF.Cos(angle) * 40f, 1f, MathF.Sin(angle) * 40f), blocks);
            var controller = vehicle.GetComponent<VehicleController>()!;
            controller.Throttle = 1f;
            controller.Steering = 0.4f;
        }
        // Settle on the wheels and get going.
        for (var i = 0; i < 100; i++) world.Step(GameTime.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Step() => world.Step(GameTime.FixedStep);

    /// <summary>Two layers of 5 × 5 blocks around the cabin (wheels at the lower corners) and a gun on top: 50 blocks.</summary>
    private static List<BlockData> FiftyBlocks()
    {
        var blocks = new List<BlockData>();
        for (var y = 0; y < 2; y++)
            for (var x = -2; x <= 2; x++)
                for (var z = -2; z <= 2; z++)
                {
                    if (x == 0 && y == 0 && z == 0) continue;
                    var wheel = y == 0 && Math.Abs(x) == 2 && Math.Abs(z) == 2;
                    blocks.Add(new BlockData { n = wheel ? 11 : 1, p = new Vector3(x, y, z), m = blocks.Count, l = -1, r = x > 0, t = wheel && z > 0 });
                }
        blocks.Add(new BlockData { n = StarterRecord.StarterWeapon, p = new Vector3(0, 2, 0), m = blocks.Count, l = -1 });
        return blocks;
    }
}
