using Kordax.Engine.Logging;
using Kordax.Net.Protocol;
using Kordax.Net.Server;
using StackExchange.Redis;

namespace Kordax.Cluster;

/// <summary>
/// A room server's side of the room directory in Redis: it registers the server and every room it holds, with
/// heartbeats that keep the entries alive (a server that stops beating drops out after the expiry), takes seats for
/// random joins atomically, issues join tokens for rooms on other servers and checks the ones presented to it.
/// </summary>
public sealed class RedisDirectory : IRoomDirectory, IDisposable
{
    private readonly RedisLink _link;
    private readonly byte[] _secret;
    private readonly Log _log;
    private Func<IReadOnlyList<DirectoryRoom>> _rooms = () => [];
    private Timer? _heartbeat;
    private string _server = "";
    private int _port;

    /// <summary>A directory on <paramref name="link"/> that signs join tokens with <paramref name="secret"/>.</summary>
    public RedisDirectory(RedisLink link, string secret, Log log)
    {
        _link = link;
        _secret = System.Text.Encoding.UTF8.GetBytes(secret);
        _log = log;
    }

    /// <summary>What the directory did.</summary>
    public DirectoryStats Stats => _link.Stats;

    private ClusterSettings Settings => _link.Settings;

    private long TtlMs => (long)(Settings.ExpirySeconds * 1000);

    /// <inheritdoc />
    public void Attach(int port, Func<IReadOnlyList<DirectoryRoom>> rooms)
    {
        _port = port;
        _server = $"{Settings.PublicHost}:{port}";
        _rooms = rooms;
        var every = TimeSpan.FromSeconds(Settings.ExpirySeconds / 3);
        _heartbeat = new Timer(_ => Beat(), null, TimeSpan.Zero, every);
        _log.Info($"Room server {_server} in the room directory (entries expire {Settings.ExpirySeconds:0.#} s after the last heartbeat)");
    }

    /// <summary>Writes the server's entry and every room's now; the heartbeat does this on its own.</summary>
    public void Beat()
    {
        var rooms = _rooms();
        _link.Post(db =>
        {
            var batch = db.CreateBatch();
            var key = ServerKey(_link.Prefix, _server);
            _ = batch.HashSetAsync(key, [new("host", Settings.PublicHost), new("port", _port), new("rooms", rooms.Count), new("players", rooms.Sum(r => r.Players))]);
            _ = batch.KeyExpireAsync(key, TimeSpan.FromMilliseconds(TtlMs));
            _ = batch.SetAddAsync(_link.Prefix + "servers", _server);
            foreach (var room in rooms) _ = Write(batch, room, "exact");
            batch.Execute();
        });
    }

    /// <inheritdoc />
    public void Publish(DirectoryRoom room, bool exact) => _link.Post(db => _ = Write(db, room, exact ? "exact" : "joined", CommandFlags.FireAndForget));

    /// <inheritdoc />
    public void Left(DirectoryRoom room) => _link.Post(db => _ = Write(db, room, "left", CommandFlags.FireAndForget));

    /// <inheritdoc />
    public void Closed(string name, string gameVersion) => _link.Post(db =>
    {
        var key = RoomKey(name);
        db.ScriptEvaluate(DirectoryScripts.DropRoom, [key, OpenKey(gameVersion), key + ":held"], flags: CommandFlags.FireAndForget);
    });

    /// <inheritdoc />
    public DirectorySeat? Claim(string gameVersion, PropertyTable expected, byte maxPlayers)
    {
        var now = RedisLink.NowMs;
        var holdUntil = now + (long)(Settings.TokenSeconds * 1000);
        var token = JoinToken.Fresh("", "", holdUntil);
        var args = new List<RedisValue> { _server, now, holdUntil, token.NonceText, maxPlayers.ToString(System.Globalization.CultureInfo.InvariantCulture), (long)(Settings.TokenSeconds * 1000) + TtlMs };
        foreach (var (key, value) in expected)
        {
            args.Add(key);
            args.Add(PropertyText.Of(value));
        }
        RedisResult[] result;
        try
        {
            result = (RedisResult[])_link.Call(db => db.ScriptEvaluate(DirectoryScripts.Claim, [OpenKey(gameVersion)], [.. args]))!;
        }
        catch (RedisLink.Unreachable e)
        {
            throw new DirectoryUnavailableException("the room directory cannot be reached", e);
        }
        var expired = (long)result[2];
        if (expired > 0) Stats.Expired(expired);
        var roomKey = (string)result[0]!;
        if (roomKey.Length == 0) return null;
        var room = roomKey[(_link.Prefix.Length + "room:".Length)..];
        var server = (string)result[1]!;
        if (server == _server) return new DirectorySeat(room, Settings.PublicHost, _port, null);
        var split = server.LastIndexOf(':');
        Stats.Redirected();
        return new DirectorySeat(room, server[..split], int.Parse(server[(split + 1)..], System.Globalization.CultureInfo.InvariantCulture),
            (token with { Room = room, Server = server }).Sign(_secret));
    }

    /// <inheritdoc />
    public string? Redeem(byte[] token, out string refusal)
    {
        var held = JoinToken.Verify(token, _secret);
        refusal = held switch
        {
            null => "the join token is forged or malformed",
            _ when held.Server != _server => "the join token is for another room server",
            _ when held.ExpiresMs < RedisLink.NowMs => "the join token has expired",
            _ => "",
        };
        if (held is null || refusal.Length > 0) return null;
        try
        {
            var key = RoomKey(held.Room);
            var taken = (long)_link.Call(db => db.ScriptEvaluate(DirectoryScripts.Redeem, [key + ":held", key], [held.NonceText, RedisLink.NowMs]));
            refusal = taken == 1 ? "" : "the join token was used already, or its seat lapsed";
            return taken == 1 ? held.Room : null;
        }
        catch (RedisLink.Unreachable)
        {
            refusal = "the room directory cannot be reached to check the join token";
            return null;
        }
    }

    /// <summary>Stops the heartbeat; the entries expire on their own.</summary>
    public void Dispose() => _heartbeat?.Dispose();

    internal static string ServerKey(string prefix, string server) => prefix + "server:" + server;

    private string RoomKey(string name) => _link.Prefix + "room:" + name;

    private string OpenKey(string gameVersion) => _link.Prefix + "open:" + gameVersion;

    private Task<RedisResult> Write(IDatabaseAsync db, DirectoryRoom room, string how, CommandFlags flags = CommandFlags.None)
    {
        var key = RoomKey(room.Name);
        var args = new List<RedisValue>
        {
            _server, room.GameVersion, (int)room.MaxPlayers, room.Players, room.IsOpen && room.IsVisible ? "1" : "0", TtlMs, RedisLink.NowMs, how,
        };
        foreach (var (name, value) in room.Properties)
        {
            args.Add(name);
            args.Add(PropertyText.Of(value));
        }
        return db.ScriptEvaluateAsync(DirectoryScripts.WriteRoom, [key, OpenKey(room.GameVersion), _link.Prefix + "seq", key + ":held"], [.. args], flags);
    }
}
