/*
 * Takes a port on the network, turns arriving requests into connections and keeps the server end
 * of each. Poll, in the base class, passes a request to OnRequest; the listener answers it, and an
 * acceptance comes back through Open. Closed drops the link from the peer list, whichever side
 * ended the connection.
 */
using System.Net;

namespace Kordax.Net.Transport.Memory;

/// <summary>A listening transport on an <see cref="InMemoryNetwork"/>; it delivers only inside <c>Poll</c>.</summary>
internal sealed class InMemoryServerTransport(InMemoryNetwork network) : MemoryEndpoint(network), IServerTransport
{
    private readonly List<MemoryLink> _peers = [];
    private IServerListener? _listener;

    public int Port { get; private set; }

    public int PeerCount => _peers.Count;

    public bool IsPolled => true;

    protected override ITransportListener? Listener => _listener;

    public void Start(IPAddress address, int port, IServerListener listener)
    {
        _listener = listener;
        // Port 0 makes the network choose a free one, so keep what Listen returns.
        Port = Network.Listen(port, this);
    }

    public void Flush()
    {
    }

    public override void Closed(MemoryLink link)
    {
        base.Closed(link);
        _peers.Remove(link);
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        // Disconnect calls Closed, which removes the peer from _peers; looping over the list
        // itself would throw.
        foreach (var peer in _peers.ToList()) peer.Disconnect(default);
        IsDisposed = true;
        if (Port != 0) Network.Unlisten(Port);
    }

    protected override void OnRequest(MemoryPacket packet)
    {
        var request = new MemoryRequest(Network, this, packet.Link, packet.Data);
        _listener?.OnConnectionRequest(request);
        // A request the listener leaves unanswered becomes a connect failure at the client 100
        // ticks later.
        if (!request.Answered)
        {
            request.Ignore();
        }
    }

    /// <summary>Opens the server end of an accepted connection.</summary>
    public MemoryLink Open(MemoryLink asking)
    {
        var end = new MemoryLink(Network, this, asking.EndPoint, asking.LocalEndPoint) { Remote = asking, IsOpen = true };
        asking.Remote = end;
        _peers.Add(end);
        return end;
    }

    public override string ToString() => $"in-memory port {Port}";
}
