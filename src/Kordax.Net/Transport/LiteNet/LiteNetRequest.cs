using System.Net;
using LiteNetLib;

namespace Kordax.Net.Transport.LiteNet;

/// <summary>A LiteNetLib connection request behind <see cref="IConnectionRequest"/>.</summary>
internal sealed class LiteNetRequest(LiteConnectionRequest request, Action<LiteNetManager> sent) : IConnectionRequest
{
    public IPEndPoint EndPoint => request.RemoteEndPoint;

    public ReadOnlySpan<byte> Data => request.Data.GetRemainingBytesSpan();

    public ITransportPeer Accept() => LiteNetLink.Of(request.Accept(), sent);

    public void Reject(ReadOnlySpan<byte> reason) => request.Reject(reason);
}
