using System.Net;
using System.Net.Sockets;

namespace Kordax.Net.Transport;

/// <summary>
/// What a transport reports. A threaded transport calls in on its own threads; a polled one inside its <c>Poll</c>.
/// Spans are valid only during the call.
/// </summary>
public interface ITransportListener
{
    /// <summary>A message arrived from <paramref name="peer"/>.</summary>
    void OnReceive(ITransportPeer peer, ReadOnlySpan<byte> data, Channel channel);

    /// <summary>A connection ended or failed to come up; <paramref name="data"/> is what the other side sent with it.</summary>
    void OnDisconnected(ITransportPeer peer, TransportDisconnect reason, ReadOnlySpan<byte> data);

    /// <summary>The socket reported an error about <paramref name="endPoint"/>.</summary>
    void OnNetworkError(IPEndPoint endPoint, SocketError error);
}
