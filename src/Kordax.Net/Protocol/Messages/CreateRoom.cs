namespace Kordax.Net.Protocol.Messages;

/// <summary>A room host opens a room and becomes its master client.</summary>
public sealed record CreateRoom(string Name, byte MaxPlayers, bool IsOpen, bool IsVisible, PropertyTable Properties) : IMessage
{
    public MessageTag Tag => MessageTag.CreateRoom;

    public void WriteBody(WireWriter writer)
    {
        writer.WriteString(Name);
        writer.WriteByte(MaxPlayers);
        writer.WriteBool(IsOpen);
        writer.WriteBool(IsVisible);
        Properties.Write(writer);
    }

    public static CreateRoom Read(ref WireReader reader) =>
        new(reader.ReadString(WireLimits.MaxNameBytes), reader.ReadByte(), reader.ReadBool(), reader.ReadBool(), PropertyTable.Read(ref reader));
}
