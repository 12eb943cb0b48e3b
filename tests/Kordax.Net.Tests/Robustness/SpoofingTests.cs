using System.Numerics;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Tests.Support;

namespace Kordax.Net.Tests.Robustness;

public class SpoofingTests
{
    [Fact]
    public void A_join_token_at_a_server_in_no_cluster_is_refused_rather_than_left_unanswered()
    {
        using var net = new NetHarness();
        net.HostRoom("r");
        var player = net.Raw("player");

        player.Connection.Send(new JoinWithToken([1, 2, 3]));

        Assert.Equal(JoinError.TokenRefused, net.WaitFor<JoinFailed>(player).Code);
        Assert.Null(player.Connection.Room);
    }

    [Fact]
    public void Streams_creations_and_destructions_for_views_of_others_are_refused()
    {
        using var net = new NetHarness();
        var host = net.HostRoom("r");
        var owner = net.JoinedRaw("owner");
        var cheat = net.JoinedRaw("cheat");
        var vehicle = owner.Actor * ViewIds.PerActor + 1;
        owner.Connection.Send(new CreateObject("Player", vehicle, Vector3.Zero, Quaternion.Identity));
        net.WaitFor<ObjectCreated>(cheat);

        var sample = new WireWriter();
        // A sample names run-time views within the sender's own block, so another's object cannot even be named...
        Assert.Throws<ArgumentException>(() => StreamEntries.Write(sample, cheat.Actor, vehicle, [1, 2, 3, 4]));
        cheat.Connection.SendStream([1 << 1, 1, 0]); // ...and the cheat's own number 1 is no object: dropped quietly
        StreamEntries.Write(sample, cheat.Actor, 5, [1]); // the room's scene view belongs to the master client
        cheat.Connection.SendStream(sample.Written);
        cheat.Connection.Send(new CreateObject("Player", owner.Actor * ViewIds.PerActor + 2, Vector3.Zero, Quaternion.Identity));
        cheat.Connection.Send(new CreateObject("Player", 7, Vector3.Zero, Quaternion.Identity));
        cheat.Connection.Send(new DestroyObject(vehicle));
        cheat.Connection.Send(new SendCall(vehicle, CallTarget.Player, 99, "Boom", [0]));
        cheat.Connection.Flush();

        net.Until(() => cheat.All<Refused>().Count() == 5, "five refusals");
        net.Logs.Expect("refused");
        Assert.Equal(
            [MessageTag.CreateObject, MessageTag.CreateObject, MessageTag.DestroyObject, MessageTag.SendCall, MessageTag.SendStream],
            cheat.All<Refused>().Select(r => r.Request).Order());
        owner.Connection.Send(new SendCall(vehicle, CallTarget.All, 0, "Marker", [0]));
        net.WaitFor<CallDelivered>(host, c => c.Method == "Marker");
        Assert.Empty(host.All<StreamDelivered>());
        Assert.Empty(host.All<ObjectDestroyed>());
        Assert.Single(host.All<ObjectCreated>());
    }
}
