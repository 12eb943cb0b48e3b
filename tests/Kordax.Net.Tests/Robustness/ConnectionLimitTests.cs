/*
 * Checks the limits a server puts on connections from one address: total peers, hosts that have
 * not authenticated, and log lines. The worlds connect from a shared made-up address on a
 * simulated network, and RunUntil advances the ticks until the server has answered. Limits are set
 * very low in the options so that a handful of clients exceeds them. SilentHost speaks the
 * handshake by hand, because a normal client would answer the challenge that it must leave open.
 */
using System.Net;
using System.Net.Sockets;
using Kordax.Engine.Logging;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.Net.Server;
using Kordax.Net.Tests.Support;
using Kordax.Net.Transport;
using Kordax.Testing.Net;

namespace Kordax.Net.Tests.Robustness;

public class ConnectionLimitTests
{
    /// <summary>
    /// The simulated network takes the address as given, so many worlds can appear to come from one
    /// place.
    /// </summary>
    private static readonly IPAddress Crowd = IPAddress.Parse("10.200.0.7");

    [Fact]
    public void One_address_gets_only_its_share_of_the_peer_slots_and_a_freed_slot_is_taken_again()
    {
        using var net = new TickHarness(seed: 1, options: new RoomServiceOptions { MaxPeersPerAddress = 3 });
        // Refused clients log this message, and it has to be announced as expected.
        net.Logs.Expect("Could not connect");
        var failures = new List<string>();
        var crowd = Enumerable.Range(0, 5).Select(i => net.World($"c{i}", address: Crowd, setUp: w => w.Client.ConnectionFailed += (_, r) => failures.Add(r))).ToList();
        foreach (var world in crowd) world.Client.Connect(TickHarness.GameVersion);

        // Counts successes and failures together, so the wait ends whichever of the five are let
        // in.
        net.RunUntil(() => crowd.Count(w => w.Client.IsConnected) + failures.Count == 5, "every member of the crowd answered");
        // Connects without the crowd's address while that address is full, which shows that the
        // limit is not shared by everyone.
        var outsider = net.Connected("outsider");

        Assert.Equal(3, crowd.Count(w => w.Client.IsConnected));
        Assert.Equal(2, failures.Count);
        Assert.All(failures, r => Assert.StartsWith("too many connections from this address", r, StringComparison.Ordinal));
        Assert.True(outsider.Client.IsConnected);

        // Disconnecting one of the three brings the address to two, so the late world fits under
        // the limit of three again.
        crowd.First(w => w.Client.IsConnected).Client.Disconnect();
        var late = net.World("late", address: Crowd);
        late.Client.Connect(TickHarness.GameVersion);
        net.RunUntil(() => late.Client.IsConnected, "the freed slot taken");
    }

    [Fact]
    public void Authenticated_room_hosts_do_not_use_up_the_share_of_their_address()
    {
        using var net = new TickHarness(seed: 1, options: new RoomServiceOptions { MaxPeersPerAddress = 2 });
        var hosts = Enumerable.Range(0, 4).Select(i => net.World($"host{i}", TickHarness.Secret, address: Crowd)).ToList();
        foreach (var host in hosts)
        {
            host.Client.Connect(TickHarness.GameVersion);
            // Waits for each host to authenticate before the next connects, so at most one is
            // pending at a time.
            net.RunUntil(() => host.Client.IsRoomHost, $"{host} authenticated");
        }
        // Four hosts are already connected from this address, twice the limit; two players still
        // fit only if those hosts are not counted.
        var players = Enumerable.Range(0, 2).Select(i => net.World($"p{i}", address: Crowd)).ToList();
        foreach (var player in players) player.Client.Connect(TickHarness.GameVersion);

        net.RunUntil(() => players.All(p => p.Client.IsConnected), "both players in the lobby");
    }

    [Fact]
    public void Would_be_room_hosts_that_never_answer_their_challenge_hold_few_slots_of_an_address()
    {
        using var net = new TickHarness(seed: 1, options: new RoomServiceOptions { MaxPendingPerAddress = 2 });
        var silent = Enumerable.Range(0, 4).Select(_ => new SilentHost(net, Crowd)).ToList();
        // Each silent host ends up either challenged or refused, so this wait cannot hang on one
        // of the two outcomes.
        net.RunUntil(() => silent.All(s => s.Answered), "every silent host answered");

        Assert.Equal(2, silent.Count(s => s.Challenged));
        Assert.Equal(2, silent.Count(s => s.Refusal?.StartsWith("too many unauthenticated connections", StringComparison.Ordinal) == true));
        // The pending limit is full, but this player connects without a secret and so does not
        // count as a waiting host.
        var player = net.World("player", address: Crowd);
        player.Client.Connect(TickHarness.GameVersion);
        net.RunUntil(() => player.Client.IsConnected, "a player from the same address in the lobby");
    }

    [Fact]
    public void A_flood_of_connection_events_is_logged_at_the_capped_rate_and_the_rest_counted()
    {
        // With one slot for 60 worlds nearly every connection is refused, which gives far more
        // events than four lines a second allow.
        using var net = new TickHarness(seed: 1, options: new RoomServiceOptions { MaxPeersPerAddress = 1, ConnectionLogLinesPerSecond = 4 });
        net.Logs.Expect("Could not connect");
        var lines = new List<string>();
        net.ServiceLog.Subscribe(e => lines.Add(e.Message));
        var crowd = Enumerable.Range(0, 60).Select(i => net.World($"c{i}", address: Crowd)).ToList();
        foreach (var world in crowd) world.Client.Connect(TickHarness.GameVersion);
        net.RunUntil(() => crowd.All(w => w.Client.IsConnected || w.Client.State == ClientState.Disconnected), "every connection settled");

        // Counts both accepted and refused connections; the upper bound of 20 leaves room for a
        // few seconds of settling but not for 60 lines.
        Assert.InRange(lines.Count(l => l.StartsWith("Connection from", StringComparison.Ordinal) || l.Contains(" connected from", StringComparison.Ordinal)), 1, 20);
        net.RunTicks(100); // two seconds: the budget refills
        // A fresh event is needed here, as the held-back count is expected once there is budget to
        // log again.
        crowd[^1].Client.Connect(TickHarness.GameVersion);
        net.RunUntil(() => lines.Any(l => l.Contains("connection events were not logged", StringComparison.Ordinal)), "the count of what was held back");
    }

    /// <summary>A room-host connection that fetches its cookie, connects, and then never answers the challenge.</summary>
    private sealed class SilentHost : ITransportListener
    {
        private readonly IClientTransport _transport;

        public SilentHost(TickHarness net, IPAddress address)
        {
            _transport = net.Network.Client(address);
            // The pump runs as a system of its own world, so the transport is polled as the
            // harness ticks and its callbacks arrive there.
            net.Add(new Kordax.Engine.World(new Kordax.Engine.WorldOptions { Name = "silent" })).AddSystem(new TransportPump(_transport));
            // The first attempt has no cookie; the server's ConnectRetry brings one and leads to
            // the second.
            Connect(net.Service.Port, null);
        }

        /// <summary>
        /// True once the server has either challenged or refused this host; a retry request counts
        /// as neither.
        /// </summary>
        public bool Answered => Challenged || Refusal is not null;

        public bool Challenged { get; private set; }

        public string? Refusal { get; private set; }

        /// <summary>
        /// Remembered from the first attempt, because OnDisconnected needs it to connect again.
        /// </summary>
        private int Port { get; set; }

        /// <summary>
        /// Or-ing keeps the flag set when later messages are not challenges. Nothing is sent back,
        /// which leaves the connection unauthenticated.
        /// </summary>
        public void OnReceive(ITransportPeer peer, ReadOnlySpan<byte> data, Channel channel) => Challenged |= MessageCodec.Decode(data) is HostChallenge;

        public void OnDisconnected(ITransportPeer peer, TransportDisconnect reason, ReadOnlySpan<byte> data)
        {
            // The reason for a disconnect travels as an encoded message; kinds other than these
            // two are ignored.
            switch (MessageCodec.Decode(data))
            {
                case ConnectRetry retry: Connect(Port, retry.Cookie); break;
                case ConnectRejected rejected: Refusal = rejected.Reason; break;
            }
        }

        public void OnNetworkError(IPEndPoint endPoint, SocketError error)
        {
        }

        private void Connect(int port, byte[]? cookie)
        {
            Port = port;
            // The flag before the cookie announces a room host, which is what makes the server
            // send a challenge.
            _transport.Connect("127.0.0.1", port, MessageCodec.ToBytes(new Hello(Hello.CurrentProtocol, TickHarness.GameVersion, "silent", true, cookie)), this);
        }
    }
}
