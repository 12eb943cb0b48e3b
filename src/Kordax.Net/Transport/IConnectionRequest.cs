using System.Net;

namespace Kordax.Net.Transport;

/// <summary>A peer asks to connect; answer once, with <see cref="Accept"/> or <see cref="Reject"/>, inside the callback.</summary>
public interface IConnectionRequest
{
    /// <summary>Where the request came from (unverified: it may be spoofed until the peer answers).</summary>
    IPEndPoint EndPoint { get; }

    /// <summary>The payload the peer sent with its request; valid inside the callback only.</summary>
    ReadOnlySpan<byte> Data { get; }

    /// <summary>Accepts the connection.</summary>
    ITransportPeer Accept();

    /// <summary>Refuses the connection, sending <paramref name="reason"/> back until it arrives.</summary>
    void Reject(ReadOnlySpan<byte> reason);

    /// <summary>Refuses the connection with one datagram carrying <paramref name="reason"/>, never resent, keeping no state.</summary>
    void RejectOnce(ReadOnlySpan<byte> reason);

    /// <summary>Drops the request without a word; the peer's connection attempt fails in its own time.</summary>
    void Ignore();
}
