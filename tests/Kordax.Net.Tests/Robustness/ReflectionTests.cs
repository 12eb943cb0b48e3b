using System.Net;
using System.Net.Sockets;
using Kordax.Engine.Logging;
using Kordax.Net.Client;
using Kordax.Net.Server;
using Kordax.Net.Tests.Support;

namespace Kordax.Net.Tests.Robustness;

public class ReflectionTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    [Fact]
    public void A_connection_request_from_an_unverified_address_gets_one_datagram_no_larger_than_itself()
    {
        var request = CaptureConnectRequest();
        // One transport thread, so the forged request is handled before the real client's.
        using var net = new NetHarness(new RoomServiceOptions { TransportThreads = 1 }, sockets: true);
        using var victim = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        victim.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        victim.ReceiveTimeout = (int)Limit.TotalMilliseconds;

        victim.SendTo(request, new IPEndPoint(IPAddress.Loopback, net.Server.Port));
        var answer = victim.Receive(new byte[2048]);
        net.Game("player");

        Assert.InRange(answer, 1, request.Length);
        Assert.Equal(0, victim.Available);
        Assert.Equal(1, net.Server.Counters.Peers); // the forged source holds no connection
    }

    /// <summary>The first datagram a real client sends: its transport's connection request with the hello in it.</summary>
    private static byte[] CaptureConnectRequest()
    {
        using var fakeServer = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        fakeServer.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        fakeServer.ReceiveTimeout = (int)Limit.TotalMilliseconds;
        using var client = new RoomConnection(new Log("capture"));
        client.Connect("127.0.0.1", ((IPEndPoint)fakeServer.LocalEndPoint!).Port, NetHarness.GameVersion, "player");
        client.Flush();
        var buffer = new byte[2048];
        return buffer[..fakeServer.Receive(buffer)];
    }
}
