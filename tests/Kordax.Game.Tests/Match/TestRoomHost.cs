using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.Net.Protocol;

namespace Kordax.Game.Tests.Match;

/// <summary>
/// A stand-in room host: a headless world authenticated as room host that opens one room with "map" and "mode", owns
/// the room view (the clock stream), seats players on request and sends the result calls. It registers the shared
/// "Player" template, with a probe that records the owners' self-destruct requests.
/// </summary>
public sealed class TestRoomHost : IDisposable
{
    public TestRoomHost(int port, string secret, string map, _Room.Mode mode)
    {
        World = new World(new WorldOptions { Name = "host" });
        Net = World.AddSystem(new NetClient(new NetClientSettings { Host = "127.0.0.1", Port = port, HostSecret = secret }) { NickName = "host" });
        MatchTemplates.Register(World, player => player.AddComponent<BoomProbe>());
        Referee = World.Build(() =>
        {
            var scripts = World.CreateObject(_Room.ScriptsName);
            var view = scripts.AddComponent<NetworkView>();
            view.SceneViewId = MatchViewIds.Room;
            var referee = scripts.AddComponent<ClockReferee>();
            view.Observe(referee);
            return referee;
        });
        Net.LobbyJoined += () => Net.CreateRoom("room-" + map, MatchKeys.MaxPlayers, new PropertyTable { [MatchKeys.Map] = map, [MatchKeys.Mode] = (int)mode });
        using (World.Enter()) Net.Connect("4.0.0");
    }

    public World World { get; }

    public NetClient Net { get; }

    public ClockReferee Referee { get; }

    /// <summary>The self-destruct requests received, by the sender's actor number.</summary>
    public List<int> Booms { get; } = [];

    public NetworkView RoomView => Referee.GetComponent<NetworkView>()!;

    /// <summary>The host's view of <paramref name="client"/>'s player, or null until it has arrived.</summary>
    public NetPlayer? PlayerOf(MatchClient client) => client.Net.Room is { } room ? Net.Room?.Player(room.LocalActor) : null;

    public void Seat(NetPlayer player, int seat) => Net.SetPlayerProperties(player, new PropertyTable { [MatchKeys.Team] = (byte)seat });

    public void Send(string call, NetPlayer to, params object?[] args) => RoomView.RPC(call, to, args);

    public void Step(float seconds)
    {
        World.Step(seconds);
        foreach (var probe in World.FindComponents<BoomProbe>()) Booms.AddRange(probe.TakeRequests());
    }

    public void Dispose() => World.Dispose();

    /// <summary>Streams the clock values it is given.</summary>
    public sealed class ClockReferee : Component, IStreamObserver
    {
        public int sec;
        public int min;

        public void WriteStream(NetStreamWriter writer)
        {
            writer.Write(sec);
            writer.Write(min);
        }

        public void ReadStream(NetStreamReader reader)
        {
            sec = reader.ReadInt();
            min = reader.ReadInt();
        }
    }

    /// <summary>Records "Boom" from the vehicle's owner.</summary>
    public sealed class BoomProbe : Component
    {
        private readonly List<int> requests = [];

        [RemoteCall(From = CallAuthority.Owner)]
        public void Boom(CallInfo info) => requests.Add(info.SenderActor);

        public List<int> TakeRequests()
        {
            var taken = requests.ToList();
            requests.Clear();
            return taken;
        }
    }
}
