namespace Kordax.Net.Protocol.Messages;

/// <summary>A player left the room; its objects are gone and its buffered calls dropped.</summary>
public sealed record PlayerLeft(int Actor) : IMessage
{
    public MessageTag Tag => MessageTag.PlayerLeft;

    public void WriteBody(WireWriter writer) => writer.WriteVarInt(Actor);

    public static PlayerLeft Read(ref WireReader reader) => new(reader.ReadVarInt());
}
