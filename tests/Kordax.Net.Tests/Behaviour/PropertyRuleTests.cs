/*
 * Checks who may change player and room properties, that values keep their exact type, and that a
 * table cannot outgrow WireLimits.MaxProperties. Changes go out through raw connections; the tests
 * then wait for a broadcast or a refusal before reading the room copies that other connections
 * hold. Several waits rely on one sender's messages being handled in order, so seeing the last
 * one's effect covers those before it.
 */
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Tests.Support;

namespace Kordax.Net.Tests.Behaviour;

public class PropertyRuleTests
{
    [Fact]
    public void A_player_sets_its_own_properties_and_everyone_sees_them_typed()
    {
        using var net = new NetHarness();
        var host = net.HostRoom("r");
        var player = net.JoinedRaw("player");

        // Both values are zero but differ in type, byte and int, so a codec that merged number
        // types would be caught below.
        player.Connection.Send(new SetPlayerProperties(player.Actor, new PropertyTable { ["team"] = (byte)0, ["score"] = 0 }));

        var seen = net.WaitFor<PlayerPropertiesChanged>(host);
        Assert.Equal((player.Actor, player.Actor), (seen.Sender, seen.Actor));
        // The sender's own copy is polled as well, since the host seeing the change does not mean
        // the confirmation has reached the player.
        net.Until(() => player.Connection.Room!.LocalPlayer.Properties.ContainsKey("score"), "the confirmation");
        Assert.IsType<byte>(host.Connection.Room!.Player(player.Actor)!.Properties["team"]);
        Assert.IsType<int>(host.Connection.Room.Player(player.Actor)!.Properties["score"]);
    }

    [Fact]
    public void Only_the_master_client_sets_other_players_and_the_room()
    {
        using var net = new NetHarness();
        var host = net.HostRoom("r", properties: new PropertyTable { ["map"] = "Desert" });
        var victim = net.JoinedRaw("victim");
        var cheat = net.JoinedRaw("cheat");

        cheat.Connection.Send(new SetPlayerProperties(victim.Actor, new PropertyTable { ["team"] = (byte)0 }));
        cheat.Connection.Send(new SetRoomProperties(new PropertyTable { ["map"] = "Hacked" }));
        // Both refusals are awaited before the host acts, so the cheat's changes have been judged
        // by the time the final values are compared.
        net.WaitForRefusal(cheat, MessageTag.SetPlayerProperties);
        net.WaitForRefusal(cheat, MessageTag.SetRoomProperties);

        host.Connection.Send(new SetPlayerProperties(victim.Actor, new PropertyTable { ["team"] = (byte)2 }));
        // A null value removes its key: "map" goes and "mode" comes, so the table ends with "mode"
        // alone.
        host.Connection.Send(new SetRoomProperties(new PropertyTable { ["map"] = null, ["mode"] = 1 }));
        // The room change was sent second, so the player change before it has arrived as well.
        net.WaitFor<RoomPropertiesChanged>(victim);

        Assert.Equal((byte)2, victim.Connection.Room!.LocalPlayer.Properties["team"]);
        Assert.Equal(new PropertyTable { ["mode"] = 1 }, victim.Connection.Room.Properties);
        // The values alone could hide a cheat's change that the host later overwrote, so the
        // messages are searched by sender too.
        Assert.DoesNotContain(victim.All<PlayerPropertiesChanged>(), c => c.Sender == cheat.Actor);
        Assert.DoesNotContain(victim.All<RoomPropertiesChanged>(), c => c.Sender == cheat.Actor);
    }

    [Fact]
    public void A_late_joiner_sees_the_current_properties()
    {
        using var net = new NetHarness();
        var host = net.HostRoom("r", properties: new PropertyTable { ["map"] = "Desert", ["mode"] = 0 });
        var early = net.JoinedRaw("early");
        host.Connection.Send(new SetPlayerProperties(early.Actor, new PropertyTable { ["team"] = (byte)1 }));
        host.Connection.Send(new SetRoomProperties(new PropertyTable { ["map"] = "Snow" }));
        // Waiting for the later of the two changes makes sure both are in the room before "late"
        // joins.
        net.WaitFor<RoomPropertiesChanged>(early);

        var late = net.JoinedRaw("late");

        // "Snow" replaces the value the room was created with, so the joiner gets the current
        // table and not the initial one.
        Assert.Equal("Snow", late.Connection.Room!.Properties["map"]);
        Assert.Equal((byte)1, late.Connection.Room.Player(early.Actor)!.Properties["team"]);
    }

    [Fact]
    public void A_change_that_would_grow_a_table_past_the_limit_is_refused_and_late_joiners_still_get_in()
    {
        using var net = new NetHarness();
        var host = net.HostRoom("r");
        // Keys k0 up to MaxProperties - 1 fill a table exactly to the limit, which is still
        // accepted.
        var full = new PropertyTable(Enumerable.Range(0, WireLimits.MaxProperties).Select(i => KeyValuePair.Create($"k{i}", (object?)i)));
        host.Connection.Send(new SetRoomProperties(full));
        host.Connection.Send(new SetPlayerProperties(host.Actor, full));
        net.WaitFor<PlayerPropertiesChanged>(host);

        // One new key would make MaxProperties + 1 entries, though the message itself holds a
        // single one: the limit applies to the merged table.
        host.Connection.Send(new SetRoomProperties(new PropertyTable { ["extra"] = 1 }));
        host.Connection.Send(new SetPlayerProperties(host.Actor, new PropertyTable { ["extra"] = 1 }));
        net.WaitForRefusal(host, MessageTag.SetRoomProperties);
        net.WaitForRefusal(host, MessageTag.SetPlayerProperties);
        // Replacing and removing keys of a full table stays allowed.
        host.Connection.Send(new SetRoomProperties(new PropertyTable { ["k0"] = null, ["k1"] = "one", ["extra"] = 1 }));

        var late = net.JoinedRaw("late");

        // The last change removes k0, replaces k1 and adds "extra", so the count is one down and
        // one up, exactly at the limit again.
        Assert.Equal(WireLimits.MaxProperties, late.Connection.Room!.Properties.Count);
        Assert.Equal(("one", 1), (late.Connection.Room.Properties["k1"], late.Connection.Room.Properties["extra"]));
        Assert.Equal(WireLimits.MaxProperties, late.Connection.Room.Player(host.Actor)!.Properties.Count);
    }
}
