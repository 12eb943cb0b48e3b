namespace Kordax.Net.Protocol.Messages;

/// <summary>Destroy an owned networked object on every peer and drop its buffered messages.</summary>
public sealed record DestroyObject(int ViewId) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.DestroyObject;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer) => writer.WriteVarInt(ViewId);

    /// <summary>Reads what the matching write wrote.</summary>
    public static DestroyObject Read(ref WireReader reader) => new(reader.ReadVarInt());
}
