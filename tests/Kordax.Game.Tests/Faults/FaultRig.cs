using System.Diagnostics;
using Kordax.Engine.Logging;
using Kordax.Game.Match;
using Kordax.Game.Tests.Match;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Server;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;
using Kordax.Testing.Net;

namespace Kordax.Game.Tests.Faults;

/// <summary>
/// A room service on a fixed loopback port (so it can stop and come back where the clients look), a room host, and
/// headless match clients. The host is the real program in a process of its own (it can be killed) or, with a link of
/// <see cref="FaultConditions"/>, the host library ticked by the waits while the clients talk through the UDP fault
/// proxy. Waits step every client (and that host) until an outcome holds; a limit of real time only ends a wait that
/// would never end.
/// </summary>
public sealed class FaultRig : IDisposable
{
    private const string Secret = "fault-test-host-secret";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private const int BindTries = 50;

    private readonly List<MatchClient> clients = [];
    private readonly UdpFaultProxy? proxy;
    private RoomService? server;

    public FaultRig(FaultConditions? link = null, int scoreToWin = 10)
    {
        // The OS picks the first port as it binds: a port probed free and bound later can be taken in between.
        server = Listen(0);
        Port = server.Port;
        if (link is null)
        {
            StartHost();
            return;
        }
        proxy = new UdpFaultProxy(Port, link, seed: 2026);
        TickedHost = new RoomHostService(new RoomHostSettings
        {
            RoomsHost = "127.0.0.1", RoomsPort = Port, HostSecret = Secret, Maps = ["Quarry"], Modes = [_Room.Mode.TF],
            ScoreToWin = scoreToWin, EndedGraceSeconds = 3600,
            BotsPerRoom = 0, // the tests award every point; bots would score kills of their own
        }, new Log("room-host", LogLevel.Warning));
    }

    public int Port { get; }

    /// <summary>The port clients talk to: the proxy's when there is a link.</summary>
    public int ClientPort => proxy?.Port ?? Port;

    /// <summary>The in-process host of a rig with a link, ticked by the waits.</summary>
    public RoomHostService? TickedHost { get; }

    public HostedRoom RoomOf(MatchClient client) => TickedHost!.Rooms.Single(r => r.Name == client.Net.Room?.Name);

    public RoomHostProcess? Host { get; private set; }

    /// <summary>Starts the room service again on <see cref="Port"/>, waiting a bounded number of tries for the port to be free.</summary>
    public async Task StartServer()
    {
        // While it was away, another process on a shared machine may have bound the port for a moment.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                server = Listen(Port);
                return;
            }
            catch (System.Net.Sockets.SocketException e) when (e.SocketErrorCode == System.Net.Sockets.SocketError.AddressAlreadyInUse && attempt < BindTries)
            {
                await Task.Delay(100);
            }
        }
    }

    private static RoomService Listen(int port)
    {
        var service = new RoomService(new RoomServiceOptions { Port = port, LoopbackOnly = true, HostSecret = Secret }, new Log("rooms", LogLevel.Warning));
        try
        {
            service.Start();
            return service;
        }
        catch
        {
            service.Dispose();
            throw;
        }
    }

    public void StopServer()
    {
        server?.Dispose();
        server = null;
    }

    public void StartHost() => Host = new RoomHostProcess(Port, Secret);

    /// <summary>A client that searched a TF room, loaded its map, was seated by the room host and has its vehicle out.</summary>
    public async Task<MatchClient> Seated(string nick)
    {
        var client = new MatchClient(nick, ClientPort, MatchClient.StarterRecord(money: 1234, score: 56));
        clients.Add(client);
        // As the menu does: the map named by the room, loaded from the join notice.
        client.Net.RoomJoined += () => client.Net.LoadScene((string)client.Net.Room!.Properties[MatchKeys.Map]!);
        using (client.World.Enter()) client.Net.Connect("4.0.0");
        await Play(client);
        return client;
    }

    /// <summary>Searches again from the lobby until <paramref name="client"/> plays in a room.</summary>
    public async Task Play(MatchClient client)
    {
        var searched = Stopwatch.StartNew();
        await Until(() =>
        {
            if (client.Net.State == ClientState.InLobby && searched.Elapsed > TimeSpan.FromMilliseconds(250))
            {
                client.Net.JoinRandomRoom(new PropertyTable { [MatchKeys.Mode] = (int)_Room.Mode.TF });
                searched.Restart();
            }
            return client.Vehicle is { CarIsSpawn: true } && client.Seat != 0;
        }, $"{client} playing");
    }

    public async Task Until(Func<bool> holds, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!holds())
        {
            if (watch.Elapsed > Limit) throw new TimeoutException($"Timed out waiting for {what}; the room host said:\n{string.Join("\n", Host?.Lines ?? [])}");
            TickedHost?.Tick();
            foreach (var client in clients) client.World.Step(MatchRig.FrameTime);
            await Task.Delay(1);
        }
    }

    public void Dispose()
    {
        foreach (var client in clients) client.Dispose();
        Host?.Dispose();
        TickedHost?.Dispose();
        proxy?.Dispose();
        StopServer();
    }
}
