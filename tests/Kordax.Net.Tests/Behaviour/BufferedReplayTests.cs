/*
 * Checks what a room replays to a player who joins late: objects still alive and the buffered
 * calls that belong to them or to the room. Each test lets some peers create objects and send
 * calls, waits for a message proving the server has handled them, and only then joins "late" and
 * inspects what it received. Call packs a number into a call's arguments and Numbers reads it
 * back, so order can be compared as plain integers.
 */
using System.Numerics;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Tests.Support;

namespace Kordax.Net.Tests.Behaviour;

public class BufferedReplayTests
{
    private const int RoomView = 5;

    [Fact]
    public void A_late_joiner_gets_creations_and_buffered_calls_in_sending_order_and_nothing_else()
    {
        using var net = new NetHarness();
        var host = net.HostRoom("r");
        var owner = net.JoinedRaw("owner");
        // A view id carries its owner's actor number: actor times PerActor plus a local number, so
        // dividing by PerActor gives the actor back.
        var vehicle = owner.Actor * ViewIds.PerActor + 1;
        owner.Connection.Send(new CreateObject("Player", vehicle, Vector3.One, Quaternion.Identity));
        for (var i = 0; i < 20; i++)
        {
            // Multiples of three go out unbuffered: 0, 3, 6, 9, 12, 15 and 18, seven of the
            // twenty, which leaves 13 for the replay.
            owner.Connection.Send(Call(vehicle, i % 3 == 0 ? CallTarget.All : CallTarget.AllBuffered, "Step", i));
            host.Connection.Send(Call(RoomView, CallTarget.AllBuffered, "Clock", i));
        }
        net.Until(() => host.All<CallDelivered>().Count(c => c.Method == "Step") == 20, "the calls to reach the host");

        var late = net.JoinedRaw("late");
        net.Until(() => late.All<CallDelivered>().Count(c => c.Sender == owner.Actor) == 13, "the replay");

        // Only what follows RoomJoined counts as replay, so the lobby traffic before it is cut
        // off.
        var replay = late.Messages.SkipWhile(m => m is not RoomJoined).Skip(1).ToList();
        // The creation must come first, or the calls would arrive for a view the joiner does not
        // have yet.
        Assert.True(replay.FindIndex(m => m is ObjectCreated) < replay.FindIndex(m => m is CallDelivered c && c.Sender == owner.Actor));
        Assert.Equal(Enumerable.Range(0, 20).Where(i => i % 3 != 0), Numbers(replay, owner.Actor));
        Assert.Equal(Enumerable.Range(0, 20), Numbers(replay, host.Actor));
    }

    [Fact]
    public void An_owner_leaving_takes_its_objects_and_buffered_calls_along()
    {
        using var net = new NetHarness();
        var host = net.HostRoom("r");
        var owner = net.JoinedRaw("owner");
        var stay = net.JoinedRaw("stay");
        var vehicle = owner.Actor * ViewIds.PerActor + 1;
        var kept = stay.Actor * ViewIds.PerActor + 1;
        owner.Connection.Send(new CreateObject("Player", vehicle, Vector3.Zero, Quaternion.Identity));
        owner.Connection.Send(Call(vehicle, CallTarget.AllBuffered, "NETSerialize", 1));
        owner.Connection.Send(Call(RoomView, CallTarget.AllBuffered, "Emoji", 2));
        net.WaitFor<ObjectCreated>(stay, o => o.ViewId == vehicle); // senders are not ordered against each other
        stay.Connection.Send(new CreateObject("Player", kept, Vector3.Zero, Quaternion.Identity));
        stay.Connection.Send(Call(vehicle, CallTarget.AllBuffered, "ForTheLeaver", 3));
        stay.Connection.Send(Call(kept, CallTarget.AllBuffered, "Mine", 4));
        // Four calls in all, two from each sender; once the host has them, the server has taken
        // them in before the owner leaves.
        net.Until(() => host.All<CallDelivered>().Count() == 4, "the calls to reach the host");

        owner.Connection.Disconnect();
        net.WaitFor<PlayerLeft>(stay, m => m.Actor == vehicle / ViewIds.PerActor);
        var late = net.JoinedRaw("late");
        net.WaitFor<CallDelivered>(late, c => c.Method == "Mine");

        Assert.Equal([kept], late.All<ObjectCreated>().Select(o => o.ViewId));
        // Three calls vanish for two reasons: "NETSerialize" and "Emoji" were sent by the leaver,
        // the latter on a room view, while "ForTheLeaver" came from a player who stays but was
        // aimed at an object that is gone.
        Assert.Equal(["Mine"], late.All<CallDelivered>().Select(c => c.Method));
        Assert.DoesNotContain(late.Connection.Room!.Players.Keys, a => a == vehicle / ViewIds.PerActor);
    }

    [Fact]
    public void Destroying_an_object_drops_its_buffer_and_removes_it_for_the_others()
    {
        using var net = new NetHarness();
        var host = net.HostRoom("r");
        var owner = net.JoinedRaw("owner");
        var view = owner.Actor * ViewIds.PerActor + 7;
        owner.Connection.Send(new CreateObject("Player", view, Vector3.Zero, Quaternion.Identity));
        owner.Connection.Send(Call(view, CallTarget.AllBuffered, "SpawnAct", 1));
        owner.Connection.Send(new DestroyObject(view));
        net.WaitFor<ObjectDestroyed>(host, d => d.ViewId == view);

        var late = net.JoinedRaw("late");
        // The marker is sent after the join, so its arrival shows the replay is over; without it
        // the empty check could pass merely by looking too early.
        owner.Connection.Send(Call(RoomView, CallTarget.All, "Marker", 0));
        net.WaitFor<CallDelivered>(late, c => c.Method == "Marker");

        Assert.Empty(late.All<ObjectCreated>());
        Assert.Single(late.All<CallDelivered>());
    }

    private static SendCall Call(int view, CallTarget target, string method, int number)
    {
        var writer = new WireWriter();
        ValueCodec.WriteList(writer, [number]);
        return new SendCall(view, target, 0, method, writer.ToArray());
    }

    private static IEnumerable<int> Numbers(IEnumerable<IMessage> messages, int sender) =>
        messages.OfType<CallDelivered>().Where(c => c.Sender == sender).Select(c => (int)ValueCodec.ReadList(c.Arguments)[0]!);
}
