namespace Kordax.Net.Transport.Memory;

/// <summary>
/// What in-memory server and client transports share: an inbox of packets, delivered to the listener by
/// <see cref="Poll"/> on the calling thread, once their arrival tick has come.
/// </summary>
internal abstract class MemoryEndpoint(InMemoryNetwork network)
{
    private readonly List<MemoryPacket> _inbox = [];
    private readonly List<MemoryPacket> _due = [];

    protected InMemoryNetwork Network { get; } = network;

    protected abstract ITransportListener? Listener { get; }

    protected bool IsDisposed { get; set; }

    /// <summary>Messages sent from this endpoint so far.</summary>
    public long DatagramsSent { get; private set; }

    /// <summary>Bytes of <see cref="DatagramsSent"/>.</summary>
    public long DatagramBytesSent { get; private set; }

    public void Enqueue(MemoryPacket packet) => _inbox.Add(packet);

    public void Count(int bytes)
    {
        DatagramsSent++;
        DatagramBytesSent += bytes;
    }

    /// <summary>A link of this endpoint closed: it no longer counts as a peer.</summary>
    public virtual void Closed(MemoryLink link) => link.IsOpen = false;

    public void Poll()
    {
        // What a delivery sends to this endpoint for now (a close of its own) is delivered in the same poll.
        while (!IsDisposed && TakeDue())
        {
            foreach (var packet in _due)
            {
                Dispatch(packet);
            }
        }
    }

    protected abstract void OnRequest(MemoryPacket packet);

    private bool TakeDue()
    {
        _due.Clear();
        var now = Network.Tick;
        _inbox.RemoveAll(p =>
        {
            if (p.Arrival > now) return false;
            _due.Add(p);
            return true;
        });
        _due.Sort(static (a, b) => a.Arrival != b.Arrival ? a.Arrival.CompareTo(b.Arrival) : a.Order.CompareTo(b.Order));
        return _due.Count > 0;
    }

    private void Dispatch(MemoryPacket packet)
    {
        var link = packet.Link;
        switch (packet.Kind)
        {
            case PacketKind.Request:
                OnRequest(packet);
                break;
            case PacketKind.Accept:
                link.IsOpen = true;
                break;
            case PacketKind.Reject:
                Closed(link);
                link.Remote = null;
                Listener?.OnDisconnected(link, TransportDisconnect.Rejected, packet.Data);
                break;
            case PacketKind.ConnectFailed when !link.IsOpen && link.Remote is null:
                Closed(link);
                Listener?.OnDisconnected(link, TransportDisconnect.ConnectFailed, default);
                break;
            case PacketKind.Reliable when link.IsOpen:
                Listener?.OnReceive(link, packet.Data, Channel.ReliableOrdered);
                break;
            case PacketKind.Sequenced when link.IsOpen && packet.Sequence > link.LastSequence:
                link.LastSequence = packet.Sequence;
                Listener?.OnReceive(link, packet.Data, Channel.Sequenced);
                break;
            case PacketKind.Close when link.IsOpen:
                Closed(link);
                Listener?.OnDisconnected(link, TransportDisconnect.RemoteClosed, packet.Data);
                break;
            case PacketKind.ClosedHere:
                Listener?.OnDisconnected(link, TransportDisconnect.Closed, default);
                break;
        }
    }
}
