namespace Kordax.Net.Protocol.Messages;

/// <summary>The peer is in a room: the whole room as it stands, then buffered creations and calls follow.</summary>
public sealed record RoomJoined(RoomSettings Room, int LocalActor, int MasterActor, IReadOnlyList<PlayerSnapshot> Players) : IMessage
{
    /// <inheritdoc />
    public MessageTag Tag => MessageTag.RoomJoined;

    /// <inheritdoc />
    public void WriteBody(WireWriter writer)
    {
        Room.Write(writer);
        writer.WriteVarInt(LocalActor);
        writer.WriteVarInt(MasterActor);
        writer.WriteVarInt(Players.Count);
        foreach (var player in Players)
        {
            player.Write(writer);
        }
    }

    /// <summary>Reads what the matching write wrote.</summary>
    public static RoomJoined Read(ref WireReader reader)
    {
        var room = RoomSettings.Read(ref reader);
        var local = reader.ReadVarInt();
        var master = reader.ReadVarInt();
        var players = new PlayerSnapshot[reader.ReadVarInt(WireLimits.MaxPlayersPerRoom)];
        for (var i = 0; i < players.Length; i++)
        {
            players[i] = PlayerSnapshot.Read(ref reader);
        }
        return new RoomJoined(room, local, master, players);
    }
}
