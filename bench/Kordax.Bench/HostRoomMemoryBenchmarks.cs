using BenchmarkDotNet.Attributes;
using Kordax.Engine.Logging;
using Kordax.Engine.Objects;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;
using Kordax.Testing.Net;

namespace Kordax.Bench;

/// <summary>
/// The memory a room host's room keeps: the set-up opens <see cref="Rooms"/> real host rooms on the first map on the
/// in-memory room service, lets their six bots fight for twenty seconds (so shells and effects are pooled), and prints
/// the heap and the working set each room keeps and its objects and components by type (before the host's worlds were
/// built without looks: 1.87 MB managed, 5.07 MB working set, 1,942 objects). The benchmark times opening and dropping
/// one more room.
/// </summary>
[MemoryDiagnoser]
public class HostRoomMemoryBenchmarks
{
    private const int Rooms = 20;
    private TickHarness harness = null!;
    private RoomHostSettings settings = null!;
    private readonly HostMetrics metrics = new();
    private readonly Log hostLog = new("bench-host");
    private readonly List<HostedRoom> rooms = [];
    private int opened;

    [GlobalSetup]
    public void Setup()
    {
        harness = new TickHarness(seed: 1);
        settings = new RoomHostSettings
        {
            RoomsHost = "127.0.0.1",
            RoomsPort = harness.Service.Port,
            HostSecret = TickHarness.Secret,
            Transport = () => harness.Network.Client(),
        };
        harness.AddStepper(() =>
        {
            foreach (var room in rooms) room.Step(TickHarness.TickSeconds);
        });
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var workingSet = Environment.WorkingSet;
        for (var i = 0; i < Rooms; i++) rooms.Add(Open());
        harness.RunUntil(() => rooms.All(r => r.Bots.InPlay == 6), "six bots in play in every room", maxTicks: 3000);
        harness.RunTicks(1000);
        heap = GC.GetTotalMemory(forceFullCollection: true) - heap;
        workingSet = Environment.WorkingSet - workingSet;
        Console.WriteLine($"// Kept per room of six bots: {heap / (double)Rooms / 1e6:F2} MB managed, {workingSet / (double)Rooms / 1e6:F2} MB working set");
        Breakdown(rooms[0]);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var room in rooms) room.Dispose();
        harness.Dispose();
    }

    [Benchmark]
    public void OpenAndDropRoom()
    {
        using var room = Open();
    }

    private HostedRoom Open() => new($"bench{opened}", MapCatalog.Maps[0], _Room.Mode.TF, settings, TickHarness.Secret,
        metrics, hostLog, seed: opened++);

    private static void Breakdown(HostedRoom room)
    {
        var objects = new List<GameObject>();
        foreach (var root in room.World.Roots) Collect(root, objects);
        Console.WriteLine($"// Objects in one room: {objects.Count}");
        var byType = objects.SelectMany(o => o.GetComponents<Component>()).GroupBy(c => c.GetType().Name)
            .OrderByDescending(g => g.Count());
        foreach (var type in byType) Console.WriteLine($"//   {type.Key}: {type.Count()}");
    }

    private static void Collect(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children) Collect(child.GameObject, into);
    }
}
