using BenchmarkDotNet.Attributes;
using Kordax.Bench.Driving;
using Kordax.Engine;
using Kordax.Engine.Running;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.Record;

namespace Kordax.Bench;

/// <summary>
/// The room host's load: separate room worlds of six starter vehicles lapping among crates, one 50 Hz step each.
/// The step benchmarks report one room-step (a frame over all rooms divided by their number), so rooms per core is
/// 20 ms over the mean; the plain loop is the baseline the runner's bookkeeping is measured against. The set-up
/// prints the memory a built room keeps; <see cref="RoomBuildBenchmarks"/> times building one.
/// </summary>
[MemoryDiagnoser]
public class RoomBenchmarks
{
    private const int Rooms = 32;
    private const int Seats = 6;
    private const int Crates = 40;
    private readonly List<World> rooms = [];
    private readonly List<VehicleController> vehicles = [];
    private WorldRunner runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        var before = GC.GetTotalMemory(forceFullCollection: true);
        for (var i = 0; i < Rooms; i++) rooms.Add(BuildRoom(i, vehicles));
        var after = GC.GetTotalMemory(forceFullCollection: true);
        Console.WriteLine($"// Memory kept per room: {(after - before) / Rooms / 1e6:F2} MB");
        runner = new WorldRunner(new RunnerOptions { FrameSeconds = GameTime.FixedStep });
        foreach (var room in rooms) runner.Add(room);
        runner.RunFrames(250);
        Course.CheckDriving(vehicles);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Course.CheckDriving(vehicles);
        runner.Dispose();
        foreach (var room in rooms) room.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Rooms)]
    public void RoomStepInALoop()
    {
        foreach (var room in rooms) room.Step(GameTime.FixedStep);
    }

    [Benchmark(OperationsPerInvoke = Rooms)]
    public void RoomStepByRunner() => runner.RunFrames(1);

    /// <summary>A room world on its course, its vehicles appended to <paramref name="vehicles"/>.</summary>
    public static World BuildRoom(int index, List<VehicleController> vehicles)
    {
        var room = new World(new WorldOptions { Name = $"room{index}", Seed = index });
        vehicles.AddRange(Course.Build(room, Seats, Crates, StarterRecord.Vehicle(), seed: index));
        return room;
    }
}
