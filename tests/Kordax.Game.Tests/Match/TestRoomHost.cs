using Kordax.Engine;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.Net.Protocol;

namespace Kordax.Game.Tests.Match;

/// <summary>
/// A stand-in room host on a real room service: a headless world authenticated as room host that opens one room with
/// "map" and "mode", owns the room view (the clock stream) and seats players on request. It registers the shared
/// "Player" template.
/// </summary>
public sealed class TestRoomHost : IDisposable
{
    public TestRoomHost(int port, string secret, string map, _Room.Mode mode)
    {
        World = new World(new WorldOptions { Name = "host" });
        Net = World.AddSystem(new NetClient(new NetClientSettings { Host = "127.0.0.1", Port = port, HostSecret = secret }) { NickName = "host" });
        MatchTemplates.Register(World);
        Referee = World.Build(() => ClockReferee.Install(World));
        Net.LobbyJoined += () => Net.CreateRoom("room-" + map, MatchKeys.MaxPlayers, new PropertyTable { [MatchKeys.Map] = map, [MatchKeys.Mode] = (int)mode });
        using (World.Enter()) Net.Connect("4.0.0");
    }

    public World World { get; }

    public NetClient Net { get; }

    public ClockReferee Referee { get; }

    /// <summary>The host's view of <paramref name="client"/>'s player, or null until it has arrived.</summary>
    public NetPlayer? PlayerOf(MatchClient client) => client.Net.Room is { } room ? Net.Room?.Player(room.LocalActor) : null;

    public void Seat(NetPlayer player, int seat) => Net.SetPlayerProperties(player, new PropertyTable { [MatchKeys.Team] = (byte)seat });

    public void Step(float seconds) => World.Step(seconds);

    public void Dispose() => World.Dispose();
}
