namespace Kordax.Net.Protocol.Messages;

/// <summary>The peer has left its room and is back in the lobby.</summary>
public sealed record RoomLeft : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.RoomLeft;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static RoomLeft Read(ref WireReader reader) => new();
}
