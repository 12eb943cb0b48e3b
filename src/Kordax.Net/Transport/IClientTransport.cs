namespace Kordax.Net.Transport;

/// <summary>The connecting side of a transport, under one client connection.</summary>
public interface IClientTransport : IDisposable
{
    /// <summary>
    /// Starts connecting to <paramref name="host"/>:<paramref name="port"/> with <paramref name="request"/> as the
    /// request payload; events go to <paramref name="listener"/>. Null when the host name cannot be resolved.
    /// </summary>
    ITransportPeer? Connect(string host, int port, ReadOnlySpan<byte> request, ITransportListener listener);

    /// <summary>Takes in what arrived and reports it, on the calling thread; a threaded transport does that on its own.</summary>
    void Poll();

    /// <summary>Sends what is queued now rather than at the transport's next tick.</summary>
    void Flush();
}
