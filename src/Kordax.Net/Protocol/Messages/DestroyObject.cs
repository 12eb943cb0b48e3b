namespace Kordax.Net.Protocol.Messages;

/// <summary>Destroy an owned networked object on every peer and drop its buffered messages.</summary>
public sealed record DestroyObject(int ViewId) : IMessage
{
    public MessageTag Tag => MessageTag.DestroyObject;

    public void WriteBody(WireWriter writer) => writer.WriteVarInt(ViewId);

    public static DestroyObject Read(ref WireReader reader) => new(reader.ReadVarInt());
}
