namespace Kordax.Net.Protocol.Messages;

/// <summary>The owner destroyed a networked object.</summary>
public sealed record ObjectDestroyed(int ViewId) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.ObjectDestroyed;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer) => writer.WriteVarInt(ViewId);

    /// <summary>Reads what the matching write wrote.</summary>
    public static ObjectDestroyed Read(ref WireReader reader) => new(reader.ReadVarInt());
}
