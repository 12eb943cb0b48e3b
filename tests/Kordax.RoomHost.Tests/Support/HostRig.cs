using Kordax.Engine.Logging;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.Net.Server;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;
using Kordax.Testing.Logging;

namespace Kordax.RoomHost.Tests.Support;

/// <summary>
/// A room server on a loopback port the OS picks, a room host ticked by the test, and headless players. Each pump
/// ticks the host once and steps every player once; waits are bounded by a tick count, and the host's clock runs only
/// by ticks, so a slow machine delays a test but never changes what it sees.
/// </summary>
public sealed class HostRig : IDisposable
{
    public const string Secret = "room-host-test-secret";

    /// <summary>The map the tests open rooms for.</summary>
    public static string Map => MapCatalog.Maps[0].Name;

    private readonly List<TestClient> _clients = [];
    private RoomService? _server;
    private bool _started;

    public HostRig(RoomHostSettings? settings = null, bool startServer = true)
    {
        ServerLog = new Log("server");
        Watch(ServerLog);
        HostLog = new Log("room-host");
        Watch(HostLog);
        if (startServer) StartServer(0);
        // The host's clock runs by ticks, the network by real time: an ended room waits for its players as long as a
        // test needs, unless the test is about the grace time.
        Settings = (settings ?? new RoomHostSettings { Maps = [HostRig.Map], Modes = [_Room.Mode.TF], EndedGraceSeconds = 3600 }) with
        {
            RoomsHost = "127.0.0.1",
            RoomsPort = _server?.Port ?? FreeUdpPort(),
            HostSecret = Secret,
        };
        Host = new RoomHostService(Settings, HostLog);
    }

    /// <summary>Warnings and errors; one no test expected fails it.</summary>
    public LogWatch Logs { get; } = new();

    /// <summary>Every line, for waiting on and reading what the host said.</summary>
    public LogLines Lines { get; } = new();

    public Log ServerLog { get; }

    public Log HostLog { get; }

    public RoomHostSettings Settings { get; }

    public RoomHostService Host { get; }

    public RoomService Server => _server ?? throw new InvalidOperationException("no room server runs");

    public void StartServer(int port)
    {
        _server = new RoomService(new RoomServiceOptions { Port = port, LoopbackOnly = true, HostSecret = Secret }, ServerLog);
        _server.Start();
    }

    public void StopServer()
    {
        _server?.Dispose();
        _server = null;
    }

    public TestClient Client(string name)
    {
        var client = new TestClient(name, Settings.RoomsPort);
        Watch(client.World.Log);
        _clients.Add(client);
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

    public void Leave(TestClient client)
    {
        _clients.Remove(client);
        client.Dispose();
    }

    /// <summary>From now on the host runs in real time on its world runner; pumps step only the players.</summary>
    public void StartHost()
    {
        Host.Start();
        _started = true;
    }

    public void Pump()
    {
        if (!_started) Host.Tick();
        foreach (var client in _clients) client.Step();
    }

    /// <summary>Pumps until <paramref name="condition"/> holds; fails after <paramref name="maxTicks"/> pumps.</summary>
    public void Until(Func<bool> condition, string what, int maxTicks = 20_000)
    {
        for (var tick = 0; tick < maxTicks; tick++)
        {
            Pump();
            if (condition()) return;
            // Lets the transport threads deliver; the host's game time does not depend on it.
            Thread.Sleep(1);
        }
        throw new TimeoutException($"{what}: not after {maxTicks} ticks");
    }

    public void Dispose()
    {
        foreach (var client in _clients) client.Dispose();
        Host.Dispose();
        StopServer();
        Logs.AssertNothingUnexpected();
    }

    private void Watch(Log log)
    {
        Logs.Watch(log);
        Lines.Watch(log);
    }

    private static int FreeUdpPort()
    {
        using var socket = new System.Net.Sockets.UdpClient(0, System.Net.Sockets.AddressFamily.InterNetwork);
        return ((System.Net.IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }
}
