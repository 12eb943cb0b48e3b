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
public class MotionBenchmarks : StreamedWorldBenchmark
{
    private const int Vehicles = 5;

    [Params(false, true)]
    public bool KinematicBody { get; set; }

    [Benchmark]
    public void FrameBlendingFiveVehicles() => StepMoving();

    [Benchmark(Baseline = true)]
    public void FrameStandingFiveVehicles() => StepStanding();

    protected override (Vector3 Position, Quaternion Rotation) Sample(int index, float time) =>
        (new Vector3(index * 12f + MathF.Sin(time) * 4f, 0.5f, time % 40f), Rotations.FromEuler(0f, time * 20f % 360f, 0f));

    protected override World Build(List<TransformV>? streams)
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
            var stream = vehicle.AddComponent<TransformV>();
            streams?.Add(stream);
        }
        for (var i = 0; i < 3; i++) world.Step(Step);
        return world;
    }

    /// <summary>A remote player's vehicle as its wheels see it, driving forwards.</summary>
    private sealed class RemoteVehicle : Component, INetworkedVehicle
    {
        public bool IsMine => false;

        public float WheelAnimation => 1f;
    }
}
