using System.Net;

namespace Kordax.Net.Transport.Memory;

/// <summary>
/// One end of an in-memory connection. Reliable messages and the transport's control packets share one ordered
/// stream per direction: a lost one is resent later and holds back those behind it, as a real reliable channel does.
/// </summary>
internal sealed class MemoryLink(InMemoryNetwork network, MemoryEndpoint owner, IPEndPoint local, IPEndPoint remote) : ITransportPeer
{
    private long _lastReliableArrival;
    private long _sequencedSent;

    /// <summary>The endpoint that polls this end's packets.</summary>
    public MemoryEndpoint Owner { get; } = owner;

    /// <summary>The other end, once the connection is up (or, on the server, from the start).</summary>
    public MemoryLink? Remote { get; set; }

    public bool IsOpen { get; set; }

    /// <summary>The newest sequenced message taken in; older ones are dropped.</summary>
    public long LastSequence { get; set; }

    public IPEndPoint EndPoint { get; } = remote;

    /// <summary>This end's own address.</summary>
    public IPEndPoint LocalEndPoint { get; } = local;

    public int RoundTripMs => IsOpen ? 2 * network.Conditions.DelayTicks * network.TickMilliseconds : 0;

    public object? Tag { get; set; }

    public void Send(ReadOnlySpan<byte> data, Channel channel)
    {
        if (!IsOpen || Remote is not { } remote)
        {
            return;
        }
        Owner.Count(data.Length);
        if (channel == Channel.Sequenced)
        {
            network.SendUnreliable(remote, data, ++_sequencedSent);
        }
        else
        {
            SendReliable(remote, PacketKind.Reliable, data);
        }
    }

    public void Disconnect(ReadOnlySpan<byte> reason)
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        if (Remote is { } remote)
        {
            SendReliable(remote, PacketKind.Close, reason);
        }
        Owner.Closed(this);
        Owner.Enqueue(new MemoryPacket(network.Tick, network.NextOrder(), this, PacketKind.ClosedHere, [], 0));
    }

    /// <summary>Sends on this end's ordered stream a packet about <paramref name="link"/> to the endpoint that owns it.</summary>
    public void SendReliable(MemoryLink link, PacketKind kind, ReadOnlySpan<byte> data) =>
        SendReliable(link.Owner, link, kind, data);

    /// <summary>Sends on this end's ordered stream to <paramref name="to"/>, about <paramref name="link"/> there.</summary>
    public void SendReliable(MemoryEndpoint to, MemoryLink link, PacketKind kind, ReadOnlySpan<byte> data) =>
        _lastReliableArrival = network.SendReliable(to, link, kind, data, _lastReliableArrival);

    public override string ToString() => EndPoint.ToString();
}
