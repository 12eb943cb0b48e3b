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
    private readonly NetManager _manager;
    private readonly EventBasedNetListener _events = new();
    private readonly bool _manual;
    private ITransportListener? _listener;
    private long _lastUpdate;

    private LiteNetClientTransport(bool manual)
    {
        _manual = manual;
        _events.NetworkReceiveEvent += (peer, packet, _, _) =>
            _listener?.OnReceive(Link(peer), packet.GetRemainingBytesSpan(), Channel.ReliableOrdered);
        _events.PeerDisconnectedEvent += (peer, info) =>
            _listener?.OnDisconnected(Link(peer), LiteNetLink.Reason(info.Reason), LiteNetLink.Payload(info));
        _events.NetworkErrorEvent += (endPoint, error) => _listener?.OnNetworkError(endPoint, error);
        _events.ConnectionRequestEvent += request => request.Reject();
        _manager = new NetManager(_events)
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
    public static IClientTransport Threaded() => new LiteNetClientTransport(manual: false);

    /// <summary>A transport that runs only inside <see cref="Poll"/> and <see cref="Flush"/>.</summary>
    public static IClientTransport Manual() => new LiteNetClientTransport(manual: true);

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

    private static LiteNetLink Link(NetPeer peer) => LiteNetLink.Of(peer);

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
