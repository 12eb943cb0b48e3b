using Kordax.Net.Client;
using Kordax.RoomHost.Tests.Support;

namespace Kordax.RoomHost.Tests.Cluster;

public class ClusterMatchmakingTests
{
    [Fact]
    public void Players_reaching_either_server_land_in_rooms_on_both()
    {
        using var rig = new ClusterRig(openRooms: 2);
        rig.Until(() => rig.ListedRooms().Values.Distinct().Count() == 2, "a room listed on each server");
        // Rooms opened but not listed yet count as open: the host opened no more than it was asked to.
        Assert.Equal(2, rig.Host.Rooms.Count);

        var players = Enumerable.Range(0, 12).Select(i => rig.Client($"p{i}", i % 2)).ToList();
        rig.SeatAll(players);

        var landed = players.Select(rig.ServerOf).ToList();
        Assert.Equal(new[] { rig.Address(0), rig.Address(1) }.Order(), landed.Distinct().Order());
        // Both servers sent players on: each held a room the other's players were matched into.
        Assert.True(rig.Directory(0).Stats.Redirects > 0 && rig.Directory(1).Stats.Redirects > 0);
        Assert.All(players, p => Assert.Equal(ClientState.InRoom, p.Net.State));
    }

    [Fact]
    public void A_killed_server_leaves_the_directory_and_new_players_go_to_the_survivor()
    {
        using var rig = new ClusterRig(openRooms: 2);
        rig.Until(() => rig.ListedRooms().Values.Distinct().Count() == 2, "a room listed on each server");
        var survivor = rig.Client("survivor", 0);
        rig.SeatAll([survivor]);
        var alive = Array.IndexOf([rig.Address(0), rig.Address(1)], rig.ServerOf(survivor));
        var dead = 1 - alive;
        var deadAddress = rig.Address(dead);
        rig.Logs.Expect("out of reach");
        rig.Logs.Expect("the connection to the room service ended");
        rig.Logs.Expect("cannot reach the room service");
        rig.Logs.Expect("Could not connect to the room server");

        rig.KillServer(dead);
        rig.Until(() => !rig.ListedRooms().Values.Contains(deadAddress) && rig.Reader.Servers().Count == 1, "the dead server's entries expired");

        var newcomer = rig.Client("newcomer", alive);
        rig.SeatAll([newcomer]);
        Assert.Equal(rig.Address(alive), rig.ServerOf(newcomer));
        Assert.Equal(ClientState.InRoom, survivor.Net.State);
    }

    [Fact]
    public void A_server_or_a_host_that_stops_takes_its_entries_out_without_waiting_for_the_expiry()
    {
        using var rig = new ClusterRig(openRooms: 2, expirySeconds: 3600);
        rig.Until(() => rig.ListedRooms().Values.Distinct().Count() == 2, "a room listed on each server");
        var stopped = rig.Address(1);
        rig.Logs.Expect("out of reach");
        rig.Logs.Expect("the connection to the room service ended");
        rig.Logs.Expect("cannot reach the room service");

        rig.StopServer(1);
        Assert.DoesNotContain(stopped, rig.ListedRooms().Values);
        Assert.Single(rig.Reader.Servers());

        // The host opens its rooms again on the server that is left, and takes them out when it stops.
        rig.Until(() => rig.ListedRooms().Count == 2, "the rooms opened again on the survivor");
        rig.Host.Dispose();
        rig.Until(() => rig.ListedRooms().Count == 0, "the stopped host's rooms taken out", pumpHost: false);
    }

    [Fact]
    public void Without_Redis_a_server_matches_its_own_rooms_and_rejoins_the_directory_when_Redis_returns()
    {
        using var rig = new ClusterRig(openRooms: 2);
        rig.Until(() => rig.ListedRooms().Values.Distinct().Count() == 2, "a room listed on each server");
        rig.Logs.Expect("The room directory cannot be reached");

        rig.Redis.Stop();
        var alone = rig.Client("alone", 1);
        rig.SeatAll([alone]);
        Assert.Equal(rig.Address(1), rig.ServerOf(alone));
        Assert.True(rig.Lines.Saw("The room directory cannot be reached"));

        rig.Redis.Start();
        // Redis came back empty: the heartbeats list both servers and their rooms again, and joins go through it.
        rig.Until(() => rig.ListedRooms().Values.Distinct().Count() == 2, "both servers' rooms listed again");
        var later = Enumerable.Range(0, 8).Select(i => rig.Client($"later{i}", i % 2)).ToList();
        rig.SeatAll(later);
        Assert.True(rig.Lines.Saw("The room directory is reachable again"));
        Assert.Equal(2, rig.Reader.Servers().Count);
    }

    [Fact]
    public void A_player_sent_to_a_server_that_is_gone_comes_back_and_its_search_goes_on()
    {
        using var rig = new ClusterRig(openRooms: 1);
        // A server that died and is still listed, with the oldest room. Its room makes it the more loaded one, so the
        // host opens its one room on a live server.
        using var ghostLink = new Kordax.Cluster.RedisLink(rig.Redis.Configuration, rig.Cluster, new Kordax.Engine.Logging.Log("ghost"));
        using var ghost = new Kordax.Cluster.RedisDirectory(ghostLink, HostRig.Secret, new Kordax.Engine.Logging.Log("ghost"));
        var ghostRoom = new Kordax.Net.Server.DirectoryRoom("ghost-room", "4.0.0", 7, 1, true, true,
            new Kordax.Net.Protocol.PropertyTable { ["map"] = HostRig.Map, ["mode"] = 0 });
        // Held for the test and never read: a port probed free and let go could be taken by another process, which might answer.
        using var deadPort = new System.Net.Sockets.UdpClient(0, System.Net.Sockets.AddressFamily.InterNetwork);
        ghost.Attach(((System.Net.IPEndPoint)deadPort.Client.LocalEndPoint!).Port, () => [ghostRoom]);
        rig.Until(() => rig.ListedRooms().ContainsKey("ghost-room"), "the ghost room listed", pumpHost: false);
        var player = rig.Client("player", 0);
        rig.Logs.Expect("cannot be reached");
        var failed = 0;
        player.Net.JoinFailed += (_, _) => failed++;

        rig.Until(() =>
        {
            if (failed > 0) return true;
            player.Search(Kordax.Game.Match._Room.Mode.TF);
            return false;
        }, "the redirect given up");
        Assert.Equal(ClientState.InLobby, player.Net.State);
        Assert.True(rig.Lines.Saw($"back to 127.0.0.1:{rig.Server(0).Port}"));

        // Once the dead server's entries expire, the search lands in a live room.
        ghost.Dispose();
        rig.SeatAll([player]);
        Assert.NotEqual("ghost-room", player.Net.Room!.Name);
    }
}
