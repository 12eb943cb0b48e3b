namespace Kordax.Net.Protocol.Messages;

/// <summary>Sent with the connection request: who connects, with which game, and whether as a room host.</summary>
public sealed record Hello(ushort ProtocolVersion, string GameVersion, string NickName, bool WantsRoomHost) : IMessage
{
    /// <summary>The protocol this build speaks.</summary>
    public const ushort CurrentProtocol = 1;

    /// <inheritdoc />
    public MessageTag Tag => MessageTag.Hello;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        writer.WriteUInt16(ProtocolVersion);
        writer.WriteString(GameVersion);
        writer.WriteString(NickName);
        writer.WriteBool(WantsRoomHost);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static Hello Read(ref WireReader reader) =>
        new(reader.ReadUInt16(), reader.ReadString(WireLimits.MaxNameBytes), reader.ReadString(WireLimits.MaxNameBytes), reader.ReadBool());
}
