using Kordax.Engine.Logging;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;
using Kordax.Testing.Logging;
using Kordax.Testing.Net;

namespace Kordax.RoomHost.Tests.Support;

/// <summary>
/// The room service, a room host and headless players on the in-memory network, all stepped together tick by tick
/// on the test's thread: each tick moves the network, lets the service handle what arrived, steps every player, then
/// ticks the host. The host and every world are seeded from <paramref name="seed"/>, so a run replays; waits count
/// ticks, so a loaded machine slows a test down but never changes what it sees.
/// </summary>
public sealed class HostRig : IDisposable
{
    /// <summary>The room-host secret of the rigs' room services.</summary>
    public const string Secret = TickHarness.Secret;

    /// <summary>The map the tests open rooms for.</summary>
    public static string Map => MapCatalog.Maps[0].Name;

    public HostRig(RoomHostSettings? settings = null, int seed = 1)
    {
        Net = new TickHarness(seed);
        Lines.Watch(Net.ServiceLog);
        HostLog = new Log("room-host");
        Watch(HostLog);
        // An ended room waits for its players as long as a test needs, unless the test is about the grace time.
        Settings = (settings ?? new RoomHostSettings { Maps = [Map], Modes = [_Room.Mode.TF], EndedGraceSeconds = 3600 }) with
        {
            RoomsHost = "127.0.0.1",
            RoomsPort = Net.Service.Port,
            HostSecret = TickHarness.Secret,
            Seed = settings?.Seed ?? Net.NextSeed(),
            Transport = () => Net.Network.Client(),
        };
        Host = new RoomHostService(Settings, HostLog);
        Net.AddStepper(Host.Tick);
    }

    /// <summary>The network, the service and the clock every tick moves.</summary>
    public TickHarness Net { get; }

    /// <summary>Warnings and errors; one no test expected fails it.</summary>
    public LogWatch Logs => Net.Logs;

    /// <summary>Every line, for waiting on and reading what the host said.</summary>
    public LogLines Lines { get; } = new();

    public Log HostLog { get; }

    public RoomHostSettings Settings { get; }

    public RoomHostService Host { get; }

    public TestClient Client(string name)
    {
        var client = new TestClient(name, Net.ClientSettings(), Net.NextSeed());
        Net.Add(client.World);
        Lines.Watch(client.World.Log);
        return client;
    }

    /// <summary>A player that searched <paramref name="mode"/> and holds a seat.</summary>
    public TestClient Seated(string name, _Room.Mode mode = _Room.Mode.TF)
    {
        var client = Client(name);
        Until(() =>
        {
            client.Search(mode);
            return client.Seat != 0;
        }, $"{name} seated");
        return client;
    }

    public HostedRoom RoomOf(TestClient client) => Host.Rooms.Single(r => r.Name == client.Net.Room?.Name);

    /// <summary>The player quits: its world goes, and with it its connection.</summary>
    public void Leave(TestClient client) => Net.Remove(client.World);

    /// <summary>Runs ticks until <paramref name="condition"/> holds; fails after <paramref name="maxTicks"/>.</summary>
    public void Until(Func<bool> condition, string what, int maxTicks = 3000) => Net.RunUntil(condition, what, maxTicks);

    public void Dispose()
    {
        Host.Dispose();
        Net.Dispose();
    }

    private void Watch(Log log)
    {
        Logs.Watch(log);
        Lines.Watch(log);
    }
}
