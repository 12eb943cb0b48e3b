namespace Kordax.Net.Protocol.Messages;

/// <summary>Change room properties (master client only).</summary>
public sealed record SetRoomProperties(PropertyTable Changes) : IMessage
{
    public MessageTag Tag => MessageTag.SetRoomProperties;

    public void WriteBody(WireWriter writer) => Changes.Write(writer);

    public static SetRoomProperties Read(ref WireReader reader) => new(PropertyTable.Read(ref reader));
}
