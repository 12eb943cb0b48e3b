namespace Kordax.Net.Protocol.Messages;

/// <summary>A remote call for a view, stamped by the server with its true sender. <see cref="Arguments"/> is a value list.</summary>
public sealed record CallDelivered(int Sender, int ViewId, string Method, byte[] Arguments) : IMessage
{
    public MessageTag Tag => MessageTag.CallDelivered;

    public void WriteBody(WireWriter writer)
    {
        writer.WriteVarInt(Sender);
        writer.WriteVarInt(ViewId);
        writer.WriteString(Method);
        writer.WriteBytes(Arguments);
    }

    public static CallDelivered Read(ref WireReader reader) =>
        new(reader.ReadVarInt(), reader.ReadVarInt(), reader.ReadString(WireLimits.MaxNameBytes), reader.ReadBytes(reader.Remaining).ToArray());
}
