using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Kordax.Net.Transport.LiteNet;

/// <summary>
/// A client's LiteNetLib transport. Threaded, it receives and sends on its own threads and reports from there. In
/// manual mode it runs no threads: it receives in <see cref="Poll"/> and sends in <see cref="Flush"/>, both on the
/// caller's thread, so one thread can drive many connections (the worlds of a room host, load tools).
/// </summary>
public sealed class LiteNetClientTransport : IClientTransport
{
    private readonly LiteNetManager _manager;
    private readonly EventBasedLiteNetListener _events = new();
    private readonly bool _manual;
    private readonly DeliveryMethod _streams;
    private ITransportListener? _listener;
    private long _lastUpdate;

    private LiteNetClientTransport(bool manual, DeliveryMethod streams)
    {
        _manual = manual;
        _streams = streams;
        _events.NetworkReceiveEvent += (peer, packet, _) =>
            _listener?.OnReceive(Link(peer), packet.GetRemainingBytesSpan(), Channel.ReliableOrdered);
        _events.PeerDisconnectedEvent += (peer, info) =>
            _listener?.OnDisconnected(Link(peer), LiteNetLink.Reason(info.Reason), LiteNetLink.Payload(info));
        _events.NetworkErrorEvent += (endPoint, error) => _listener?.OnNetworkError(endPoint, error);
        _events.ConnectionRequestEvent += request => request.Reject();
        _manager = new LiteNetManager(_events)
        {
            UnsyncedEvents = true,
            IPv6Enabled = false,
            AutoRecycle = true,
            DisconnectTimeout = 5000,
            // One thread driving many manual connections receives for all of them: no end point object per datagram.
            UseNativeSockets = manual && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()),
        };
    }

    /// <summary>A transport with threads of its own (the desktop client).</summary>
    public static IClientTransport Threaded() => new LiteNetClientTransport(manual: false, DeliveryMethod.Sequenced);

    /// <summary>A transport that runs only inside <see cref="Poll"/> and <see cref="Flush"/>.</summary>
    public static IClientTransport Manual() => Manual(unorderedStreams: false);

    /// <summary>
    /// A transport that runs only inside <see cref="Poll"/> and <see cref="Flush"/>. With
    /// <paramref name="unorderedStreams"/> stream samples go out unreliable but not sequenced: LiteNetLib 2.1.5 takes
    /// a fresh packet (about 1.8 kB) for every sequenced send made in manual mode and never pools it, which a load
    /// generator of thousands of clients pays for in collections; where nothing reorders (loopback) the server sees
    /// the same samples in the same order. Players keep sequenced streams.
    /// </summary>
    public static IClientTransport Manual(bool unorderedStreams) =>
        new LiteNetClientTransport(manual: true, unorderedStreams ? DeliveryMethod.Unreliable : DeliveryMethod.Sequenced);

    /// <inheritdoc />
    public ITransportPeer? Connect(string host, int port, ReadOnlySpan<byte> request, ITransportListener listener)
    {
        _listener = listener;
        if (!_manager.IsRunning && !(_manual ? _manager.StartInManualMode(0) : _manager.Start()))
        {
            throw new SocketException((int)SocketError.AddressNotAvailable);
        }
        if (Resolve(host) is not { } address)
        {
            return null;
        }
        var peer = _manager.Connect(new IPEndPoint(address, port), request);
        return peer is null ? null : Link(peer);
    }

    /// <inheritdoc />
    public void Poll()
    {
        if (_manual && _manager.IsRunning)
        {
            Update();
            _manager.PollEvents(); // manual mode queues events even when unsynced
        }
    }

    /// <inheritdoc />
    public void Flush()
    {
        if (!_manual)
        {
            _manager.TriggerUpdate();
        }
        else if (_manager.IsRunning)
        {
            Update();
            _manager.PollEvents();
        }
    }

    /// <inheritdoc />
    public void Dispose() => _manager.Stop(sendDisconnectMessages: true);

    private void Update()
    {
        var now = Stopwatch.GetTimestamp();
        _manager.ManualUpdate(_lastUpdate == 0 ? 0 : (float)((now - _lastUpdate) * 1000.0 / Stopwatch.Frequency));
        _lastUpdate = now;
    }

    private LiteNetLink Link(LiteNetPeer peer) => LiteNetLink.Of(peer, _streams);

    private static IPAddress? Resolve(string host)
    {
        if (IPAddress.TryParse(host, out var ip))
        {
            return ip;
        }
        try
        {
            return Dns.GetHostAddresses(host).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
        }
        catch (SocketException)
        {
            return null;
        }
    }
}
