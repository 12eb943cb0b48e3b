namespace Kordax.Net.Protocol.Messages;

/// <summary>A player as sent to peers: actor number, nick name and properties.</summary>
public sealed record PlayerSnapshot(int Actor, string NickName, PropertyTable Properties)
{
    /// <summary>Writes this part of a message.</summary>
    public void Write(WireWriter writer)
    {
        writer.WriteVarInt(Actor);
        writer.WriteString(NickName);
        Properties.Write(writer);
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static PlayerSnapshot Read(ref WireReader reader) =>
        new(reader.ReadVarInt(), reader.ReadString(WireLimits.MaxNameBytes), PropertyTable.Read(ref reader));
}
