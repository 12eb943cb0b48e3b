using Kordax.Engine.Logging;
using Kordax.Game.Match;
using Kordax.Game.Record;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Server;

namespace Kordax.Game.Tests.Match;

/// <summary>
/// A room service on a real loopback port, the stand-in room host with one open room, and headless clients that join
/// it and load its map: the real stack, for what only it can show (hand-made wire messages, the service's own limits).
/// Match logic is tested on <see cref="TickMatch"/>. Frames are 1/16 s of game time; waits step every world until an
/// outcome holds.
/// </summary>
public sealed class MatchRig : IDisposable
{
    public const float FrameTime = 1f / 16f;
    private const string Secret = "match-test-host-secret";
    // Rounds of a wait, each a frame of every world and a yield to the transport threads: a bound by count, so a
    // loaded machine only makes a wait longer.
    private const int MaxRounds = 20_000;

    private readonly List<MatchClient> clients = [];

    public MatchRig(string map = "Quarry", _Room.Mode mode = _Room.Mode.TF)
    {
        Map = map;
        Mode = mode;
        ServerLog = new Log("rooms", LogLevel.Warning);
        Server = new RoomService(new RoomServiceOptions { LoopbackOnly = true, HostSecret = Secret }, ServerLog);
        Server.Start();
        Host = new TestRoomHost(Server.Port, Secret, map, mode);
    }

    public string Map { get; }

    public _Room.Mode Mode { get; }

    public RoomService Server { get; }

    public Log ServerLog { get; }

    public TestRoomHost Host { get; }

    /// <summary>Waits for the room to be open.</summary>
    public async Task<MatchRig> Open()
    {
        await Until(() => Host.Net.InRoom, "the room open");
        return this;
    }

    /// <summary>A client that joined the room and loaded its map (not seated yet).</summary>
    public async Task<MatchClient> Join(string nick, CustomData? record = null)
    {
        var client = new MatchClient(nick, Server.Port, record ?? MatchClient.StarterRecord());
        clients.Add(client);
        using (client.World.Enter()) client.Net.Connect("4.0.0");
        await Until(() => client.Net.State == ClientState.InLobby, $"{nick} in the lobby");
        // As the menu does: the map loads from the join notice, so the room's buffered messages wait for the scene.
        client.Net.RoomJoined += () => client.Net.LoadScene(Map);
        client.Net.JoinRandomRoom(new PropertyTable { [MatchKeys.Mode] = (int)Mode });
        await Until(() => client.World.Scenes.Active?.Name == Map && Host.PlayerOf(client) is not null, $"{nick} on the map");
        return client;
    }

    /// <summary>A client seated in <paramref name="seat"/> whose vehicle has spawned.</summary>
    public async Task<MatchClient> Seated(string nick, int seat, CustomData? record = null)
    {
        var client = await Join(nick, record);
        Host.Seat(Host.PlayerOf(client)!, seat);
        await Until(() => client.Vehicle is { CarIsSpawn: true }, $"{nick} spawned");
        return client;
    }

    /// <summary>Steps every world until <paramref name="holds"/> does; fails after <see cref="MaxRounds"/> rounds.</summary>
    public async Task Until(Func<bool> holds, string what)
    {
        for (var round = 0; !holds(); round++)
        {
            if (round == MaxRounds) throw new TimeoutException($"Not after {MaxRounds} rounds: {what}");
            StepAll();
            await Task.Delay(1);
        }
    }

    public void Dispose()
    {
        foreach (var client in clients) client.Dispose();
        Host.Dispose();
        Server.Dispose();
    }

    private void StepAll()
    {
        Host.Step(FrameTime);
        foreach (var client in clients) client.World.Step(FrameTime);
    }
}
