/*
 * Carries one client's request to the server's listener. The answer travels back to the asking
 * link as a packet. Each way of answering passes through Answer first, so a second answer throws
 * before anything is sent.
 */
using System.Net;

namespace Kordax.Net.Transport.Memory;

/// <summary>A connection request on an <see cref="InMemoryNetwork"/>.</summary>
internal sealed class MemoryRequest(InMemoryNetwork network, InMemoryServerTransport server, MemoryLink asking, byte[] data) : IConnectionRequest
{
    public bool Answered { get; private set; }

    public IPEndPoint EndPoint => asking.LocalEndPoint;

    public ReadOnlySpan<byte> Data => data;

    public ITransportPeer Accept()
    {
        Answer();
        var end = server.Open(asking);
        // Goes out on the new end's ordered stream, so reliable data sent after it cannot arrive
        // before the client's link opens.
        end.SendReliable(asking, PacketKind.Accept, default);
        return end;
    }

    public void Reject(ReadOnlySpan<byte> reason)
    {
        Answer();
        network.SendReliable(asking.Owner, asking, PacketKind.Reject, reason, 0);
    }

    public void RejectOnce(ReadOnlySpan<byte> reason) => Reject(reason);

    public void Ignore()
    {
        Answer();
        network.ExpireRequest(asking);
    }

    private void Answer()
    {
        if (Answered)
        {
            throw new InvalidOperationException("The request is answered already.");
        }
        Answered = true;
    }
}
