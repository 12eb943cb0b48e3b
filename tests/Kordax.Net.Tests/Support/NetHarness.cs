using System.Diagnostics;
using Kordax.Engine.Logging;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Server;
using Kordax.Net.Transport;
using Kordax.Net.Transport.LiteNet;
using Kordax.Net.Transport.Memory;
using Kordax.Testing.Logging;
using Kordax.Testing.Net;

namespace Kordax.Net.Tests.Support;

/// <summary>
/// A room server with raw peers and game peers in the same process: by default on an in-memory network, where waiting
/// runs ticks (the network, the server's clock and every peer move on together) until a condition holds; with real
/// sockets on a loopback port chosen by the OS, where waiting pumps every peer until a condition holds or the time limit
/// runs out. Unexpected warnings fail the test.
/// </summary>
public sealed class NetHarness : IDisposable
{
    public const string Secret = "test-room-host-secret";
    public const string GameVersion = "4.0.0";
    private const int TickLimit = 3000;
    // Only ends a wait that would never end: a loaded machine stretches a lossy link's handshakes and resends.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly InMemoryNetwork? _network;
    private readonly TickClock _clock = new();

    private readonly List<RawPeer> _raw = [];
    private readonly List<NetWorld> _games = [];
    private readonly List<IDisposable> _extras = [];

    public NetHarness(RoomServiceOptions? options = null, bool sockets = false)
    {
        ServerLog = new Log("server", LogLevel.Debug);
        Logs.Watch(ServerLog);
        options = (options ?? new RoomServiceOptions()) with { LoopbackOnly = true, HostSecret = Secret };
        if (sockets)
        {
            Server = new RoomService(options, ServerLog);
        }
        else
        {
            _network = new InMemoryNetwork(seed: 1);
            Server = new RoomService(options with { Time = _clock }, ServerLog, _network.Server());
        }
        Server.Start();
    }

    public RoomService Server { get; }

    public Log ServerLog { get; }

    public LogWatch Logs { get; } = new();

    /// <summary>The port clients connect to; a fault proxy may stand in front of the server.</summary>
    public int ClientPort { get; set; }

    public int Port => ClientPort != 0 ? ClientPort : Server.Port;

    public RawPeer Raw(string name, string? secret = null, bool waitForLobby = true, string version = GameVersion, Func<IClientTransport>? transport = null)
    {
        var log = new Log(name);
        Logs.Watch(log);
        var connection = new RoomConnection(log, (transport ?? Transport())());
        var peer = new RawPeer(connection, name);
        _raw.Add(peer);
        connection.Connect("127.0.0.1", Port, version, name, secret);
        if (waitForLobby)
        {
            Until(() => connection.State == ClientState.InLobby, $"{name} in the lobby");
        }
        return peer;
    }

    public RawPeer Host(string name = "host") => Raw(name, Secret);

    /// <summary>A host with an open room of <paramref name="maxPlayers"/> and the given properties.</summary>
    public RawPeer HostRoom(string room, byte maxPlayers = 7, PropertyTable? properties = null)
    {
        var host = Host($"host-{room}");
        host.Connection.CreateRoom(room, maxPlayers, properties ?? new PropertyTable());
        Until(() => host.Connection.State == ClientState.InRoom, $"room {room} created");
        return host;
    }

    public RawPeer JoinedRaw(string name, PropertyTable? expected = null, Func<IClientTransport>? transport = null)
    {
        var peer = Raw(name, transport: transport);
        peer.Connection.JoinRandomRoom(expected);
        Until(() => peer.Connection.State == ClientState.InRoom, $"{name} in a room");
        return peer;
    }

    public NetWorld Game(string name, string? secret = null, Func<IClientTransport>? transport = null)
    {
        var game = new NetWorld(name, Settings(secret, transport));
        Logs.Watch(game.World.Log);
        _games.Add(game);
        game.Client.Connect(GameVersion);
        Until(() => game.Client.State == ClientState.InLobby, $"{name} in the lobby");
        return game;
    }

    public NetWorld JoinedGame(string name, Action<NetWorld>? setUp = null)
    {
        var game = Game(name);
        setUp?.Invoke(game);
        game.Client.JoinRandomRoom();
        Until(() => game.Client.InRoom, $"{name} in a room");
        return game;
    }

    /// <summary>Client settings for this harness's server and network.</summary>
    public NetClientSettings Settings(string? secret = null, Func<IClientTransport>? transport = null) =>
        new() { Host = "127.0.0.1", Port = Port, HostSecret = secret, Transport = transport ?? Transport() };

    public T Own<T>(T disposable) where T : IDisposable
    {
        _extras.Add(disposable);
        return disposable;
    }

    /// <summary>Pumps every peer until <paramref name="condition"/> holds; fails after the tick or time limit.</summary>
    public void Until(Func<bool> condition, string what)
    {
        if (_network is not null)
        {
            for (var tick = 0; !condition(); tick++)
            {
                if (tick == TickLimit) throw new TimeoutException($"Waited {TickLimit} ticks for {what}");
                PumpOnce();
            }
            return;
        }
        var watch = Stopwatch.StartNew();
        while (true)
        {
            PumpOnce();
            if (condition())
            {
                return;
            }
            if (watch.Elapsed > Limit)
            {
                throw new TimeoutException($"Timed out waiting for {what}");
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits for the first message of type <typeparamref name="T"/> at <paramref name="peer"/> that fits.</summary>
    public T WaitFor<T>(RawPeer peer, Func<T, bool>? fits = null) where T : IMessage
    {
        T? found = default;
        Until(() => (found = peer.All<T>().FirstOrDefault(m => fits?.Invoke(m) ?? true)) is not null, $"{typeof(T).Name} at {peer}");
        return found!;
    }

    /// <summary>Waits for the server to refuse a request of <paramref name="peer"/>, and expects its warnings.</summary>
    public Refused WaitForRefusal(RawPeer peer, MessageTag request)
    {
        Logs.Expect("refused");
        return WaitFor<Refused>(peer, r => r.Request == request);
    }

    public void PumpOnce()
    {
        if (_network is not null)
        {
            _network.Advance();
            _clock.Advance(_network.TickMilliseconds);
            Server.Poll();
        }
        foreach (var peer in _raw)
        {
            peer.Pump();
        }
        foreach (var game in _games)
        {
            game.Step();
        }
    }

    private Func<IClientTransport> Transport() => _network is { } network ? () => network.Client() : LiteNetClientTransport.Threaded;

    public void Dispose()
    {
        foreach (var game in _games) game.Dispose();
        foreach (var peer in _raw) peer.Dispose();
        foreach (var extra in _extras) extra.Dispose();
        Server.Dispose();
        Logs.AssertNothingUnexpected();
    }
}
