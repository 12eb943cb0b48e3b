namespace Kordax.Net.Protocol.Messages;

/// <summary>A player left the room; its objects are gone and its buffered calls dropped.</summary>
public sealed record PlayerLeft(int Actor) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.PlayerLeft;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer) => writer.WriteVarInt(Actor);

    /// <summary>Reads what the matching write wrote.</summary>
    public static PlayerLeft Read(ref WireReader reader) => new(reader.ReadVarInt());
}
