namespace Kordax.Net.Protocol.Messages;

/// <summary>The master client changed room properties; null values are removals.</summary>
public sealed record RoomPropertiesChanged(int Sender, PropertyTable Changes) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.RoomPropertiesChanged;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        writer.WriteVarInt(Sender);
        Changes.Write(writer);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static RoomPropertiesChanged Read(ref WireReader reader) => new(reader.ReadVarInt(), PropertyTable.Read(ref reader));
}
