namespace Kordax.Net.Protocol.Messages;

/// <summary>The connection is up (and, for a room host, authenticated); the peer is in the lobby.</summary>
public sealed record LobbyJoined(bool IsRoomHost) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.LobbyJoined;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer) => writer.WriteBool(IsRoomHost);

    /// <summary>Reads what the matching write wrote.</summary>
    public static LobbyJoined Read(ref WireReader reader) => new(reader.ReadBool());
}
