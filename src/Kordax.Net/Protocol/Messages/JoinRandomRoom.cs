namespace Kordax.Net.Protocol.Messages;

/// <summary>Join any open, visible room whose properties match <see cref="Expected"/> (type and value) and whose player limit is <see cref="MaxPlayers"/> (0 = any).</summary>
public sealed record JoinRandomRoom(PropertyTable Expected, byte MaxPlayers) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.JoinRandomRoom;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        Expected.Write(writer);
        writer.WriteByte(MaxPlayers);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static JoinRandomRoom Read(ref WireReader reader) => new(PropertyTable.Read(ref reader), reader.ReadByte());
}
