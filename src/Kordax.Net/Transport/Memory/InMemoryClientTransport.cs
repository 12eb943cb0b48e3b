/*
 * Opens client connections as links on a shared in-process network. Connect hands back a link that
 * is still closed; a later Poll opens it when the server's accept arrives, or reports a rejection
 * or failure to the listener. All links share the listener passed to the latest Connect.
 */
using System.Net;

namespace Kordax.Net.Transport.Memory;

/// <summary>A client transport on an <see cref="InMemoryNetwork"/>; it delivers only inside <c>Poll</c>.</summary>
internal sealed class InMemoryClientTransport(InMemoryNetwork network, IPAddress address) : MemoryEndpoint(network), IClientTransport
{
    private readonly List<MemoryLink> _links = [];
    private ITransportListener? _listener;

    protected override ITransportListener? Listener => _listener;

    public ITransportPeer? Connect(string host, int port, ReadOnlySpan<byte> request, ITransportListener listener)
    {
        _listener = listener;
        var link = new MemoryLink(Network, this, new IPEndPoint(address, Network.NextClientPort()), new IPEndPoint(IPAddress.Loopback, port));
        _links.Add(link);
        if (Network.ServerAt(port) is { } server)
        {
            link.SendReliable(server, link, PacketKind.Request, request);
        }
        else
        {
            Network.ExpireRequest(link);
        }
        return link;
    }

    public void Flush()
    {
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        // Disconnect skips links that are not open and leaves _links unchanged, so this loop needs
        // no copy.
        foreach (var link in _links) link.Disconnect(default);
        IsDisposed = true;
    }

    protected override void OnRequest(MemoryPacket packet)
    {
    }
}
