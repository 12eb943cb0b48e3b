using System.Net;

namespace Kordax.Net.Transport;

/// <summary>The listening side of a transport, under the room service.</summary>
public interface IServerTransport : IDisposable
{
    /// <summary>The port listened on (after <see cref="Start"/>).</summary>
    int Port { get; }

    /// <summary>Peers connected now.</summary>
    int PeerCount { get; }

    /// <summary>Datagrams sent so far, headers, acknowledgements and pings included.</summary>
    long DatagramsSent { get; }

    /// <summary>Bytes of <see cref="DatagramsSent"/>.</summary>
    long DatagramBytesSent { get; }

    /// <summary>Starts listening on <paramref name="address"/>:<paramref name="port"/> (0 lets the system choose) and reporting to <paramref name="listener"/>.</summary>
    /// <exception cref="System.Net.Sockets.SocketException">The port cannot be bound.</exception>
    void Start(IPAddress address, int port, IServerListener listener);

    /// <summary>True when the transport delivers only inside <see cref="Poll"/>, so whoever polls owns every call into the server.</summary>
    bool IsPolled => false;

    /// <summary>Delivers what arrived, on the calling thread; a threaded transport does that on its own and ignores this.</summary>
    void Poll();

    /// <summary>Sends what this thread queued now rather than at the transport's next tick.</summary>
    void Flush();
}
