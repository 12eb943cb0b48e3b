using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Templates;
using Kordax.Game.Record;

namespace Kordax.Bench;

/// <summary>
/// A remote copy of a 50-block vehicle (frame blocks, wheels and guns, each hanging on its inward neighbour)
/// assembled from its wire form, and a frame of a world holding eight assembled copies, which should allocate nothing.
/// A copy without a rigid body makes every block collider a static body of its own; under a kinematic body they are
/// shapes of one compound body.
/// </summary>
[MemoryDiagnoser]
public class AssemblyBenchmarks
{
    // A room's worth of copies per invocation, then they are dropped: the broad phase grows with every collider in
    // the world, so piling up copies from many invocations would measure a world no room ever has.
    private const int RoomVehicles = 6;

    private World world = null!;
    private VehicleAssembler assembler = null!;
    private VehicleBlocks wire = null!;
    private readonly List<GameObject> built = [];
    private World standing = null!;

    [Params(false, true)]
    public bool KinematicBody { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Name = "assembly-bench" });
        assembler = new VehicleAssembler(world, BlockTemplates.Register(world), BlockTemplates.Palette());
        wire = FiftyBlockShape.WireForm();

        standing = new World(new WorldOptions { Name = "assembled-frame-bench" });
        var standingAssembler = new VehicleAssembler(standing, BlockTemplates.Register(standing), BlockTemplates.Palette());
        for (var i = 0; i < 8; i++) Copy(standing, standingAssembler, new Vector3(i * 10f, 0f, 0f));
        for (var i = 0; i < 3; i++) standing.Step(GameTime.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        standing.Dispose();
    }

    [IterationCleanup(Target = nameof(AssembleFromWireForm))]
    public void DropCopies()
    {
        foreach (var copy in built) EngineObject.Destroy(copy);
        built.Clear();
        world.Step(GameTime.FixedStep);
    }

    [Benchmark(OperationsPerInvoke = RoomVehicles)]
    [InvocationCount(1)]
    public void AssembleFromWireForm()
    {
        for (var i = 0; i < RoomVehicles; i++) built.Add(Copy(world, assembler, new Vector3(i * 10f, 0f, 0f)));
    }

    [Benchmark]
    public void FrameWithAssembledVehicles() => standing.Step(GameTime.FixedStep);

    private GameObject Copy(World target, VehicleAssembler with, Vector3 at)
    {
        var vehicle = target.CreateObject("Player");
        vehicle.Transform.Position = at;
        if (KinematicBody) vehicle.AddComponent<Rigidbody>().IsKinematic = true;
        var body = target.CreateObject("TechMass");
        body.Transform.SetParent(vehicle.Transform, keepWorldPose: false);
        with.Assemble(body.Transform, wire, AssemblyOptions.Replica(vehicle.Transform));
        return vehicle;
    }
}
