using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kordax.Engine;
using Kordax.Engine.Mathematics;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.MatchRecord;
using Kordax.Net.Client;

namespace Kordax.Bench;

/// <summary>
/// One 60 Hz frame of a client with five remote "Player" vehicles of 50 blocks, each built from its wire form by its
/// own vehicle component: streams blending (a sample every third frame), wheel direction, detail level and cabin
/// logic of every copy. The standing frame is the same world with no samples.
/// </summary>
[MemoryDiagnoser]
public class RemoteVehicleBenchmarks : StreamedWorldBenchmark
{
    private const int Vehicles = 5;

    [Benchmark]
    public void FrameFiveRemotePlayers() => StepMoving();

    [Benchmark(Baseline = true)]
    public void FrameFiveStandingPlayers() => StepStanding();

    protected override (Vector3 Position, Quaternion Rotation) Sample(int index, float time) =>
        (new Vector3(index * 12f, 0.5f, time * 6f % 40f), Rotations.FromEuler(0f, 0f, 0f));

    protected override World Build(List<TransformV>? streams)
    {
        var world = new World(new WorldOptions { Name = "remote-bench" });
        var copies = world.Build(() =>
        {
            var record = world.CreateObject(_Room.ScriptsName).AddComponent<LTManager>();
            record.Enabled = false;
            record.selectblock = BlockTemplates.Register(world);
            record.Colors = BlockTemplates.Palette();
            MatchTemplates.Register(world);
            return Enumerable.Range(0, Vehicles)
                .Select(i => world.Templates.Instantiate(_Room.PlayerTemplate, new Vector3(i * 12f, 0.5f, 0f), Quaternion.Identity)!.GetComponent<SaveNet>()!)
                .ToList();
        });
        var b = FiftyBlockShape.WireForm();
        for (var i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            copy.team = _Room.TColor.red;
            copy.NETSerialize(b.Ids, b.Types, b.Positions, b.Colors, b.Links, b.RightSide, b.Orientations, b.Height(), new CallInfo(i + 1, null, copy.netView!));
        }
        for (var i = 0; i < 3; i++) world.Step(Step);
        if (copies.Any(c => !c.Serializ)) throw new InvalidOperationException("A benchmark vehicle was not built.");
        streams?.AddRange(copies.Select(c => c.transformV!));
        return world;
    }
}
