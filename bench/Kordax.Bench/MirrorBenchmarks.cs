using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kordax.Engine;
using Kordax.Engine.Mathematics;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.RoomHost.Combat;
using Kordax.RoomHost.Operations;

namespace Kordax.Bench;

/// <summary>
/// One tick of a room host's world mirroring a room of six 50-block player vehicles on the Quarry map: each takes a
/// motion sample every third tick (20 Hz at 60 Hz), which its mirror checks and believes, and stands there. The
/// standing tick is the same room without samples.
/// </summary>
[MemoryDiagnoser]
public class MirrorBenchmarks : StreamedWorldBenchmark
{
    private const int Vehicles = 6;

    [Benchmark]
    public void TickMirroringSixVehicles() => StepMoving();

    [Benchmark(Baseline = true)]
    public void TickStandingSixVehicles() => StepStanding();

    protected override (Vector3 Position, Quaternion Rotation) Sample(int index, float time) =>
        (new Vector3(index * 8f - 20f, 0.5f, time * 6f % 40f - 20f), Rotations.FromEuler(0f, 0f, 0f));

    protected override World Build(List<TransformV>? streams)
    {
        var world = new World(new WorldOptions { Name = "mirror-bench" });
        var room = world.Build(() =>
        {
            MapCatalog.Find("Quarry")!.BuildGeometry(world);
            // A full 50-block vehicle needs more CPU than the default capacity gives.
            return MirrorRoom.Install(world, new HostMetrics(), new WireFormRules([200, .. CombatCatalogue.Default.CpuCosts!.Skip(1)]));
        });
        var b = FiftyBlockShape.WireForm();
        for (var i = 0; i < Vehicles; i++)
        {
            var vehicle = world.Templates.Instantiate(_Room.PlayerTemplate, new Vector3(i * 8f - 20f, 0.5f, -20f), Quaternion.Identity)!;
            var mirror = vehicle.GetComponent<VehicleMirror>()!;
            var info = new CallInfo(i + 1, null, vehicle.GetComponent<NetworkView>()!);
            mirror.NETSerialize(b.Ids, b.Types, b.Positions, b.Colors, b.Links, b.RightSide, b.Orientations, b.Height(), info);
            streams?.Add(vehicle.GetComponent<TransformV>()!);
        }
        for (var i = 0; i < 3; i++) world.Step(Step);
        if (room.Mirrors.Count(m => m.InPlay) != Vehicles) throw new InvalidOperationException("A benchmark vehicle was refused.");
        return world;
    }
}
