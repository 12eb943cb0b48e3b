using Kordax.Engine;
using Kordax.Game.Content.Bots;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.Net.Protocol;

namespace Kordax.RoomHost.Tests.Support;

/// <summary>A headless player: a world with a NetClient, the room view, the six bots and the map, as a match scene has them.</summary>
public sealed class TestClient : IDisposable
{
    private const int SearchEveryFrames = 25;

    private int _searchedAt = -1;

    /// <summary>A player of the room service on loopback port <paramref name="port"/>.</summary>
    public TestClient(string name, int port)
        : this(name, new NetClientSettings { Host = "127.0.0.1", Port = port })
    {
    }

    /// <summary>A player on the network <paramref name="settings"/> reach, its world seeded with <paramref name="seed"/> (null: at random).</summary>
    public TestClient(string name, NetClientSettings settings, int? seed = null)
    {
        World = new World(new WorldOptions { Name = name, Seed = seed });
        Net = World.AddSystem(new NetClient(settings) { NickName = name });
        Probe = World.Build(() =>
        {
            var scripts = World.CreateObject("Scripts");
            var view = scripts.AddComponent<NetworkView>();
            view.SceneViewId = MatchViewIds.Room;
            var probe = scripts.AddComponent<RoomProbe>();
            view.Observe(probe);
            BotObjects.Build(World, BlockTemplates.Register(World), null);
            MapCatalog.Find(HostRig.Map)!.BuildGeometry(World); // the map turrets' views
            return probe;
        });
        using (World.Enter()) Net.Connect("4.0.0");
    }

    public World World { get; }

    public NetClient Net { get; }

    public RoomProbe Probe { get; }

    /// <summary>The seat the room host gave this player, 0 before.</summary>
    public int Seat => Net.LocalPlayer?.Properties.GetValueOrDefault(MatchKeys.Team) is byte seat ? seat : 0;

    /// <summary>Asks for a room of <paramref name="mode"/> when in the lobby, at most every half second, as the menu's search does.</summary>
    public void Search(_Room.Mode mode)
    {
        var frame = World.Time.FrameCount;
        if (Net.State != ClientState.InLobby || _searchedAt >= 0 && frame - _searchedAt < SearchEveryFrames) return;
        _searchedAt = frame;
        Net.JoinRandomRoom(new PropertyTable { [MatchKeys.Mode] = (int)mode });
    }

    public void Step() => World.Step(0.02f);

    public void Dispose() => World.Dispose();
}
