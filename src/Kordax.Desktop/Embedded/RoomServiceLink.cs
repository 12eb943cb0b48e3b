using System.Net.Sockets;
using System.Security.Cryptography;
using Kordax.Desktop.Cli;
using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Net.Client;
using Kordax.Net.Server;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;

namespace Kordax.Desktop.Embedded;

/// <summary>
/// The client's room service: the remote one given on the command line, or else a room server and a room host started
/// in this process on loopback, on a port the OS picks, sharing a fresh random host secret that never leaves the
/// process. Either way the world gets its <see cref="NetClient"/>; disposing stops the embedded pair.
/// </summary>
public sealed class RoomServiceLink : IDisposable
{
    private readonly World _world;
    private readonly RoomService? _server;
    private readonly RoomHostService? _host;
    private readonly Log? _serverLog;
    private readonly Log? _hostLog;

    private RoomServiceLink(World world, RoomService? server = null, RoomHostService? host = null, Log? serverLog = null, Log? hostLog = null)
    {
        _world = world;
        _server = server;
        _host = host;
        _serverLog = serverLog;
        _hostLog = hostLog;
    }

    /// <summary>
    /// Connects <paramref name="world"/> to <paramref name="remote"/>, or starts the embedded pair when it is null. Call
    /// before the first frame. When the embedded pair cannot start, the reason is logged and the world gets no client:
    /// the menu then stays without matchmaking instead of failing to start. The embedded room host judges damage by
    /// the catalogue file at <paramref name="cataloguePath"/> (the embedded game server's).
    /// </summary>
    public static RoomServiceLink Open(World world, HostAndPort? remote, string? cataloguePath = null)
    {
        if (remote is not null)
        {
            world.AddSystem(new NetClient(new NetClientSettings { Host = remote.Host, Port = remote.Port }));
            world.Log.Info($"Room service {remote}");
            return new RoomServiceLink(world);
        }
        var secret = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        var serverLog = Forwarded("rooms", world.Log);
        RoomService server;
        try
        {
            server = new RoomService(new RoomServiceOptions { Port = 0, LoopbackOnly = true, HostSecret = secret }, serverLog);
            server.Start();
        }
        catch (SocketException e)
        {
            world.Log.Error($"The embedded room service cannot start: {e.Message}");
            serverLog.Dispose();
            return new RoomServiceLink(world);
        }
        var hostLog = Forwarded("room-host", world.Log);
        var host = new RoomHostService(new RoomHostSettings
        {
            RoomsHost = "127.0.0.1",
            RoomsPort = server.Port,
            HostSecret = secret,
            LogLevel = world.Log.MinimumLevel,
            CataloguePath = cataloguePath,
            // A handful of rooms for one player and friends: one thread steps them all.
            Threads = 1,
        }, hostLog);
        host.Start();
        world.AddSystem(new NetClient(new NetClientSettings { Host = "127.0.0.1", Port = server.Port }));
        world.Log.Info($"Room service 127.0.0.1:{server.Port} (embedded, with a room host)");
        return new RoomServiceLink(world, server, host, serverLog, hostLog);
    }

    /// <summary>Stops the embedded room host, then the room server.</summary>
    public void Dispose()
    {
        if (_server is null) return;
        _host?.Dispose();
        _server.Dispose();
        _world.Log.Info("Embedded room service stopped");
        _hostLog?.Dispose();
        _serverLog?.Dispose();
    }

    private static Log Forwarded(string source, Log into)
    {
        var log = new Log(source, into.MinimumLevel);
        log.AddSink(new ForwardingLogSink(into));
        return log;
    }
}
