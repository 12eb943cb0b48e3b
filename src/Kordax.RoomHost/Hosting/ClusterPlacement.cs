using Kordax.Cluster;
using Kordax.Engine.Logging;
using Kordax.Game.Match;
using Kordax.Net.Server;

namespace Kordax.RoomHost.Hosting;

/// <summary>
/// Where a room host opens rooms when room servers share a directory: it counts the open rooms of each map and mode
/// across the cluster, so several hosts together keep the configured number, and puts each new room on the live
/// server with the fewest rooms.
/// </summary>
internal sealed class ClusterPlacement(DirectoryReader reader, string gameVersion)
{
    /// <summary>The cluster as it stands, or null while the directory cannot be read (the host then keeps to its own server).</summary>
    public View? Read()
    {
        try
        {
            var servers = reader.Servers();
            return servers.Count == 0 ? null : new View(servers, reader.OpenRooms(gameVersion, MatchKeys.Map, MatchKeys.Mode));
        }
        catch (DirectoryUnavailableException)
        {
            return null;
        }
    }

    /// <summary>One reading of the directory, with this host's own rooms that it does not list yet.</summary>
    public sealed class View(IReadOnlyList<DirectoryServer> servers, OpenRoomList open)
    {
        /// <summary>
        /// Rooms with a free seat for this map and mode: the ones the directory lists, and those of <paramref name="mine"/>
        /// it cannot list yet (opening, or opened since its last write; an empty room not listed is one of them).
        /// </summary>
        public int Open(string map, _Room.Mode mode, IEnumerable<HostedRoom> mine) =>
            open.Counts.GetValueOrDefault((PropertyText.Of(map), PropertyText.Of((int)mode))) +
            mine.Count(r => r.Summary is { TakesPlayers: true, Seated: 0 } && !open.Names.Contains(r.Name));

        /// <summary>The server with the fewest rooms, counting <paramref name="mine"/> (this host's rooms by server) where the directory lags.</summary>
        public DirectoryServer LeastLoaded(IReadOnlyList<HostedRoom> mine)
        {
            int Load(DirectoryServer server)
            {
                var address = $"{server.Host}:{server.Port}";
                var held = mine.Count(r => r.Server == address);
                var opening = mine.Count(r => r.Server == address && !r.Opened);
                return Math.Max(server.Rooms, held - opening) + opening;
            }
            return servers.MinBy(Load)!;
        }
    }

    /// <summary>A placement over <paramref name="settings"/>' directory, or null when none is configured.</summary>
    public static (ClusterPlacement Placement, RedisLink Link)? For(Operations.RoomHostSettings settings, Log log)
    {
        if (settings.Cluster.ReadRedis() is not { } redis) return null;
        var link = new RedisLink(redis, settings.Cluster, log);
        return (new ClusterPlacement(new DirectoryReader(link), settings.GameVersion), link);
    }
}
