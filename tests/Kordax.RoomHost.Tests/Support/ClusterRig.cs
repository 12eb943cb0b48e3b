using Kordax.Cluster;
using Kordax.Engine.Logging;
using Kordax.Game.Match;
using Kordax.Net.Server;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;
using Kordax.Testing.Logging;
using Kordax.Testing.Processes;

namespace Kordax.RoomHost.Tests.Support;

/// <summary>
/// A private redis-server, two room servers on loopback that share it as their room directory, one room host ticked
/// by the test, and headless players. Waits are bounded by pump counts, never by time.
/// </summary>
public sealed class ClusterRig : IDisposable
{
    // Short, so expiry tests end soon, yet three heartbeats long enough that a loaded machine's late beat loses no entry.
    public const double ExpirySeconds = 3;

    private readonly List<TestClient> _clients = [];
    private readonly ClusterServer?[] _servers = new ClusterServer?[2];

    /// <param name="expirySeconds">How long the entries of a server that stopped beating last; a long one shows what a graceful stop takes out itself.</param>
    public ClusterRig(int openRooms = 2, double expirySeconds = ExpirySeconds)
    {
        Redis = new RedisServer();
        Cluster = new ClusterSettings { Redis = Redis.Configuration, ExpirySeconds = expirySeconds, TokenSeconds = 5, FlushSeconds = 0.05 };
        for (var i = 0; i < _servers.Length; i++) StartServer(i);
        HostLog = new Log("room-host");
        Watch(HostLog);
        Host = new RoomHostService(new RoomHostSettings
        {
            Maps = [HostRig.Map], Modes = [_Room.Mode.TF], EndedGraceSeconds = 3600, OpenRooms = openRooms,
            RoomsHost = "127.0.0.1", RoomsPort = Server(0).Port, HostSecret = HostRig.Secret, Cluster = Cluster,
        }, HostLog);
        ReaderLink = new RedisLink(Redis.Configuration, Cluster, new Log("reader"));
        Reader = new DirectoryReader(ReaderLink);
        // The host places its first rooms only once it sees both servers.
        for (var i = 0; Reader.Servers().Count < _servers.Length; i++)
        {
            if (i > 10_000) throw new TimeoutException("the room servers never registered");
            Thread.Sleep(1);
        }
    }

    public RedisServer Redis { get; }

    public ClusterSettings Cluster { get; }

    public LogWatch Logs { get; } = new();

    public LogLines Lines { get; } = new();

    public Log HostLog { get; }

    public RoomHostService Host { get; }

    public RedisLink ReaderLink { get; }

    /// <summary>Reads the directory as an operator would.</summary>
    public DirectoryReader Reader { get; }

    public RoomService Server(int index) => _servers[index]?.Service ?? throw new InvalidOperationException($"room server {index} is stopped");

    public RedisDirectory Directory(int index) => _servers[index]?.Directory ?? throw new InvalidOperationException($"room server {index} is stopped");

    public string Address(int index) => $"127.0.0.1:{Server(index).Port}";

    public void StartServer(int index)
    {
        var log = new Log($"server{index}");
        Watch(log);
        var link = new RedisLink(Redis.Configuration, Cluster, log);
        var directory = new RedisDirectory(link, HostRig.Secret, log);
        var service = new RoomService(new RoomServiceOptions { LoopbackOnly = true, HostSecret = HostRig.Secret, Directory = directory }, log);
        service.Start();
        _servers[index] = new ClusterServer(service, directory, link);
    }

    /// <summary>Stops a room server at once, as a crash would: its heartbeat ends with it, its entries stay until they expire.</summary>
    public void KillServer(int index)
    {
        _servers[index]?.Crash();
        _servers[index] = null;
    }

    /// <summary>Stops a room server as its program does on Ctrl+C or SIGTERM.</summary>
    public void StopServer(int index)
    {
        _servers[index]?.Dispose();
        _servers[index] = null;
    }

    public TestClient Client(string name, int server)
    {
        var client = new TestClient(name, Server(server).Port);
        Watch(client.World.Log);
        _clients.Add(client);
        return client;
    }

    /// <summary>The rooms the directory lists with a free seat, by name, with their server's address; none while Redis is away.</summary>
    public IReadOnlyDictionary<string, string> ListedRooms()
    {
        try
        {
            return Reader.Rooms(new RoomHostSettings().GameVersion);
        }
        catch (DirectoryUnavailableException)
        {
            return new Dictionary<string, string>();
        }
    }

    /// <summary>The server address the host opened the room of <paramref name="client"/> on.</summary>
    public string ServerOf(TestClient client) => Host.Rooms.Single(r => r.Name == client.Net.Room?.Name).Server;

    public void SeatAll(IReadOnlyList<TestClient> clients) =>
        Until(() =>
        {
            foreach (var client in clients) client.Search(_Room.Mode.TF);
            return clients.All(c => c.Seat != 0);
        }, "every player seated");

    public void Pump(bool host = true)
    {
        if (host) Host.Tick();
        foreach (var client in _clients) client.Step();
    }

    public void Until(Func<bool> condition, string what, int maxTicks = 20_000, bool pumpHost = true)
    {
        for (var tick = 0; tick < maxTicks; tick++)
        {
            Pump(pumpHost);
            if (condition()) return;
            // Lets the transport threads and Redis answer; no outcome depends on how long this takes.
            Thread.Sleep(1);
        }
        throw new TimeoutException($"{what}: not after {maxTicks} ticks");
    }

    public void Dispose()
    {
        foreach (var client in _clients) client.Dispose();
        Host.Dispose();
        for (var i = 0; i < _servers.Length; i++) KillServer(i);
        ReaderLink.Dispose();
        Redis.Dispose();
        Logs.AssertNothingUnexpected();
    }

    private void Watch(Log log)
    {
        Logs.Watch(log);
        Lines.Watch(log);
    }

    private sealed record ClusterServer(RoomService Service, RedisDirectory Directory, RedisLink Link) : IDisposable
    {
        public void Crash()
        {
            Link.Dispose();
            Dispose();
        }

        public void Dispose()
        {
            Directory.Dispose();
            Service.Dispose();
            Link.Dispose();
        }
    }
}
