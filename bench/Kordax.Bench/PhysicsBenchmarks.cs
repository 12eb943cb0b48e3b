using BenchmarkDotNet.Attributes;
using Kordax.Bench.Driving;
using Kordax.Engine;
using Kordax.Engine.Physics;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.Record;
using System.Numerics;

namespace Kordax.Bench;

/// <summary>
/// One 50 Hz physics step of vehicles of 50 blocks (four wheels each), each lapping its own course among 200 static
/// crates on a height-field ground, all on one thread: 12 is a full match, 192 a room host's worth of them in one
/// world, where the wheel step's cost per wheel shows.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int StaticBoxes = 200;
    private World world = null!;
    private List<VehicleController> vehicles = null!;

    [Params(12, 192)]
    public int Vehicles { get; set; }

    /// <summary>The repeatable solve order (the default) against Jitter's faster one, which varies between processes.</summary>
    [Params(false, true)]
    public bool Repeatable { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 7 });
        world.Physics().Repeatable = Repeatable;
        vehicles = Course.Build(world, Vehicles, StaticBoxes, FiftyBlocks(), seed: 7);
        // Settle on the wheels and get up to speed.
        for (var i = 0; i < 250; i++) world.Step(GameTime.FixedStep);
        Course.CheckDriving(vehicles);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // However long the run was, the vehicles must still have been driving at its end.
        Course.CheckDriving(vehicles);
        world.Dispose();
    }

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
