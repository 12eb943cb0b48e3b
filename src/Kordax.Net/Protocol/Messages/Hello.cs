namespace Kordax.Net.Protocol.Messages;

/// <summary>
/// Sent with the connection request: who connects, with which game, whether as a room host, and the cookie of the
/// server's <see cref="ConnectRetry"/> once it has one. Padded to <see cref="MinimumBytes"/>, so the server can answer
/// a request it has not verified yet without sending more than it received.
/// </summary>
public sealed record Hello(ushort ProtocolVersion, string GameVersion, string NickName, bool WantsRoomHost, byte[]? Cookie = null) : IMessage
{
    /// <summary>The protocol this build speaks.</summary>
    public const ushort CurrentProtocol = 2;

    /// <summary>The least a hello takes, padding included; the server ignores shorter ones.</summary>
    public const int MinimumBytes = 64;

    /// <summary>The longest cookie a hello carries.</summary>
    public const int MaxCookieBytes = 32;

    /// <inheritdoc />
    public MessageTag Tag => MessageTag.Hello;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        writer.WriteUInt16(ProtocolVersion);
        writer.WriteString(GameVersion);
        writer.WriteString(NickName);
        writer.WriteBool(WantsRoomHost);
        writer.WriteBlob(Cookie ?? []);
        // The padding blob's own length prefix is one byte while it stays under 128.
        writer.WriteBlob(new byte[Math.Max(0, MinimumBytes - writer.Length - 1)]);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static Hello Read(ref WireReader reader)
    {
        var hello = new Hello(reader.ReadUInt16(), reader.ReadString(WireLimits.MaxNameBytes), reader.ReadString(WireLimits.MaxNameBytes), reader.ReadBool(),
            reader.ReadBlob(MaxCookieBytes).ToArray());
        reader.ReadBlob(MinimumBytes);
        return hello;
    }

    /// <summary>The protocol version of an encoded hello, without reading the rest (whose layout may be another version's); null when it is no hello.</summary>
    public static ushort? PeekProtocol(ReadOnlySpan<byte> message) =>
        message.Length >= 3 && message[0] == (byte)MessageTag.Hello ? System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(message[1..]) : null;
}
