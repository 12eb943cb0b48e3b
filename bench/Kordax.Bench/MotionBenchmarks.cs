using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kordax.Engine;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.Record;

namespace Kordax.Bench;

/// <summary>
/// One 60 Hz frame of a client with five remote 50-block vehicles moved by their motion streams: each blends towards
/// its latest sample, a new one arriving every third frame (20 Hz), and its wheels roll. The standing frame is the
/// same world with no samples, so the difference is what the streams cost; both should allocate nothing. Without a
/// rigid body every block collider of a copy is a static body of its own, each moved on its own; under a kinematic
/// body the copy moves as one compound body.
/// </summary>
[MemoryDiagnoser]
public class MotionBenchmarks
{
    private const int Vehicles = 5;
    private const float Frame = 1f / 60f;

    private World moving = null!;
    private World standing = null!;
    private readonly List<TransformV> streams = [];
    private int frame;

    [Params(false, true)]
    public bool KinematicBody { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        moving = Room(streams);
        standing = Room([]);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        moving.Dispose();
        standing.Dispose();
    }

    [Benchmark]
    public void FrameBlendingFiveVehicles()
    {
        if (++frame % 3 == 0)
        {
            var t = frame * Frame;
            for (var i = 0; i < streams.Count; i++)
                streams[i].Receive(new Vector3(i * 12f + MathF.Sin(t) * 4f, 0.5f, t % 40f), Rotations.FromEuler(0f, t * 20f % 360f, 0f));
        }
        moving.Step(Frame);
    }

    [Benchmark(Baseline = true)]
    public void FrameStandingFiveVehicles() => standing.Step(Frame);

    private World Room(List<TransformV> streams)
    {
        var world = new World(new WorldOptions { Name = "motion-bench" });
        var assembler = new VehicleAssembler(world, BlockTemplates.Register(world), BlockTemplates.Palette());
        var wire = FiftyBlockShape.WireForm();
        for (var i = 0; i < Vehicles; i++)
        {
            var vehicle = world.CreateObject("Player" + i);
            vehicle.Transform.Position = new Vector3(i * 12f, 0.5f, 0f);
            vehicle.AddComponent<RemoteVehicle>();
            if (KinematicBody) vehicle.AddComponent<Rigidbody>().IsKinematic = true;
            var body = world.CreateObject("TechMass");
            body.Transform.SetParent(vehicle.Transform, keepWorldPose: false);
            assembler.Assemble(body.Transform, wire, AssemblyOptions.Replica(vehicle.Transform));
            streams.Add(vehicle.AddComponent<TransformV>());
        }
        for (var i = 0; i < 3; i++) world.Step(Frame);
        return world;
    }

    /// <summary>A remote player's vehicle as its wheels see it, driving forwards.</summary>
    private sealed class RemoteVehicle : Component, INetworkedVehicle
    {
        public bool IsMine => false;

        public float WheelAnimation => 1f;
    }
}
