using Kordax.Net.Protocol;
using LiteNetLib;

namespace Kordax.Net.Server;

/// <summary>Encodes and sends server messages and counts them. Guarded by the server's lock.</summary>
internal sealed class Outbox
{
    private readonly WireWriter _writer = new(1024);

    public long Messages { get; private set; }

    public long Bytes { get; private set; }

    /// <summary>Encodes a message into the shared buffer; valid until the next encode.</summary>
    public ReadOnlySpan<byte> Encode(IMessage message) => MessageCodec.Encode(_writer, message);

    public void Send(ServerPeer peer, IMessage message) => SendEncoded(peer, Encode(message), DeliveryMethod.ReliableOrdered);

    public void SendEncoded(ServerPeer peer, ReadOnlySpan<byte> bytes, DeliveryMethod delivery)
    {
        peer.Connection.Send(bytes, delivery);
        Messages++;
        Bytes += bytes.Length;
    }
}
