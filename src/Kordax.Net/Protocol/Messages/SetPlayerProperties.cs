namespace Kordax.Net.Protocol.Messages;

/// <summary>Change a player's properties (its own, or anyone's for the master client).</summary>
public sealed record SetPlayerProperties(int Actor, PropertyTable Changes) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.SetPlayerProperties;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        writer.WriteVarInt(Actor);
        Changes.Write(writer);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static SetPlayerProperties Read(ref WireReader reader) => new(reader.ReadVarInt(), PropertyTable.Read(ref reader));
}
