namespace Kordax.Net.Protocol.Messages;

/// <summary>A room host opens a room and becomes its master client.</summary>
public sealed record CreateRoom(RoomSettings Room) : IMessage
{
    public MessageTag Tag => MessageTag.CreateRoom;

    public void WriteBody(WireWriter writer) => Room.Write(writer);

    public static CreateRoom Read(ref WireReader reader) => new(RoomSettings.Read(ref reader));
}
