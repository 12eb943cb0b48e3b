using BenchmarkDotNet.Attributes;
using Kordax.Engine.Physics;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.RoomHost.Bots;
using Kordax.RoomHost.Operations;
using Kordax.Testing.Net;

namespace Kordax.Bench;

/// <summary>
/// One host tick of a room of six bots fighting on the Quarry (driving, probing, aiming, firing) on the in-memory
/// room service, after a minute of play so that they are spread out and engaged. Rooms of six bots per core at
/// 50 Hz is 20 ms over the mean. The room service's share of the tick is small (one host, no players).
/// </summary>
[MemoryDiagnoser]
public class BotBenchmarks
{
    private TickHarness harness = null!;
    private BotSquad squad = null!;

    /// <summary>The repeatable solve order (the default) against Jitter's faster one, which varies between processes.</summary>
    [Params(false, true)]
    public bool Repeatable { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        harness = new TickHarness(seed: 1);
        var map = MapCatalog.Find("Quarry")!;
        harness.HostRoom("bench", properties: new PropertyTable { [MatchKeys.Map] = map.Name, [MatchKeys.Mode] = (int)_Room.Mode.TF }, setUp: w =>
        {
            w.World.Physics().Repeatable = Repeatable;
            squad = w.World.Build(() =>
            {
                map.BuildGeometry(w.World);
                var scripts = w.World.CreateObject(_Room.ScriptsName);
                scripts.AddComponent<NetworkView>().SceneViewId = MatchViewIds.Room;
                return BotSquad.Add(w.World, scripts, _Room.Mode.TF, new RoomHostSettings(), null, _ => false, seed: 1);
            });
        });
        harness.RunTicks(3000);
        if (squad.InPlay != 6 || squad.Pilots.Sum(p => p!.Shots) == 0) throw new InvalidOperationException("the bots are not fighting");
    }

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();

    [Benchmark]
    public void HostTickOfSixBots() => harness.RunTicks(1);
}
