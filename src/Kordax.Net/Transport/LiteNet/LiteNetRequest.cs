using System.Net;
using LiteNetLib;

namespace Kordax.Net.Transport.LiteNet;

/// <summary>A LiteNetLib connection request behind <see cref="IConnectionRequest"/>.</summary>
internal sealed class LiteNetRequest(ConnectionRequest request) : IConnectionRequest
{
    // Copied at once: LiteNetLib's reader gives its bytes only to the first read.
    private readonly byte[] _data = request.Data.GetRemainingBytesSpan().ToArray();

    public IPEndPoint EndPoint => request.RemoteEndPoint;

    public ReadOnlySpan<byte> Data => _data;

    public ITransportPeer Accept() => LiteNetLink.Of(request.Accept());

    public void Reject(ReadOnlySpan<byte> reason) => request.Reject(reason);

    public void RejectOnce(ReadOnlySpan<byte> reason) => request.RejectForce(reason);

    public void Ignore() => request.RejectForce();
}
