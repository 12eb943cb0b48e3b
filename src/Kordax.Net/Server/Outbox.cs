using Kordax.Net.Protocol;
using Kordax.Net.Transport;

namespace Kordax.Net.Server;

/// <summary>
/// Encodes and sends server messages and counts them in <see cref="TrafficCounters"/>. Safe from any thread: each thread encodes into its own buffer.
/// </summary>
internal sealed class Outbox(IServerTransport transport, TrafficCounters counters)
{
    [ThreadStatic] private static WireWriter? writer;

    private static WireWriter Writer => writer ??= new WireWriter(1024);

    /// <summary>Encodes a message into this thread's buffer; valid until the thread's next encode.</summary>
    public ReadOnlySpan<byte> Encode(IMessage message) => MessageCodec.Encode(Writer, message);

    /// <summary>Encodes a <see cref="Protocol.Messages.StreamDelivered"/> without building the record.</summary>
    public ReadOnlySpan<byte> EncodeStream(int sender, ReadOnlySpan<byte> entries)
    {
        var w = Writer;
        w.Reset();
        w.WriteByte((byte)MessageTag.StreamDelivered);
        w.WriteVarInt(sender);
        w.WriteBytes(entries);
        return w.Written;
    }

    /// <summary>Sends what this thread queued now, rather than at the transport's next tick.</summary>
    public void Flush() => transport.Flush();

    public void Send(ServerPeer peer, IMessage message) => SendEncoded(peer, Encode(message), Channel.ReliableOrdered);

    public void SendEncoded(ServerPeer peer, ReadOnlySpan<byte> bytes, Channel channel)
    {
        peer.Connection.Send(bytes, channel);
        counters.CountOut(1, bytes.Length, channel == Channel.Sequenced);
    }
}
