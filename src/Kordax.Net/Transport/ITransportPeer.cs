using System.Net;

namespace Kordax.Net.Transport;

/// <summary>
/// One connection as a transport sees it. Sending is safe from the thread that handles the peer's events; a threaded
/// transport may call in from several threads, one peer at a time.
/// </summary>
public interface ITransportPeer
{
    /// <summary>Where the other side is.</summary>
    IPEndPoint EndPoint { get; }

    /// <summary>The round-trip time in milliseconds; 0 until measured.</summary>
    int RoundTripMs { get; }

    /// <summary>Whatever the owner keeps with the connection.</summary>
    object? Tag { get; set; }

    /// <summary>Queues <paramref name="data"/> (copied before the call returns).</summary>
    void Send(ReadOnlySpan<byte> data, Channel channel);

    /// <summary>Closes the connection; the other side receives <paramref name="reason"/> with the close.</summary>
    void Disconnect(ReadOnlySpan<byte> reason);
}
