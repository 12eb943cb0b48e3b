namespace Kordax.Net.Protocol.Messages;

/// <summary>A player's properties changed, by the player itself or by the master client.</summary>
public sealed record PlayerPropertiesChanged(int Sender, int Actor, PropertyTable Changes) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.PlayerPropertiesChanged;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        writer.WriteVarInt(Sender);
        writer.WriteVarInt(Actor);
        Changes.Write(writer);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static PlayerPropertiesChanged Read(ref WireReader reader) =>
        new(reader.ReadVarInt(), reader.ReadVarInt(), PropertyTable.Read(ref reader));
}
