namespace Kordax.Net.Protocol.Messages;

/// <summary>Open or close the room for joining, show or hide it to random join (master client only).</summary>
public sealed record SetRoomFlags(bool IsOpen, bool IsVisible) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.SetRoomFlags;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        writer.WriteBool(IsOpen);
        writer.WriteBool(IsVisible);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static SetRoomFlags Read(ref WireReader reader) => new(reader.ReadBool(), reader.ReadBool());
}
