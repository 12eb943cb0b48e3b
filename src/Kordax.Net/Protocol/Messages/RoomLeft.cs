namespace Kordax.Net.Protocol.Messages;

/// <summary>The peer has left its room and is back in the lobby.</summary>
public sealed record RoomLeft : IMessage
{
    public MessageTag Tag => MessageTag.RoomLeft;

    public void WriteBody(WireWriter writer)
    {
    }

    public static RoomLeft Read(ref WireReader reader) => new();
}
