/*
 * Checks how rooms are created, found, joined, left and closed, seen through raw connections and
 * the server's room counter. Hosts open rooms, players join at random, and each test waits for the
 * message or state that ends a step before asserting. Actor numbers follow the join order, so the
 * host is 1 and the next players are 2 and 3, which the expected values rely on.
 */
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Tests.Support;

namespace Kordax.Net.Tests.Behaviour;

public class RoomFlowTests
{
    /// <summary>
    /// Each row holds a description, the property filter, the player limit and the expected room,
    /// or null for none. A limit of 0 does not filter; any other must equal the room's own: 5 finds
    /// nothing although "tf" has 7 places. Property values must agree in type as well, so a byte 1
    /// does not match an int 1.
    /// </summary>
    public static TheoryData<string, PropertyTable, byte, string?> JoinCases() => new()
    {
        { "no filter takes the oldest room", new PropertyTable(), 0, "tf" },
        { "int mode 1 finds the DM room", new PropertyTable { ["mode"] = 1 }, 0, "dm" },
        { "byte mode 1 matches no int property", new PropertyTable { ["mode"] = (byte)1 }, 0, null },
        { "missing key matches nothing", new PropertyTable { ["level"] = 1 }, 0, null },
        { "two entries must both match", new PropertyTable { ["mode"] = 0, ["map"] = "Desert" }, 0, "tf" },
        { "player limit 4 finds the small room", new PropertyTable(), 4, "dm" },
        { "player limit 5 finds nothing", new PropertyTable(), 5, null },
    };

    [Theory]
    [MemberData(nameof(JoinCases))]
    public void Random_join_matches_key_type_value_and_player_limit(string what, PropertyTable expected, byte maxPlayers, string? room)
    {
        using var net = new NetHarness();
        // "tf" is created first and so is the older room, which decides the case without a filter,
        // where both rooms match.
        net.HostRoom("tf", 7, new PropertyTable { ["mode"] = 0, ["map"] = "Desert" });
        net.HostRoom("dm", 4, new PropertyTable { ["mode"] = 1, ["map"] = "Snow" });
        var player = net.Raw("player");

        player.Connection.JoinRandomRoom(expected, maxPlayers);
        // Waits for the Joining state to end either way, since success and failure are both
        // expected outcomes among the cases.
        net.Until(() => player.Connection.State != ClientState.Joining, what);

        Assert.Equal(room, player.Connection.Room?.Name);
        if (room is null)
        {
            Assert.Equal(JoinError.NoMatchingRoom, player.All<JoinFailed>().Single().Code);
        }
    }

    [Fact]
    public void A_full_closed_or_other_version_room_is_not_joined()
    {
        using var net = new NetHarness();
        // The limit of 2 includes the host, so "first" takes the last place.
        var host = net.HostRoom("small", 2);
        net.JoinedRaw("first");
        var late = net.Raw("late");
        var otherVersion = net.Raw("old", version: "3.9.0");

        late.Connection.JoinRandomRoom();
        otherVersion.Connection.JoinRandomRoom();
        net.WaitFor<JoinFailed>(late);
        net.WaitFor<JoinFailed>(otherVersion);

        host.Connection.Send(new SetRoomFlags(false, true));
        host.Connection.Send(new PlayerLeft(0)); // not a client message: refused, and it tells us the flags are in
        net.WaitForRefusal(host, MessageTag.PlayerLeft);
        var closed = net.Raw("closed");
        closed.Connection.JoinRandomRoom();
        net.WaitFor<JoinFailed>(closed);
        // The failed joins neither opened a room of their own nor closed the existing one.
        Assert.Equal(1, net.Server.Counters.Rooms);
    }

    [Fact]
    public void Joins_and_leaves_are_announced_and_an_empty_room_closes()
    {
        using var net = new NetHarness();
        var host = net.HostRoom("r");
        var first = net.JoinedRaw("first");
        var second = net.JoinedRaw("second");

        var entered = net.WaitFor<PlayerEntered>(first);
        Assert.Equal(("second", 3), (entered.Player.NickName, entered.Player.Actor));
        // The second joiner's room already lists everyone present, itself included, while "first"
        // learns of it through PlayerEntered.
        Assert.Equal([1, 2, 3], second.Connection.Room!.Players.Keys);
        Assert.Equal(1, second.Connection.Room.MasterActor);

        second.Connection.LeaveRoom();
        net.WaitFor<RoomLeft>(second);
        // RoomLeft confirms the leave to the leaver, PlayerLeft reports it to those who stay; both
        // are awaited because the two connections are independent.
        net.WaitFor<PlayerLeft>(first, m => m.Actor == 3);
        Assert.Equal(ClientState.InLobby, second.Connection.State);
        Assert.Equal([1, 2], first.Connection.Room!.Players.Keys);

        first.Connection.LeaveRoom();
        host.Connection.LeaveRoom();
        // The room closes only after the last of the three has left, and the counter is polled
        // because leaving is asynchronous.
        net.Until(() => net.Server.Counters.Rooms == 0, "the empty room to close");
    }

    [Fact]
    public void The_master_leaving_hands_the_room_to_the_lowest_actor()
    {
        using var net = new NetHarness();
        var host = net.HostRoom("r");
        var first = net.JoinedRaw("first");
        var second = net.JoinedRaw("second");

        host.Connection.Disconnect();

        // With actor 1 gone, 2 is the lowest number left, and both remaining players must be told
        // the same.
        Assert.Equal(2, net.WaitFor<MasterChanged>(second).Actor);
        Assert.Equal(2, net.WaitFor<MasterChanged>(first).Actor);
        Assert.True(first.Connection.Room!.LocalPlayer.IsMasterClient);
        // Room properties are accepted only from the master client, so this change reaching
        // "second" shows that the server, too, treats "first" as master.
        first.Connection.Send(new SetRoomProperties(new PropertyTable { ["map"] = "Snow" }));
        net.Until(() => second.Connection.Room!.Properties.GetValueOrDefault("map") as string == "Snow", "the new master's room property");
    }

    [Fact]
    public void A_room_its_room_host_left_takes_no_new_players()
    {
        using var net = new NetHarness();
        var host = net.HostRoom("r");
        var first = net.JoinedRaw("first");

        host.Connection.Disconnect();
        // The new master is announced once the server has handled the host's departure, so the
        // join below cannot slip in ahead of it.
        net.WaitFor<MasterChanged>(first);

        var late = net.Raw("late");
        late.Connection.JoinRandomRoom();
        // The room still has "first" in it, yet random joining no longer offers it.
        Assert.Equal(JoinError.NoMatchingRoom, net.WaitFor<JoinFailed>(late).Code);
    }

    [Fact]
    public void Rooms_are_created_only_by_an_authenticated_room_host()
    {
        using var net = new NetHarness();
        var player = net.Raw("player");
        player.Connection.CreateRoom("mine", 6, new PropertyTable());
        Assert.Equal(JoinError.NotAllowed, net.WaitFor<JoinFailed>(player).Code);
        net.Logs.Expect("join refused");

        // The impostor never reaches the lobby, so waiting for it there would not end.
        var impostor = net.Raw("impostor", secret: "guessed", waitForLobby: false);
        net.Logs.Expect("room host authentication failed");
        // The first event that is not a message marks the end of this connection, and its reason
        // carries the server's explanation.
        net.Until(() => impostor.Events.Any(e => e.Kind != NetEventKind.Message), "the impostor to be dropped");
        Assert.Equal("room host authentication failed", impostor.Events.Single(e => e.Kind != NetEventKind.Message).Reason);

        var host = net.Host();
        Assert.True(host.Connection.IsRoomHost);
        // An authenticated host does not open a room just by connecting, and the player's refused
        // attempt left none behind.
        Assert.Equal(0, net.Server.Counters.Rooms);
    }
}
