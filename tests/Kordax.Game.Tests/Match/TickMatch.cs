using Kordax.Engine.Objects;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.Record;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Testing.Net;

namespace Kordax.Game.Tests.Match;

/// <summary>
/// A match on the in-memory network, stepped tick by tick: a stand-in room host that owns the room view (its clock
/// stream, the result calls) and records the vehicles' own announcements, and headless clients in the real match
/// scene. Every world is seeded from the match's seed, so a run replays.
/// </summary>
public sealed class TickMatch : IDisposable
{
    private readonly List<MatchClient> clients = [];

    public TickMatch(int seed = 1, string map = "Quarry", _Room.Mode mode = _Room.Mode.TF)
    {
        Map = map;
        Mode = mode;
        Net = new TickHarness(seed);
        Host = Net.HostRoom("room", MatchKeys.MaxPlayers, new PropertyTable { [MatchKeys.Map] = map, [MatchKeys.Mode] = (int)mode }, host =>
            Referee = host.World.Build(() =>
            {
                MatchTemplates.Register(host.World, player => player.AddComponent<Announcements>());
                return ClockReferee.Install(host.World);
            }));
    }

    public string Map { get; }

    public _Room.Mode Mode { get; }

    public TickHarness Net { get; }

    public NetWorld Host { get; }

    /// <summary>The host's clock, streamed to every client.</summary>
    public ClockReferee Referee { get; private set; } = null!;

    /// <summary>A client that joined the room and loaded its map.</summary>
    public MatchClient Join(string nick, CustomData? record = null)
    {
        var client = new MatchClient(nick, Net.ClientSettings(), record ?? MatchClient.StarterRecord(), Net.NextSeed());
        clients.Add(client);
        Net.Add(client.World);
        using (client.World.Enter()) client.Net.Connect(TickHarness.GameVersion);
        Run(() => client.Net.State == ClientState.InLobby, $"{nick} in the lobby");
        // As the menu does: the map loads from the join notice, so the room's buffered messages wait for the scene.
        client.Net.RoomJoined += () => client.Net.LoadScene(Map);
        client.Net.JoinRandomRoom(new PropertyTable { [MatchKeys.Mode] = (int)Mode });
        Run(() => client.World.Scenes.Active?.Name == Map && PlayerOf(client) is not null, $"{nick} on the map");
        return client;
    }

    /// <summary>A client seated in <paramref name="seat"/> whose vehicle has spawned.</summary>
    public MatchClient Seated(string nick, int seat, CustomData? record = null)
    {
        var client = Join(nick, record);
        Host.Client.SetPlayerProperties(PlayerOf(client)!, new PropertyTable { [MatchKeys.Team] = (byte)seat });
        Run(() => client.Vehicle is { CarIsSpawn: true }, $"{nick} spawned");
        return client;
    }

    /// <summary>The host's view of <paramref name="client"/>'s player.</summary>
    public NetPlayer? PlayerOf(MatchClient client) => client.Net.Room is { } room ? Host.Client.Room?.Player(room.LocalActor) : null;

    /// <summary>The host calls <paramref name="call"/> on the room view of <paramref name="client"/> alone.</summary>
    public void Send(string call, MatchClient client, params object?[] args) => Referee.GetComponent<NetworkView>()!.RPC(call, PlayerOf(client)!, args);

    /// <summary>The host's copy of <paramref name="client"/>'s vehicle.</summary>
    public GameObject? HostCopyOf(MatchClient client) => CopyAt(Host.World, client);

    /// <summary><paramref name="owner"/>'s vehicle as <paramref name="at"/> sees it.</summary>
    public static SaveNet? CopyOf(MatchClient owner, MatchClient at) => CopyAt(at.World, owner)?.GetComponent<SaveNet>();

    public int Run(Func<bool> condition, string what, int maxTicks = 600) => Net.RunUntil(condition, what, maxTicks);

    public void Step(int ticks = 1) => Net.RunTicks(ticks);

    public void Dispose()
    {
        try
        {
            Net.Dispose();
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }

    private static GameObject? CopyAt(Kordax.Engine.World world, MatchClient owner)
    {
        var actor = owner.Net.Room?.LocalActor ?? -1;
        return world.FindComponents<NetworkView>().FirstOrDefault(v => !v.IsSceneView && v.OwnerActor == actor)?.GameObject;
    }

    /// <summary>Records what a vehicle's owner announces and asks for, in order, as the room host receives it.</summary>
    public sealed class Announcements : Component
    {
        public List<string> Calls { get; } = [];

        [RemoteCall(From = CallAuthority.Owner)]
        public void SpawnAct(bool newIsSpawn) => Calls.Add($"SpawnAct {newIsSpawn}");

        [RemoteCall(From = CallAuthority.Owner)]
        public void PlayRPC(bool Get) => Calls.Add($"PlayRPC {Get}");

        [RemoteCall(From = CallAuthority.Owner)]
        public void DestroyTech(int ID) => Calls.Add($"DestroyTech {ID}");

        [RemoteCall(From = CallAuthority.Owner)]
        public void Boom() => Calls.Add("Boom");
    }
}
