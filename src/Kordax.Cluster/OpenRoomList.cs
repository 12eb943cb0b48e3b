namespace Kordax.Cluster;

/// <summary>The rooms with a free seat the directory lists: how many of each (map, mode), and their names.</summary>
public sealed record OpenRoomList(IReadOnlyDictionary<(string Map, string Mode), int> Counts, IReadOnlySet<string> Names)
{
    /// <summary>All of them.</summary>
    public int Total => Counts.Values.Sum();
}
