/*
 * Checks how the in-memory transport delivers, refuses, closes and gives up connecting, over clean
 * and disturbed links. Each test builds a seeded network and wraps its transports in End, which
 * records messages by channel and endings as text. Time moves through Tick, which advances the
 * network once and then polls both ends. Connected runs the handshake first, so tests that use it
 * start with one accepted peer.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Kordax.Net.Transport;
using Kordax.Net.Transport.Memory;

namespace Kordax.Net.Tests.Transport;

public class InMemoryNetworkTests
{
    /// <summary>
    /// Columns are name, loss, delay in ticks and reorder, the last three in the order
    /// LinkConditions takes them.
    /// </summary>
    public static TheoryData<string, double, int, double> Conditions => new()
    {
        { "clean", 0, 0, 0 },
        { "late", 0, 3, 0 },
        { "lossy", 0.3, 2, 0 },
        { "reordering", 0, 2, 0.5 },
        { "everything", 0.25, 3, 0.4 },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Reliable_messages_all_arrive_in_order_and_sequenced_ones_never_go_back(string name, double loss, int delay, double reorder)
    {
        var network = new InMemoryNetwork(seed: 7, new LinkConditions(loss, delay, reorder));
        var (server, client) = Connected(network);

        for (var i = 1; i <= 300; i++)
        {
            client.Peer.Send(Number(i), Channel.ReliableOrdered);
            client.Peer.Send(Number(i), Channel.Sequenced);
            Tick(network, server, client);
        }
        // Nothing new is sent here; the extra ticks let delayed and repeated reliable messages
        // arrive before the lists are compared.
        Tick(network, server, client, 200);

        Assert.Equal(Enumerable.Range(1, 300), server.Reliable);
        // Pairs each number with its successor: 1, 2, 4 gives (1, 2) and (2, 4). The strict
        // comparison rejects a duplicate as well as a step back.
        Assert.True(server.Sequenced.Zip(server.Sequenced.Skip(1)).All(p => p.First < p.Second), $"{name}: a sequenced message went back");
        if (loss > 0 || reorder > 0)
        {
            // At least one sequenced message must be missing, which shows that the loss or
            // reordering took effect. The "late" row has delay alone, so it goes to the other
            // branch and must deliver the full 300.
            Assert.InRange(server.Sequenced.Count, 1, 299);
        }
        else
        {
            Assert.Equal(Enumerable.Range(1, 300), server.Sequenced);
        }
    }

    [Fact]
    public void A_refusal_and_a_close_carry_their_payload_and_each_side_hears_its_own_reason()
    {
        var network = new InMemoryNetwork(seed: 1, new LinkConditions(DelayTicks: 2));
        // Returning null after the refusal keeps the request out of Peers.
        using var refuser = new End(network.Server(), request => { request.Reject([9, 9]); return null; });
        using var refused = new End(network.Client(), refuser.Server.Port);
        Tick(network, refuser, refused, 10);
        Assert.Equal(["Rejected 9,9"], refused.Closes);

        var (server, client) = Connected(network);
        server.Peers.Single().Disconnect([4, 2]);
        Tick(network, server, client, 10);
        Assert.Equal(["RemoteClosed 4,2"], client.Closes);
        // The side that calls Disconnect hears "Closed" with no payload; the trailing space comes
        // from the format used in OnDisconnected. The 4,2 shows up on the remote side.
        Assert.Equal(["Closed "], server.Closes);
        Assert.Equal(0, server.Server.PeerCount);
        // A send on a closed connection must not reach the server's lists.
        client.Peer.Send(Number(1), Channel.ReliableOrdered);
        Tick(network, server, client, 10);
        Assert.Empty(server.Reliable);
    }

    [Fact]
    public void A_request_nobody_answers_fails_to_connect()
    {
        var network = new InMemoryNetwork(seed: 1);
        using var client = new End(network.Client(), port: 6000);
        // The cap ends the loop if no failure is ever reported. The client stands in for both
        // ends, so it is polled twice a tick.
        var ticks = 0;
        while (client.Closes.Count == 0 && ticks++ < 1000) Tick(network, client, client);
        Assert.Equal(["ConnectFailed "], client.Closes);
    }

    private static (End Server, End Client) Connected(InMemoryNetwork network)
    {
        var server = new End(network.Server(), request => request.Accept());
        var client = new End(network.Client(), server.Server.Port);
        // The handshake crosses the same disturbed link as the messages, so it gets 50 ticks; the
        // assertion below stops the test if that was not enough.
        Tick(network, server, client, 50);
        Assert.Single(server.Peers);
        return (server, client);
    }

    /// <summary>
    /// The network advances before the polls, so whatever falls due in a tick can be seen by both
    /// ends in that tick.
    /// </summary>
    private static void Tick(InMemoryNetwork network, End a, End b, int ticks = 1)
    {
        for (var i = 0; i < ticks; i++)
        {
            network.Advance();
            a.Poll();
            b.Poll();
        }
    }

    private static byte[] Number(int n)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, n);
        return bytes;
    }

    /// <summary>One side of a connection, recording what its transport reports.</summary>
    private sealed class End : IServerListener, IDisposable
    {
        /// <summary>
        /// The constructors set either _answer or _client. Poll and Dispose tell the side by
        /// whether _client is null, and Server stays null on a client end.
        /// </summary>
        private readonly Func<IConnectionRequest, ITransportPeer?>? _answer;
        private readonly IClientTransport? _client;

        public End(IServerTransport server, Func<IConnectionRequest, ITransportPeer?> answer)
        {
            Server = server;
            _answer = answer;
            // Port 0 leaves the choice to the transport; clients read the result from Server.Port,
            // so the server end has to be constructed first.
            server.Start(IPAddress.Loopback, 0, this);
        }

        public End(IClientTransport client, int port)
        {
            _client = client;
            Peer = client.Connect("127.0.0.1", port, [1], this)!;
        }

        public IServerTransport Server { get; } = null!;

        public ITransportPeer Peer { get; } = null!;

        public List<ITransportPeer> Peers { get; } = [];

        public List<int> Reliable { get; } = [];

        public List<int> Sequenced { get; } = [];

        public List<string> Closes { get; } = [];

        public void Poll()
        {
            if (_client is null) Server.Poll();
            else _client.Poll();
        }

        public void OnConnectionRequest(IConnectionRequest request)
        {
            if (_answer!(request) is { } peer) Peers.Add(peer);
        }

        public void OnReceive(ITransportPeer peer, ReadOnlySpan<byte> data, Channel channel) =>
            (channel == Channel.Sequenced ? Sequenced : Reliable).Add(BinaryPrimitives.ReadInt32LittleEndian(data));

        /// <summary>
        /// The payload becomes comma-separated numbers: bytes 9 and 9 with a rejection give
        /// "Rejected 9,9", and an empty payload leaves a trailing space.
        /// </summary>
        public void OnDisconnected(ITransportPeer peer, TransportDisconnect reason, ReadOnlySpan<byte> data) =>
            Closes.Add($"{reason} {string.Join(",", data.ToArray())}");

        /// <summary>
        /// Errors share the list with closes, so a test that compares Closes exactly also fails on
        /// an unexpected error.
        /// </summary>
        public void OnNetworkError(IPEndPoint endPoint, SocketError error) => Closes.Add($"error {error}");

        public void Dispose()
        {
            if (_client is null) Server.Dispose();
            else _client.Dispose();
        }
    }
}
