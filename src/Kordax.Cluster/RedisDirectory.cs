using System.Globalization;
using Kordax.Engine.Logging;
using Kordax.Net.Protocol;
using Kordax.Net.Server;
using StackExchange.Redis;

namespace Kordax.Cluster;

/// <summary>
/// A room server's side of the room directory in Redis: it registers the server and every room it holds, with
/// heartbeats that keep the entries alive (a server that stops beating drops out after the expiry), takes seats for
/// random joins atomically, issues join tokens for rooms on other servers and checks the ones presented to it. Nothing
/// waits for Redis on the caller's thread: room changes are gathered and written together every
/// <see cref="ClusterSettings.FlushSeconds"/>, claims and token checks complete when Redis answers. Disposing it takes
/// the server and its rooms out of the directory at once.
/// </summary>
public sealed class RedisDirectory : IRoomDirectory, IDisposable
{
    private readonly RedisLink _link;
    private readonly byte[] _secret;
    private readonly Log _log;
    private readonly object _gate = new();
    private readonly object _writing = new();
    private Dictionary<string, RoomChange> _changes = new(StringComparer.Ordinal);
    // Every room this server has listed and not dropped, by name, with its game version: what leaving takes out.
    private readonly Dictionary<string, string> _listed = new(StringComparer.Ordinal);
    private Func<IReadOnlyList<DirectoryRoom>> _rooms = () => [];
    private readonly CancellationTokenSource _stop = new();
    private Thread? _writer;
    private Flight? _inFlight;
    private long _nextBeat;
    private bool _left;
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

    private double BeatSeconds => Settings.ExpirySeconds / 3;

    // A write that has not come back by then is lost with the connection; its changes go out again with the next.
    private static TimeSpan WriteLimit => TimeSpan.FromSeconds(5);

    /// <summary>A batch of writes on its way, watched without a continuation (the thread pool may be starved).</summary>
    private sealed record Flight(Dictionary<string, RoomChange> Changes, Task[] Writes, long DeadlineMs)
    {
        public bool Done => Writes.All(w => w.IsCompleted) || Environment.TickCount64 > DeadlineMs;

        public Exception? Failure =>
            Writes.FirstOrDefault(w => !w.IsCompletedSuccessfully) is { } failed
                ? failed.Exception?.GetBaseException() ?? new TimeoutException("the directory did not answer a write in time")
                : null;
    }

    /// <inheritdoc />
    public void Attach(int port, Func<IReadOnlyList<DirectoryRoom>> rooms)
    {
        _port = port;
        _server = $"{Settings.PublicHost}:{port}";
        _rooms = rooms;
        var every = TimeSpan.FromSeconds(Math.Min(Settings.FlushSeconds, BeatSeconds));
        // A thread of its own: a starved thread pool must not hold the heartbeat back past the expiry.
        _writer = new Thread(() =>
        {
            do Tick();
            while (!_stop.Token.WaitHandle.WaitOne(every));
        }) { IsBackground = true, Name = "room directory writer" };
        _writer.Start();
        _log.Info($"Room server {_server} in the room directory (entries expire {Settings.ExpirySeconds:0.#} s after the last heartbeat)");
    }

    /// <inheritdoc />
    public void Changed(DirectoryRoom room, string? settled)
    {
        lock (_gate)
        {
            if (!_changes.TryGetValue(room.Name, out var change)) _changes[room.Name] = change = new RoomChange(room.GameVersion);
            change.Update(room, settled);
            _listed[room.Name] = room.GameVersion;
        }
    }

    /// <inheritdoc />
    public void Closed(string name, string gameVersion)
    {
        lock (_gate)
        {
            if (!_changes.TryGetValue(name, out var change)) _changes[name] = change = new RoomChange(gameVersion);
            change.Close();
            _listed.Remove(name);
        }
    }

    /// <inheritdoc />
    public async Task<DirectorySeat?> ClaimAsync(string gameVersion, PropertyTable expected, byte maxPlayers)
    {
        var now = RedisLink.NowMs;
        var holdUntil = now + (long)(Settings.TokenSeconds * 1000);
        var token = JoinToken.Fresh("", "", holdUntil);
        var args = new List<RedisValue>
        {
            _server, now, holdUntil, token.NonceText, maxPlayers.ToString(CultureInfo.InvariantCulture), (long)(Settings.TokenSeconds * 1000) + TtlMs, now + TtlMs,
        };
        foreach (var (key, value) in expected)
        {
            args.Add(key);
            args.Add(PropertyText.Of(value));
        }
        RedisResult[] result;
        try
        {
            result = (RedisResult[])(await _link.CallAsync(db => db.ScriptEvaluateAsync(DirectoryScripts.Claim, [OpenKey(gameVersion)], [.. args])).ConfigureAwait(false))!;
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
        if (server == _server) return new DirectorySeat(room, Settings.PublicHost, _port, null, "s:" + token.NonceText);
        var split = server.LastIndexOf(':');
        Stats.Redirected();
        return new DirectorySeat(room, server[..split], int.Parse(server[(split + 1)..], CultureInfo.InvariantCulture),
            (token with { Room = room, Server = server }).Sign(_secret), "");
    }

    /// <inheritdoc />
    public async Task<DirectoryAdmission> RedeemAsync(byte[] token)
    {
        var held = JoinToken.Verify(token, _secret);
        var refusal = held switch
        {
            null => "the join token is forged or malformed",
            _ when held.Server != _server => "the join token is for another room server",
            _ when held.ExpiresMs < RedisLink.NowMs => "the join token has expired",
            _ => "",
        };
        if (held is null || refusal.Length > 0) return DirectoryAdmission.Refused(refusal);
        try
        {
            var key = RoomKey(held.Room);
            var now = RedisLink.NowMs;
            var taken = (long)await _link.CallAsync(db => db.ScriptEvaluateAsync(DirectoryScripts.Redeem, [key + ":held", key], [held.NonceText, now, now + TtlMs])).ConfigureAwait(false);
            return taken == 1 ? new DirectoryAdmission(held.Room, "s:" + held.NonceText, "") : DirectoryAdmission.Refused("the join token was used already, or its seat lapsed");
        }
        catch (RedisLink.Unreachable)
        {
            return DirectoryAdmission.Refused("the room directory cannot be reached to check the join token");
        }
    }

    /// <summary>Stops the heartbeat and takes the server and its rooms out of the directory, so nobody is sent here any more.</summary>
    public void Dispose()
    {
        string[] keys;
        lock (_writing)
        {
            if (_left) return;
            _left = true;
            // The writer sees _left and stops writing; a batch it sent already is ahead of the leave on the connection.
            _stop.Cancel();
            lock (_gate)
            {
                foreach (var (name, change) in _changes) _listed.TryAdd(name, change.GameVersion);
                keys = [ServerKey(_link.Prefix, _server), _link.Prefix + "servers", .. _listed.SelectMany(r => RoomKeys(r.Key, r.Value))];
            }
        }
        _writer?.Join();
        _stop.Dispose();
        if (_server.Length == 0) return;
        try
        {
            _link.Call(db => db.ScriptEvaluate(DirectoryScripts.DropServer, [.. keys.Select(k => (RedisKey)k)], [_server]));
            _log.Info($"Room server {_server} left the room directory with its {(keys.Length - 2) / 3} rooms");
        }
        catch (RedisLink.Unreachable)
        {
            // Logged by the link; the entries expire on their own.
        }
        catch (ObjectDisposedException)
        {
            // The connection went first (the process is going down hard): the entries expire on their own.
        }
    }

    internal static string ServerKey(string prefix, string server) => prefix + "server:" + server;

    private string RoomKey(string name) => _link.Prefix + "room:" + name;

    private string OpenKey(string gameVersion) => _link.Prefix + "open:" + gameVersion;

    // Room, open index and holds, in the order DropRoom and DropServer take them.
    private string[] RoomKeys(string name, string gameVersion) => [RoomKey(name), OpenKey(gameVersion), RoomKey(name) + ":held"];

    // On the writer thread only.
    private void Tick()
    {
        // One write in flight at a time: a failed one puts its changes back, under anything newer.
        if (_inFlight is { } flight)
        {
            if (!flight.Done) return;
            _inFlight = null;
            if (!_link.Report(flight.Failure)) PutBack(flight.Changes);
        }
        var beat = Environment.TickCount64 >= _nextBeat;
        if (beat) _nextBeat = Environment.TickCount64 + (long)(BeatSeconds * 1000);
        _inFlight = Write(beat);
    }

    private Flight? Write(bool beat)
    {
        lock (_writing)
        {
            if (_left) return null;
            Dictionary<string, RoomChange> changes;
            lock (_gate)
            {
                changes = _changes;
                _changes = new Dictionary<string, RoomChange>(StringComparer.Ordinal);
            }
            if (changes.Count == 0 && !beat) return null;
            var writes = new List<Task>();
            try
            {
                var batch = _link.Db.CreateBatch();
                if (beat) writes.AddRange(Heartbeat(batch));
                foreach (var (name, change) in changes)
                {
                    writes.Add(change.Room is { } room
                        ? WriteRoom(batch, room, "exact", change.Settled)
                        : batch.ScriptEvaluateAsync(DirectoryScripts.DropRoom, [.. RoomKeys(name, change.GameVersion).Select(k => (RedisKey)k)]));
                }
                // Queued on the connection in this order, before anything a later write or the leave sends.
                batch.Execute();
            }
            catch (Exception e) when (e is RedisException or ObjectDisposedException)
            {
                // Commands of a batch that never went out never complete.
                writes = [Task.FromException(e)];
            }
            return new Flight(changes, [.. writes], Environment.TickCount64 + (long)WriteLimit.TotalMilliseconds);
        }
    }

    private List<Task> Heartbeat(IBatch batch)
    {
        var rooms = _rooms();
        var key = ServerKey(_link.Prefix, _server);
        var writes = new List<Task>
        {
            batch.HashSetAsync(key, [new("host", Settings.PublicHost), new("port", _port), new("rooms", rooms.Count), new("players", rooms.Sum(r => r.Players))]),
            batch.KeyExpireAsync(key, TimeSpan.FromMilliseconds(TtlMs)),
            batch.SetAddAsync(_link.Prefix + "servers", _server),
        };
        lock (_gate)
        {
            foreach (var room in rooms) _listed.TryAdd(room.Name, room.GameVersion);
        }
        // The directory's count stands: only a flush, which settles the holds with it, changes it.
        foreach (var room in rooms) writes.Add(WriteRoom(batch, room, "keep", []));
        return writes;
    }

    private void PutBack(Dictionary<string, RoomChange> failed)
    {
        lock (_gate)
        {
            foreach (var (name, change) in failed)
            {
                if (_changes.TryGetValue(name, out var newer)) change.Under(newer);
                else _changes[name] = change;
            }
        }
    }

    private Task<RedisResult> WriteRoom(IBatch batch, DirectoryRoom room, string how, List<string> settled)
    {
        var args = new List<RedisValue>
        {
            _server, room.GameVersion, (int)room.MaxPlayers, room.Players, room.IsOpen && room.IsVisible ? "1" : "0", TtlMs, RedisLink.NowMs, how, settled.Count,
        };
        foreach (var ticket in settled) args.Add(ticket);
        foreach (var (name, value) in room.Properties)
        {
            args.Add(name);
            args.Add(PropertyText.Of(value));
        }
        return batch.ScriptEvaluateAsync(DirectoryScripts.WriteRoom, [RoomKey(room.Name), OpenKey(room.GameVersion), _link.Prefix + "seq", RoomKey(room.Name) + ":held"], [.. args]);
    }
}
