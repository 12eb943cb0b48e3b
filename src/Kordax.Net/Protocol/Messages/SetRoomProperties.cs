namespace Kordax.Net.Protocol.Messages;

/// <summary>Change room properties (master client only).</summary>
public sealed record SetRoomProperties(PropertyTable Changes) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.SetRoomProperties;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer) => Changes.Write(writer);

    /// <summary>Reads what the matching write wrote.</summary>
    public static SetRoomProperties Read(ref WireReader reader) => new(PropertyTable.Read(ref reader));
}
