using System.Net;
using System.Net.Sockets;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Tests.Support;
using Kordax.Testing.Net;
using LiteNetLib;

namespace Kordax.Net.Tests.Robustness;

public class GarbageTests
{
    [Fact]
    public void Random_datagrams_and_malformed_messages_do_not_disturb_a_running_room()
    {
        using var net = new NetHarness(sockets: true);
        var host = net.HostRoom("r");
        var player = net.JoinedRaw("player");
        var random = new Random(42);

        using (var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            for (var i = 0; i < 3000; i++)
            {
                var datagram = new byte[random.Next(0, 1400)];
                random.NextBytes(datagram);
                udp.Send(datagram, new IPEndPoint(IPAddress.Loopback, net.Server.Port));
            }
        }

        var listener = new EventBasedNetListener();
        byte[]? cookie = null;
        listener.PeerDisconnectedEvent += (_, info) => cookie = ((ConnectRetry)MessageCodec.Decode(info.AdditionalData.GetRemainingBytesSpan())).Cookie;
        var attacker = new NetManager(listener) { UnsyncedEvents = true, IPv6Enabled = false };
        attacker.Start();
        var server = new IPEndPoint(IPAddress.Loopback, net.Server.Port);
        attacker.Connect(server, MessageCodec.ToBytes(new Hello(Hello.CurrentProtocol, NetHarness.GameVersion, "attacker", false)));
        net.Until(() => cookie is not null, "the server's cookie");
        var peer = attacker.Connect(server, MessageCodec.ToBytes(new Hello(Hello.CurrentProtocol, NetHarness.GameVersion, "attacker", false, cookie)));
        net.Until(() => peer.ConnectionState == ConnectionState.Connected, "the attacker's connection");
        for (var i = 0; i < 400; i++)
        {
            var message = new byte[random.Next(1, 300)];
            random.NextBytes(message);
            message[0] = (byte)(i % 2 == 0 ? random.Next(60, 80) : random.Next(0, 256)); // mostly real client tags
            peer.Send(message, i % 3 == 0 ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered);
        }
        attacker.TriggerUpdate();
        net.Logs.Expect("dropped");
        net.Logs.Expect("refused");
        net.Until(() => net.Server.Counters.Dropped >= 100, "the server to drop the garbage");

        player.Connection.Send(new SendCall(5, CallTarget.MasterClient, 0, "Boom", [0]));
        net.WaitFor<CallDelivered>(host, c => c.Method == "Boom");
        var late = net.JoinedRaw("late");
        Assert.Equal("r", late.Connection.Room!.Name);
        attacker.Stop();
    }

    [Fact]
    public void A_flood_of_calls_is_cut_to_the_rate_limit()
    {
        // The server's clock stands still, so the bucket never refills: what gets through is the burst, however slow the machine.
        using var net = new NetHarness(new Kordax.Net.Server.RoomServiceOptions { MessagesPerSecond = 50, Time = new TickClock() }, sockets: true);
        var host = net.HostRoom("r");
        var flooder = net.JoinedRaw("flooder");
        net.Logs.Expect("rate limit exceeded");

        for (var i = 0; i < 1000; i++)
        {
            flooder.Connection.Send(new SendCall(5, CallTarget.MasterClient, 0, "Boom", [0]));
        }
        flooder.Connection.Flush();
        net.Until(() => net.Server.Counters.MessagesIn >= 1000, "the flood to arrive");
        net.Until(() => host.All<CallDelivered>().Count() >= 90, "the calls within the limit");

        Assert.InRange(host.All<CallDelivered>().Count(), 90, 100); // the burst is twice the rate
    }
}
