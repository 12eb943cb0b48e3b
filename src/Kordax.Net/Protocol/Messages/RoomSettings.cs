namespace Kordax.Net.Protocol.Messages;

/// <summary>A room's name, player limit, flags and properties, as requested and as joined.</summary>
public sealed record RoomSettings(string Name, byte MaxPlayers, bool IsOpen, bool IsVisible, PropertyTable Properties)
{
    /// <summary>Writes this part of a message.</summary>
    public void Write(WireWriter writer)
    {
        writer.WriteString(Name);
        writer.WriteByte(MaxPlayers);
        writer.WriteBool(IsOpen);
        writer.WriteBool(IsVisible);
        Properties.Write(writer);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static RoomSettings Read(ref WireReader reader) =>
        new(reader.ReadString(WireLimits.MaxNameBytes), reader.ReadByte(), reader.ReadBool(), reader.ReadBool(), PropertyTable.Read(ref reader));
}
