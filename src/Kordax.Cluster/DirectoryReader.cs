using System.Globalization;
using StackExchange.Redis;

namespace Kordax.Cluster;

/// <summary>
/// What a room host reads from the directory: the live room servers with their load, and how many rooms with a free
/// seat the whole cluster holds per map and mode. Every call throws <see cref="Kordax.Net.Server.DirectoryUnavailableException"/>
/// while Redis is down; the host then keeps to its own server.
/// </summary>
public sealed class DirectoryReader(RedisLink link)
{
    /// <summary>The room servers whose heartbeat is current; entries of the others are dropped and counted.</summary>
    public IReadOnlyList<DirectoryServer> Servers()
    {
        var servers = new List<DirectoryServer>();
        var expired = new List<RedisValue>();
        Call(db =>
        {
            foreach (var id in db.SetMembers(link.Prefix + "servers"))
            {
                var fields = db.HashGet(RedisDirectory.ServerKey(link.Prefix, id!), ["host", "port", "rooms", "players"]);
                if (fields[0].IsNull) expired.Add(id);
                else servers.Add(new DirectoryServer(fields[0]!, (int)fields[1], (int)fields[2], (int)fields[3]));
            }
            if (expired.Count > 0) db.SetRemove(link.Prefix + "servers", [.. expired]);
            return 0;
        });
        if (expired.Count > 0) link.Stats.Expired(expired.Count);
        return servers;
    }

    /// <summary>The rooms with a free seat, counted by (stored "map" value, stored "mode" value) as <see cref="PropertyText"/> writes them.</summary>
    public OpenRoomList OpenRooms(string gameVersion, string mapKey, string modeKey)
    {
        var both = (RedisResult[])Call(db => db.ScriptEvaluate(DirectoryScripts.CountOpen, [link.Prefix + "open:" + gameVersion], ["p:" + mapKey, "p:" + modeKey]))!;
        var flat = (RedisResult[])both[0]!;
        var counts = new Dictionary<(string, string), int>();
        for (var i = 0; i + 1 < flat.Length; i += 2)
        {
            var kind = (string)flat[i]!;
            var bar = kind.IndexOf('|', StringComparison.Ordinal);
            counts[(kind[..bar], kind[(bar + 1)..])] = int.Parse((string)flat[i + 1]!, CultureInfo.InvariantCulture);
        }
        var names = ((RedisResult[])both[1]!).Select(key => ((string)key!)[(link.Prefix.Length + "room:".Length)..]).ToHashSet(StringComparer.Ordinal);
        return new OpenRoomList(counts, names);
    }

    /// <summary>The live rooms with a free seat, by name, with the server that holds each; for operators and tests.</summary>
    public IReadOnlyDictionary<string, string> Rooms(string gameVersion) => Call(db =>
    {
        var rooms = new Dictionary<string, string>();
        foreach (var key in db.SortedSetRangeByRank(link.Prefix + "open:" + gameVersion))
        {
            if (db.HashGet((string)key!, "server") is { IsNull: false } server) rooms[((string)key!)[(link.Prefix.Length + "room:".Length)..]] = server!;
        }
        return rooms;
    });

    private T Call<T>(Func<IDatabase, T> call)
    {
        try
        {
            return link.Call(call);
        }
        catch (RedisLink.Unreachable e)
        {
            throw new Kordax.Net.Server.DirectoryUnavailableException("the room directory cannot be reached", e);
        }
    }
}
