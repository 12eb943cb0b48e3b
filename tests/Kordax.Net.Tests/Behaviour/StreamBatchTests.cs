/*
 * Checks how the server gathers stream samples into batches, keeps them in order with calls, and
 * behaves when its port is taken. The batching tests use raw peers, which record decoded messages,
 * so the exact sequence a player receives can be compared. A sender first creates an object, then
 * writes entries for that object's view and flushes its connection. StreamBatchMs is set far above
 * the sending time, which leaves the server's batching, and not chance, to decide when samples go
 * out.
 */
using System.Numerics;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Server;
using Kordax.Net.Tests.Support;
using Kordax.Net.Transport.LiteNet;

namespace Kordax.Net.Tests.Behaviour;

public class StreamBatchTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a load generator's transport: no threads of its own, samples sent unsequenced
    public void Samples_of_several_senders_within_one_window_reach_a_player_in_a_few_datagrams(bool manualSenders)
    {
        // A window far longer than sending takes, so every sample of a burst waits for the same flush.
        using var net = new NetHarness(new RoomServiceOptions { StreamBatchMs = 300, TransportThreads = 2 }, sockets: true);
        net.HostRoom("r");
        var watcher = net.JoinedRaw("watcher");
        // A null transport leaves the choice to the harness; the manual one runs the same burst
        // through LiteNetClientTransport.Manual.
        var senders = Enumerable.Range(0, 3)
            .Select(i => net.JoinedRaw($"sender-{i}", transport: manualSenders ? () => LiteNetClientTransport.Manual() : null))
            .ToList();
        foreach (var sender in senders)
        {
            sender.Connection.Send(new CreateObject("Player", View(sender), Vector3.Zero, Quaternion.Identity));
        }
        net.Until(() => watcher.All<ObjectCreated>().Count() == senders.Count, "the senders' objects");
        // Read after the joins and object creation have gone through, so that the difference below
        // covers the burst.
        var datagramsBefore = net.Server.Counters.DatagramsOut;

        const int perSender = 10;
        var sample = new WireWriter();
        for (var n = 0; n < perSender; n++)
        {
            foreach (var sender in senders)
            {
                sample.Reset();
                StreamEntries.Write(sample, sender.Actor, View(sender), BitConverter.GetBytes(n));
                sender.Connection.SendStream(sample.Written);
                // Flushing after each sample makes the senders send separately, so any merging
                // measured below is done by the server.
                sender.Connection.Flush();
            }
        }
        net.Until(() => watcher.All<StreamDelivered>().Count() == senders.Count * perSender, "every sample at the watcher");

        // Each sender's samples in the order it sent them, and 90 relayed messages (to the watcher, the host and the
        // two other senders each) in far fewer datagrams than one each; a loaded machine may split a burst in a few.
        foreach (var sender in senders)
        {
            // The payload is the sample number as a four-byte integer at the end of the entry, so
            // the last four bytes give it back.
            var numbers = watcher.All<StreamDelivered>().Where(s => s.Sender == sender.Actor).Select(s => BitConverter.ToInt32(s.Entries.AsSpan(^4)));
            Assert.Equal(Enumerable.Range(0, perSender), numbers);
        }
        // With 3 senders and 10 samples each, the upper bound is 4 * 3 * 10 / 3 = 40 datagrams,
        // against 90 relayed messages.
        Assert.InRange(net.Server.Counters.DatagramsOut - datagramsBefore, 1, 4 * senders.Count * perSender / 3);
    }

    [Fact]
    public void A_call_after_a_sample_flushes_the_sample_first_so_the_room_sees_them_in_that_order()
    {
        using var net = new NetHarness(new RoomServiceOptions { StreamBatchMs = 1000 });
        net.HostRoom("r");
        var watcher = net.JoinedRaw("watcher");
        var sender = net.JoinedRaw("sender");
        sender.Connection.Send(new CreateObject("Player", View(sender), Vector3.Zero, Quaternion.Identity));
        net.Until(() => watcher.All<ObjectCreated>().Any(), "the object");
        // Marks where the join and creation messages end, so that the comparison below sees just
        // the sample and the call.
        var start = watcher.Messages.Count;

        var sample = new WireWriter();
        StreamEntries.Write(sample, sender.Actor, View(sender), [7]);
        sender.Connection.SendStream(sample.Written);
        var noArguments = new WireWriter();
        // An empty argument list still has to be encoded, because the call carries its arguments
        // as ready-made bytes.
        ValueCodec.WriteList(noArguments, []);
        sender.Connection.Send(new SendCall(View(sender), CallTarget.All, 0, "After", noArguments.ToArray()));
        sender.Connection.Flush();
        net.Until(() => watcher.All<CallDelivered>().Any(), "the call");

        // The window is a full second, so a call relayed at once would overtake the waiting sample
        // and swap these two.
        Assert.Collection(watcher.Messages.Skip(start),
            first => Assert.Equal([7], Assert.IsType<StreamDelivered>(first).Entries.AsSpan(^1).ToArray()),
            second => Assert.Equal("After", Assert.IsType<CallDelivered>(second).Method));
    }

    [Fact]
    public void A_server_whose_port_is_taken_fails_to_start_and_still_disposes_cleanly()
    {
        // Holds a port chosen by the system for the whole test, so the server's bind to the same
        // loopback port must fail.
        using var taken = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        var port = ((System.Net.IPEndPoint)taken.Client.LocalEndPoint!).Port;
        using var log = new Kordax.Engine.Logging.Log("server");
        var server = new RoomService(new RoomServiceOptions { Port = port, LoopbackOnly = true, TransportThreads = 1 }, log);

        Assert.ThrowsAny<System.Net.Sockets.SocketException>(server.Start);
        server.Dispose(); // its flushing threads never started
    }

    /// <summary>
    /// Gives the first view id after the start of the actor's own block of PerActor ids, so two
    /// senders never share a view.
    /// </summary>
    private static int View(RawPeer peer) => peer.Actor * ViewIds.PerActor + 1;
}
