using System.Net;
using LiteNetLib;

namespace Kordax.Net.Transport.LiteNet;

/// <summary>
/// A LiteNetLib connection behind <see cref="ITransportPeer"/>; kept in the LiteNetLib peer's tag. It is a full
/// <see cref="NetPeer"/>: a lite peer's "sequenced" channel holds every last packet for resending until acknowledged
/// and drops the one before unpooled, a fresh packet for the collector at every stream sample.
/// </summary>
internal sealed class LiteNetLink(NetPeer peer) : ITransportPeer
{
    public IPEndPoint EndPoint => peer;

    public int RoundTripMs => peer.RoundTripTime;

    public object? Tag { get; set; }

    public void Send(ReadOnlySpan<byte> data, Channel channel) =>
        peer.Send(data, channel == Channel.Sequenced ? DeliveryMethod.Sequenced : DeliveryMethod.ReliableOrdered);

    public void Disconnect(ReadOnlySpan<byte> reason) => peer.NetManager.DisconnectPeer(peer, reason);

    public override string ToString() => peer.ToString();

    /// <summary>The link of <paramref name="peer"/>, made on first sight.</summary>
    public static LiteNetLink Of(NetPeer peer) => peer.Tag as LiteNetLink ?? (LiteNetLink)(peer.Tag = new LiteNetLink(peer));

    /// <summary>LiteNetLib's reason in the transport's terms.</summary>
    public static TransportDisconnect Reason(DisconnectReason reason) => reason switch
    {
        DisconnectReason.DisconnectPeerCalled => TransportDisconnect.Closed,
        DisconnectReason.ConnectionRejected => TransportDisconnect.Rejected,
        DisconnectReason.ConnectionFailed => TransportDisconnect.ConnectFailed,
        DisconnectReason.HostUnreachable => TransportDisconnect.HostUnreachable,
        DisconnectReason.Timeout => TransportDisconnect.Timeout,
        DisconnectReason.RemoteConnectionClose or DisconnectReason.Reconnect => TransportDisconnect.RemoteClosed,
        _ => TransportDisconnect.NetworkError,
    };

    /// <summary>The payload a disconnect carried, or nothing.</summary>
    public static ReadOnlySpan<byte> Payload(DisconnectInfo info) =>
        info.AdditionalData is { AvailableBytes: > 0 } data ? data.GetRemainingBytesSpan() : default;
}
