namespace Kordax.Net.Protocol.Messages;

/// <summary>Join any open, visible room whose properties match <see cref="Expected"/> (type and value) and whose player limit is <see cref="MaxPlayers"/> (0 = any).</summary>
public sealed record JoinRandomRoom(PropertyTable Expected, byte MaxPlayers) : IMessage
{
    public MessageTag Tag => MessageTag.JoinRandomRoom;

    public void WriteBody(WireWriter writer)
    {
        Expected.Write(writer);
        writer.WriteByte(MaxPlayers);
    }

    public static JoinRandomRoom Read(ref WireReader reader) => new(PropertyTable.Read(ref reader), reader.ReadByte());
}
