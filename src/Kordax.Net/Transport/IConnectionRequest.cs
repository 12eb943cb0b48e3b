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

    /// <summary>Refuses the connection, sending <paramref name="reason"/> back.</summary>
    void Reject(ReadOnlySpan<byte> reason);
}
