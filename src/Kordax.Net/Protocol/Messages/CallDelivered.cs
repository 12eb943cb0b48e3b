namespace Kordax.Net.Protocol.Messages;

/// <summary>A remote call for a view, stamped by the server with its true sender. <see cref="Arguments"/> is a value list.</summary>
public sealed record CallDelivered(int Sender, int ViewId, string Method, byte[] Arguments) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.CallDelivered;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        writer.WriteVarInt(Sender);
        writer.WriteVarInt(ViewId);
        writer.WriteString(Method);
        writer.WriteBytes(Arguments);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static CallDelivered Read(ref WireReader reader) =>
        new(reader.ReadVarInt(), reader.ReadVarInt(), reader.ReadString(WireLimits.MaxNameBytes), reader.ReadBytes(reader.Remaining).ToArray());
}
