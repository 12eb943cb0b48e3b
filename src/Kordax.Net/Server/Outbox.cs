using Kordax.Net.Protocol;
using LiteNetLib;

namespace Kordax.Net.Server;

/// <summary>Encodes and sends server messages and counts them. Guarded by the server's lock.</summary>
internal sealed class Outbox
{
    private readonly WireWriter _writer = new(1024);
    private readonly HashSet<LiteNetManager> _touched = [];

    public long Messages { get; private set; }

    public long Bytes { get; private set; }

    public long StreamMessages { get; private set; }

    public long StreamBytes { get; private set; }

    /// <summary>Encodes a message into the shared buffer; valid until the next encode.</summary>
    public ReadOnlySpan<byte> Encode(IMessage message) => MessageCodec.Encode(_writer, message);

    /// <summary>Wakes the transports that have something to send, so it leaves now rather than at their next tick.</summary>
    public void Flush()
    {
        foreach (var manager in _touched) manager.TriggerUpdate();
        _touched.Clear();
    }

    /// <summary>Encodes a <see cref="Protocol.Messages.StreamDelivered"/> without building the record.</summary>
    public ReadOnlySpan<byte> EncodeStream(int sender, ReadOnlySpan<byte> entries)
    {
        _writer.Reset();
        _writer.WriteByte((byte)MessageTag.StreamDelivered);
        _writer.WriteVarInt(sender);
        _writer.WriteBytes(entries);
        return _writer.Written;
    }

    public void Send(ServerPeer peer, IMessage message) => SendEncoded(peer, Encode(message), DeliveryMethod.ReliableOrdered);

    public void SendEncoded(ServerPeer peer, ReadOnlySpan<byte> bytes, DeliveryMethod delivery)
    {
        peer.Connection.Send(bytes, delivery);
        _touched.Add(peer.Connection.NetManager);
        Messages++;
        Bytes += bytes.Length;
        if (delivery == DeliveryMethod.Sequenced)
        {
            StreamMessages++;
            StreamBytes += bytes.Length;
        }
    }
}
