namespace Kordax.Net.Protocol.Messages;

/// <summary>Leave the current room and go back to the lobby.</summary>
public sealed record LeaveRoom : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.LeaveRoom;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static LeaveRoom Read(ref WireReader reader) => new();
}
