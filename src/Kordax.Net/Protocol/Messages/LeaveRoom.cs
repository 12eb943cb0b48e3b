namespace Kordax.Net.Protocol.Messages;

/// <summary>Leave the current room and go back to the lobby.</summary>
public sealed record LeaveRoom : IMessage
{
    public MessageTag Tag => MessageTag.LeaveRoom;

    public void WriteBody(WireWriter writer)
    {
    }

    public static LeaveRoom Read(ref WireReader reader) => new();
}
