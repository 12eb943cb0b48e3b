using System.Diagnostics;
using System.Security.Cryptography;
using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Engine.Running;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.RoomHost.Operations;

namespace Kordax.RoomHost.Hosting;

/// <summary>
/// The room host: keeps, for every configured map and mode, <see cref="RoomHostSettings.OpenRooms"/> rooms that a
/// searching player can land in, opens a fresh one as rooms fill or end, drops rooms that closed, and backs off while
/// the room service cannot be reached. <see cref="Start"/> hands the room worlds to a world runner that steps them at
/// 50 Hz over <see cref="RoomHostSettings.Threads"/> threads (a slow room holds up only its own thread) and supervises
/// them ten times a second from one more thread; without it, a test drives everything with <see cref="Tick"/> on its
/// own thread. <see cref="Status"/> and the metrics may be read from any thread.
/// </summary>
public sealed class RoomHostService : IDisposable
{
    /// <summary>Seconds of game time per tick: the worlds' fixed step.</summary>
    public const float TickSeconds = 0.02f;

    private const int StatusEvery = 25;
    private const double SuperviseEverySeconds = 0.1;

    private readonly RoomHostSettings _settings;
    private readonly string? _secret;
    private readonly List<HostedRoom> _rooms = [];
    private readonly Backoff _backoff = new();
    private readonly string _tag;
    private readonly (MatchMap Map, _Room.Mode Mode)[] _kinds;
    private readonly Dictionary<World, HostedRoom> _byWorld = [];
    private readonly List<(HostedRoom Room, Task Stopped)> _leaving = [];
    private readonly ClusterPlacement? _placement;
    private readonly Kordax.Cluster.RedisLink? _link;
    private WorldRunner? _runner;
    private HostLoop? _supervisor;
    private volatile IReadOnlyList<RoomStatus> _status = [];
    private double _now;
    private int _sinceStatus;
    private int _roomNumber;

    /// <summary>Checks the settings and reads the secret; nothing connects before the first tick.</summary>
    /// <exception cref="SettingsException">The settings are unusable or no secret is set.</exception>
    public RoomHostService(RoomHostSettings settings, Log log)
    {
        if (settings.Problems() is { Count: > 0 } problems) throw new SettingsException(string.Join("; ", problems));
        try
        {
            _secret = settings.ReadSecret();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"the host secret file cannot be read: {e.Message}");
        }
        if (_secret is null)
        {
            throw new SettingsException($"no host secret: set {RoomHostSettings.SecretVariable} or give --host-secret-file");
        }
        _settings = settings;
        // A seeded host names its rooms the same way every run, so the run replays whole.
        _tag = settings.Seed is { } seed ? (seed & 0xffff).ToString("x4", System.Globalization.CultureInfo.InvariantCulture) : Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(2));
        Log = log;
        try
        {
            (_placement, _link) = ClusterPlacement.For(settings, log) is { } cluster ? cluster : default((ClusterPlacement?, Kordax.Cluster.RedisLink?));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new SettingsException($"the room directory settings cannot be used: {e.Message}");
        }
        _kinds = [.. settings.Maps.Select(name => MapCatalog.Find(name)!).SelectMany(map => settings.Modes.Select(mode => (map, mode)))];
        Log.Info($"Room host for {settings.RoomsHost}:{settings.RoomsPort}: {_kinds.Length} kinds of room " +
                 $"({string.Join(", ", _kinds.Select(k => $"{k.Map.Name} {k.Mode}"))}), {settings.OpenRooms} open each, " +
                 $"{settings.MatchSeconds} s matches to {settings.ScoreToWin}");
    }

    /// <summary>The host's log.</summary>
    public Log Log { get; }

    /// <summary>The metrics.</summary>
    public HostMetrics Metrics { get; } = new();

    /// <summary>Each room world's step on the world runner (after <see cref="Start"/>), on the runner's threads: for load tools.</summary>
    public event Action<TickTiming>? Stepped;

    /// <summary>The rooms held now. Owner thread only.</summary>
    public IReadOnlyList<HostedRoom> Rooms => _rooms;

    /// <summary>The rooms as <c>/rooms</c> shows them, refreshed about twice a second and whenever a room comes or goes.</summary>
    public IReadOnlyList<RoomStatus> Status => _status;

    /// <summary>Steps every room world by <see cref="TickSeconds"/> on this thread, then <see cref="Supervise"/>. Not after <see cref="Start"/>.</summary>
    public void Tick()
    {
        if (_runner is not null) throw new InvalidOperationException("The room worlds run on the world runner.");
        foreach (var room in _rooms)
        {
            var start = Stopwatch.GetTimestamp();
            room.Step(TickSeconds);
            Metrics.TickSeconds.Observe(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
        Supervise(TickSeconds);
    }

    /// <summary>
    /// Drops closed rooms, opens the missing ones (unless backing off) and refreshes the metrics and the status, from
    /// what each room published after its last step. <paramref name="elapsed"/> runs the host's own clock.
    /// </summary>
    public void Supervise(double elapsed)
    {
        _now += elapsed;
        var changed = DropClosed();
        changed |= OpenMissing();
        var summaries = _rooms.Select(r => r.Summary).ToList();
        Metrics.RoomsOpen.Set(summaries.Count(r => r.Phase == RoomPhase.Open));
        Metrics.PlayersSeated.Set(summaries.Sum(r => r.Seated));
        if (changed || ++_sinceStatus >= StatusEvery)
        {
            _sinceStatus = 0;
            _status = [.. _rooms.Select(r => r.LastStatus)];
        }
    }

    /// <summary>Runs the rooms in real time until disposed: the world runner steps them, a thread supervises them.</summary>
    public void Start()
    {
        if (_runner is not null) return;
        _runner = new WorldRunner(new RunnerOptions { FrameSeconds = TickSeconds, Threads = _settings.Threads });
        _runner.Stepped += OnStepped;
        foreach (var room in _rooms) _runner.Add(room.World);
        _runner.Start();
        _supervisor = new HostLoop("room host supervisor", () => Supervise(SuperviseEverySeconds), SuperviseEverySeconds, Log);
    }

    /// <summary>Stops the runner and the supervisor and closes every room.</summary>
    public void Dispose()
    {
        _supervisor?.Dispose();
        _supervisor = null;
        _runner?.Dispose();
        foreach (var room in _rooms.Concat(_leaving.Select(l => l.Room))) room.Dispose();
        _rooms.Clear();
        _leaving.Clear();
        lock (_byWorld) _byWorld.Clear();
        _status = [];
        _link?.Dispose();
    }

    // On a runner thread, right after the room's step.
    private void OnStepped(RunningWorld running, TickTiming timing)
    {
        HostedRoom? room;
        lock (_byWorld) _byWorld.TryGetValue(running.World, out room);
        room?.AfterStep();
        Metrics.Tick(timing, TickSeconds);
        Stepped?.Invoke(timing);
    }

    private bool DropClosed()
    {
        // A room stepped by the runner is disposed only once the runner has let go of its world.
        _leaving.RemoveAll(l =>
        {
            if (!l.Stopped.IsCompleted) return false;
            l.Room.Dispose();
            return true;
        });
        var closed = _rooms.Where(r => r.Summary.Phase == RoomPhase.Closed).ToList();
        if (closed.Count == 0) return false;
        if (closed.Select(r => r.Summary).FirstOrDefault(r => r.Failed) is { } failed)
        {
            var delay = _backoff.Fail(_now);
            Log.Warning($"The room service at {_settings.RoomsHost}:{_settings.RoomsPort} is out of reach or refused a room ({failed.CloseReason}); next try in {delay:0} s");
        }
        foreach (var room in closed)
        {
            _rooms.Remove(room);
            lock (_byWorld) _byWorld.Remove(room.World);
            if (_runner is null) room.Dispose();
            else _leaving.Add((room, _runner.Remove(room.World)));
        }
        return true;
    }

    private bool OpenMissing()
    {
        if (_rooms.Any(r => r.Summary is { Opened: true, Phase: not RoomPhase.Closed }))
        {
            if (_backoff.IsFailing) Log.Info($"Reached the room service at {_settings.RoomsHost}:{_settings.RoomsPort} again");
            _backoff.Succeed();
        }
        if (!_backoff.MayTry(_now)) return false;
        var opened = false;
        var cluster = _placement?.Read();
        foreach (var (map, mode) in _kinds)
        {
            // Across a cluster the directory counts the open rooms of every host; the ones still opening it cannot know yet.
            var open = cluster is null
                ? _rooms.Count(r => r.Map == map && r.Mode == mode && r.Summary.TakesPlayers)
                : cluster.Open(map.Name, mode, _rooms.Where(r => r.Map == map && r.Mode == mode));
            // While the service is out of reach one probe at a time is enough.
            var wanted = _backoff.IsFailing ? Math.Min(1, _settings.OpenRooms) : _settings.OpenRooms;
            for (; open < wanted; open++)
            {
                var name = $"{map.Name}-{mode}-{_tag}-{++_roomNumber}";
                var settings = cluster?.LeastLoaded(_rooms) is { } server ? _settings with { RoomsHost = server.Host, RoomsPort = server.Port } : _settings;
                var room = new HostedRoom(name, map, mode, settings, _secret, Metrics, Log, _settings.Seed + _roomNumber);
                _rooms.Add(room);
                lock (_byWorld) _byWorld.Add(room.World, room);
                _runner?.Add(room.World);
                opened = true;
            }
        }
        return opened;
    }
}
