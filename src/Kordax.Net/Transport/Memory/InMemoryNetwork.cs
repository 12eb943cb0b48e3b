using System.Net;

namespace Kordax.Net.Transport.Memory;

/// <summary>
/// A network in one process for tests: servers and clients exchange the same encoded bytes a socket would carry,
/// tick by tick, with loss, delay and reordering drawn from one seeded random source, so a run is the same for the
/// same seed. Nothing runs on its own: <see cref="Advance"/> moves time and each transport's <c>Poll</c> delivers what
/// has arrived. One thread only.
/// </summary>
public sealed class InMemoryNetwork(int seed, LinkConditions? conditions = null)
{
    // A connection request that gets no answer fails after this long, as a real one gives up after its retries.
    private const int ConnectTimeoutTicks = 100;
    private readonly Random _random = new(seed);
    private readonly Dictionary<int, InMemoryServerTransport> _servers = [];
    private long _order;
    private int _nextPort = 5055;
    private int _nextClient;

    /// <summary>What the network does to each message from now on.</summary>
    public LinkConditions Conditions { get; set; } = conditions ?? LinkConditions.Clean;

    /// <summary>The length of a tick, for round-trip times.</summary>
    public int TickMilliseconds { get; init; } = 20;

    /// <summary>The current tick.</summary>
    public long Tick { get; private set; }

    /// <summary>Datagrams lost so far (a lost reliable message counts once per lost try).</summary>
    public long Lost { get; private set; }

    /// <summary>Moves time on one tick.</summary>
    public void Advance() => Tick++;

    /// <summary>A transport for a server; it takes its port on start.</summary>
    public IServerTransport Server() => new InMemoryServerTransport(this);

    /// <summary>A client transport at <paramref name="address"/> (by default one of its own, 10.x.y.z).</summary>
    public IClientTransport Client(IPAddress? address = null)
    {
        var n = ++_nextClient;
        return new InMemoryClientTransport(this, address ?? new IPAddress([10, (byte)(n >> 16), (byte)(n >> 8), (byte)n]));
    }

    internal long NextOrder() => ++_order;

    internal int Listen(int port, InMemoryServerTransport server)
    {
        if (port == 0)
        {
            while (_servers.ContainsKey(_nextPort)) _nextPort++;
            port = _nextPort;
        }
        if (!_servers.TryAdd(port, server))
        {
            throw new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.AddressAlreadyInUse);
        }
        return port;
    }

    internal void Unlisten(int port) => _servers.Remove(port);

    internal InMemoryServerTransport? ServerAt(int port) => _servers.GetValueOrDefault(port);

    internal int NextClientPort() => 40000 + _nextClient % 20000;

    /// <summary>Schedules a failure for a request that is never answered.</summary>
    internal void ExpireRequest(MemoryLink asking) =>
        asking.Owner.Enqueue(new MemoryPacket(Tick + ConnectTimeoutTicks, NextOrder(), asking, PacketKind.ConnectFailed, [], 0));

    /// <summary>
    /// Sends on an ordered stream whose last arrival was <paramref name="lastArrival"/>: each lost try costs a resend
    /// a round trip later, and nothing arrives before what was sent ahead of it. Returns the new last arrival.
    /// </summary>
    internal long SendReliable(MemoryEndpoint to, MemoryLink link, PacketKind kind, ReadOnlySpan<byte> data, long lastArrival)
    {
        var c = Conditions;
        var arrival = Tick + Travel(c);
        for (var tries = 0; tries < 16 && _random.NextDouble() < c.Loss; tries++)
        {
            Lost++;
            arrival += 2 * c.DelayTicks + 1;
        }
        arrival = Math.Max(arrival, lastArrival);
        to.Enqueue(new MemoryPacket(arrival, NextOrder(), link, kind, data.ToArray(), 0));
        return arrival;
    }

    /// <summary>Sends one datagram that may be lost or overtaken.</summary>
    internal void SendUnreliable(MemoryLink to, ReadOnlySpan<byte> data, long sequence)
    {
        var c = Conditions;
        if (_random.NextDouble() < c.Loss)
        {
            Lost++;
            return;
        }
        to.Owner.Enqueue(new MemoryPacket(Tick + Travel(c), NextOrder(), to, PacketKind.Sequenced, data.ToArray(), sequence));
    }

    private int Travel(LinkConditions c) =>
        c.DelayTicks + (c.Reorder > 0 && _random.NextDouble() < c.Reorder ? 1 + _random.Next(c.DelayTicks + 2) : 0);
}
