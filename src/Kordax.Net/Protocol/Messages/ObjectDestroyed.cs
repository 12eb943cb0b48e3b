namespace Kordax.Net.Protocol.Messages;

/// <summary>The owner destroyed a networked object.</summary>
public sealed record ObjectDestroyed(int ViewId) : IMessage
{
    public MessageTag Tag => MessageTag.ObjectDestroyed;

    public void WriteBody(WireWriter writer) => writer.WriteVarInt(ViewId);

    public static ObjectDestroyed Read(ref WireReader reader) => new(reader.ReadVarInt());
}
