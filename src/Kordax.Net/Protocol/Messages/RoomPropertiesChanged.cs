namespace Kordax.Net.Protocol.Messages;

/// <summary>The master client changed room properties; null values are removals.</summary>
public sealed record RoomPropertiesChanged(int Sender, PropertyTable Changes) : IMessage
{
    public MessageTag Tag => MessageTag.RoomPropertiesChanged;

    public void WriteBody(WireWriter writer)
    {
        writer.WriteVarInt(Sender);
        Changes.Write(writer);
    }

    public static RoomPropertiesChanged Read(ref WireReader reader) => new(reader.ReadVarInt(), PropertyTable.Read(ref reader));
}
