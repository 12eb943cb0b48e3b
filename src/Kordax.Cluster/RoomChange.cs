using Kordax.Net.Server;

namespace Kordax.Cluster;

/// <summary>
/// What a room server has to tell the directory about one room at its next flush: how the room stands now (or that it
/// closed) and the seat tickets settled since the last flush. Later changes overwrite earlier ones, so a burst of joins
/// and leaves costs one write.
/// </summary>
internal sealed class RoomChange(string gameVersion)
{
    public string GameVersion { get; private set; } = gameVersion;

    /// <summary>The room as it stands; null once it closed.</summary>
    public DirectoryRoom? Room { get; private set; }

    public List<string> Settled { get; } = [];

    public void Update(DirectoryRoom room, string? settled)
    {
        Room = room;
        GameVersion = room.GameVersion;
        if (settled is not null) Settled.Add(settled);
    }

    public void Close()
    {
        Room = null;
        // Its holds go with it.
        Settled.Clear();
    }

    /// <summary>Puts back a change whose write failed, under the newer one if there is one.</summary>
    public void Under(RoomChange newer)
    {
        if (newer.Room is null) return;
        newer.Settled.InsertRange(0, Settled);
    }
}
