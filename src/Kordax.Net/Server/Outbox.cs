using Kordax.Net.Protocol;
using LiteNetLib;

namespace Kordax.Net.Server;

/// <summary>
/// Encodes and sends server messages and counts them. Safe from any thread: each thread encodes into its own buffer
/// and remembers which transports it gave work to.
/// </summary>
internal sealed class Outbox
{
    [ThreadStatic] private static WireWriter? writer;
    [ThreadStatic] private static HashSet<LiteNetManager>? touched;
    private long _messages;
    private long _bytes;
    private long _streamMessages;
    private long _streamBytes;

    public long Messages => Interlocked.Read(ref _messages);

    public long Bytes => Interlocked.Read(ref _bytes);

    public long StreamMessages => Interlocked.Read(ref _streamMessages);

    public long StreamBytes => Interlocked.Read(ref _streamBytes);

    private static WireWriter Writer => writer ??= new WireWriter(1024);

    private static HashSet<LiteNetManager> Touched => touched ??= [];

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

    /// <summary>Wakes the transports this thread gave work to, so it leaves now rather than at their next tick.</summary>
    public void Flush()
    {
        var set = Touched;
        foreach (var manager in set) manager.TriggerUpdate();
        set.Clear();
    }

    public void Send(ServerPeer peer, IMessage message) => SendEncoded(peer, Encode(message), DeliveryMethod.ReliableOrdered);

    public void SendEncoded(ServerPeer peer, ReadOnlySpan<byte> bytes, DeliveryMethod delivery)
    {
        peer.Connection.Send(bytes, delivery);
        if (delivery != DeliveryMethod.Sequenced)
        {
            // Samples wait for the transport's next tick (at most a millisecond), where they share datagrams;
            // waking it for each would keep it sweeping all its peers without pause.
            Touched.Add(peer.Connection.NetManager);
        }
        Interlocked.Increment(ref _messages);
        Interlocked.Add(ref _bytes, bytes.Length);
        if (delivery == DeliveryMethod.Sequenced)
        {
            Interlocked.Increment(ref _streamMessages);
            Interlocked.Add(ref _streamBytes, bytes.Length);
        }
    }
}
