namespace Kordax.Net.Protocol.Messages;

/// <summary>A room host opens a room and becomes its master client.</summary>
public sealed record CreateRoom(RoomSettings Room) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.CreateRoom;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer) => Room.Write(writer);

    /// <summary>Reads what the matching write wrote.</summary>
    public static CreateRoom Read(ref WireReader reader) => new(RoomSettings.Read(ref reader));
}
