using System.Net;
using System.Net.Sockets;
using Kordax.Engine.Logging;
using LiteNetLib;

namespace Kordax.Net.Transport.LiteNet;

/// <summary>
/// The room service's real transport: LiteNetLib on UDP, calling in on its own threads. One LiteNetLib transport moves
/// every datagram on one send thread, which a few hundred rooms saturate, so on Linux several share the port
/// (SO_REUSEPORT) and the kernel spreads clients over them by address.
/// </summary>
public sealed class LiteNetServerTransport : IServerTransport
{
    private readonly List<NetManager> _managers = [];
    private readonly EventBasedNetListener _events = new();
    private IServerListener? _listener;

    /// <summary>Sets up <paramref name="threads"/> transports (one off Linux) that drop a peer after <paramref name="disconnectTimeoutMs"/> of silence.</summary>
    public LiteNetServerTransport(int threads, int disconnectTimeoutMs, Log log)
    {
        TransportLog.Install(log);
        _events.ConnectionRequestEvent += request => _listener?.OnConnectionRequest(new LiteNetRequest(request));
        _events.PeerDisconnectedEvent += (peer, info) =>
            _listener?.OnDisconnected(LiteNetLink.Of(peer), LiteNetLink.Reason(info.Reason), LiteNetLink.Payload(info));
        _events.NetworkReceiveEvent += (peer, packet, _, _) =>
            // Told apart by the caller: the delivery method LiteNetLib reports on receive does not name the channel reliably.
            _listener?.OnReceive(LiteNetLink.Of(peer), packet.GetRemainingBytesSpan(), Channel.ReliableOrdered);
        _events.NetworkErrorEvent += (endPoint, error) => _listener?.OnNetworkError(endPoint, error);
        var count = OperatingSystem.IsLinux() ? Math.Max(1, threads) : 1;
        for (var i = 0; i < count; i++)
        {
            _managers.Add(new NetManager(_events)
            {
                UnsyncedEvents = true,
                DisconnectTimeout = disconnectTimeoutMs,
                IPv6Enabled = false,
                AutoRecycle = true,
                EnableStatistics = true,
                ReuseAddress = count > 1,
                UpdateTime = 1,
                // A relay keeps thousands of packets in flight; past the pool's size every recycled packet goes to the
                // collector and every new one comes from it (the default 1,000 cost 115 MB/s at 1,000 rooms, this 12).
                PacketPoolSize = 16384,
                // Direct socket calls: no end point object per datagram, so a relay at full load no longer feeds the collector.
                UseNativeSockets = OperatingSystem.IsLinux() || OperatingSystem.IsWindows(),
            });
        }
    }

    /// <inheritdoc />
    public int Port => _managers[0].LocalPort;

    /// <inheritdoc />
    public bool IsPolled => false;

    /// <inheritdoc />
    public int PeerCount => _managers.Sum(m => m.ConnectedPeersCount);

    /// <inheritdoc />
    public long DatagramsSent => _managers.Sum(m => m.Statistics.PacketsSent);

    /// <inheritdoc />
    public long DatagramBytesSent => _managers.Sum(m => m.Statistics.BytesSent);

    /// <inheritdoc />
    public void Start(IPAddress address, int port, IServerListener listener)
    {
        _listener = listener;
        foreach (var manager in _managers)
        {
            if (!manager.Start(address, IPAddress.IPv6Any, manager == _managers[0] ? port : Port))
            {
                throw new SocketException((int)SocketError.AddressAlreadyInUse);
            }
        }
    }

    /// <inheritdoc />
    public void Poll()
    {
    }

    /// <summary>
    /// Nothing to do: each transport sends what is queued at its next tick, a millisecond away at most, where a
    /// player's calls, samples and acknowledgements of that millisecond share a datagram. Waking a transport for every
    /// reliable message instead kept it sweeping all its peers, one datagram each, for a quarter more processor time.
    /// </summary>
    public void Flush()
    {
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var manager in _managers) manager.Stop(sendDisconnectMessages: true);
    }

    /// <inheritdoc />
    public override string ToString() => $"UDP port {Port} ({_managers.Count} transport threads)";
}
