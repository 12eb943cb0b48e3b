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
}
