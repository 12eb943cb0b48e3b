namespace Kordax.Net.Protocol.Messages;

/// <summary>A player as sent to peers: actor number, nick name and properties.</summary>
public sealed record PlayerSnapshot(int Actor, string NickName, PropertyTable Properties)
{
    public void Write(WireWriter writer)
    {
        writer.WriteVarInt(Actor);
        writer.WriteString(NickName);
        Properties.Write(writer);
    }

    public static PlayerSnapshot Read(ref WireReader reader) =>
        new(reader.ReadVarInt(), reader.ReadString(WireLimits.MaxNameBytes), PropertyTable.Read(ref reader));
}
