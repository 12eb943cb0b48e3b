using System.Diagnostics;
using Kordax.Engine.Logging;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Server;
using Kordax.Net.Transport;
using Kordax.Testing.Logging;
using Kordax.Testing.Net;

namespace Kordax.Net.Tests.Support;

/// <summary>
/// A room server on a loopback port chosen by the OS, with raw peers and game peers in the same process. Waiting
/// pumps every peer until a condition holds or the time limit runs out. Unexpected warnings fail the test.
/// </summary>
public sealed class NetHarness : IDisposable
{
    public const string Secret = "test-room-host-secret";
    public const string GameVersion = "4.0.0";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    private readonly List<RawPeer> _raw = [];
    private readonly List<NetWorld> _games = [];
    private readonly List<IDisposable> _extras = [];

    public NetHarness(RoomServiceOptions? options = null)
    {
        ServerLog = new Log("server", LogLevel.Debug);
        Logs.Watch(ServerLog);
        Server = new RoomService((options ?? new RoomServiceOptions()) with { LoopbackOnly = true, HostSecret = Secret }, ServerLog);
        Server.Start();
    }

    public RoomService Server { get; }

    public Log ServerLog { get; }

    public LogWatch Logs { get; } = new();

    /// <summary>The port clients connect to; a fault proxy may stand in front of the server.</summary>
    public int ClientPort { get; set; }

    public int Port => ClientPort != 0 ? ClientPort : Server.Port;

    public RawPeer Raw(string name, string? secret = null, bool waitForLobby = true, string version = GameVersion)
    {
        var log = new Log(name);
        Logs.Watch(log);
        var connection = new RoomConnection(log);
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

    public RawPeer JoinedRaw(string name, PropertyTable? expected = null)
    {
        var peer = Raw(name);
        peer.Connection.JoinRandomRoom(expected);
        Until(() => peer.Connection.State == ClientState.InRoom, $"{name} in a room");
        return peer;
    }

    public NetWorld Game(string name, string? secret = null, Func<IClientTransport>? transport = null)
    {
        var settings = new NetClientSettings { Host = "127.0.0.1", Port = Port, HostSecret = secret };
        var game = new NetWorld(name, transport is null ? settings : settings with { Transport = transport });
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

    public T Own<T>(T disposable) where T : IDisposable
    {
        _extras.Add(disposable);
        return disposable;
    }

    /// <summary>Pumps every peer until <paramref name="condition"/> holds; fails after the time limit.</summary>
    public void Until(Func<bool> condition, string what, TimeSpan? limit = null)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            PumpOnce();
            if (condition())
            {
                return;
            }
            if (watch.Elapsed > (limit ?? Limit))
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
        foreach (var peer in _raw)
        {
            peer.Pump();
        }
        foreach (var game in _games)
        {
            game.Step();
        }
    }

    public void Dispose()
    {
        foreach (var game in _games) game.Dispose();
        foreach (var peer in _raw) peer.Dispose();
        foreach (var extra in _extras) extra.Dispose();
        Server.Dispose();
        Logs.AssertNothingUnexpected();
    }
}
