using System.Diagnostics;
using System.Security.Cryptography;
using Kordax.Engine.Logging;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.RoomHost.Operations;

namespace Kordax.RoomHost.Hosting;

/// <summary>
/// The room host: keeps, for every configured map and mode, <see cref="RoomHostSettings.OpenRooms"/> rooms that a
/// searching player can land in, opens a fresh one as rooms fill or end, drops rooms that closed, and backs off while
/// the room service cannot be reached. <see cref="Tick"/> steps every room world once; <see cref="Start"/> runs it
/// at 50 Hz on a thread of its own, or a test calls it directly. One thread at a time; <see cref="Status"/> and the
/// metrics may be read from any thread.
/// </summary>
public sealed class RoomHostService : IDisposable
{
    /// <summary>Seconds of game time per tick: the worlds' fixed step.</summary>
    public const float TickSeconds = 0.02f;

    private const int StatusEvery = 25;

    private readonly RoomHostSettings _settings;
    private readonly string? _secret;
    private readonly List<HostedRoom> _rooms = [];
    private readonly Backoff _backoff = new();
    private readonly string _tag = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(2));
    private readonly (MatchMap Map, _Room.Mode Mode)[] _kinds;
    private HostLoop? _loop;
    private volatile IReadOnlyList<RoomStatus> _status = [];
    private double _now;
    private long _ticks;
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
        Log = log;
        _kinds = [.. settings.Maps.Select(name => MapCatalog.Find(name)!).SelectMany(map => settings.Modes.Select(mode => (map, mode)))];
        Log.Info($"Room host for {settings.RoomsHost}:{settings.RoomsPort}: {_kinds.Length} kinds of room " +
                 $"({string.Join(", ", _kinds.Select(k => $"{k.Map.Name} {k.Mode}"))}), {settings.OpenRooms} open each, " +
                 $"{settings.MatchSeconds} s matches to {settings.ScoreToWin}");
    }

    /// <summary>The host's log.</summary>
    public Log Log { get; }

    /// <summary>The metrics.</summary>
    public HostMetrics Metrics { get; } = new();

    /// <summary>The rooms held now. Owner thread only.</summary>
    public IReadOnlyList<HostedRoom> Rooms => _rooms;

    /// <summary>The rooms as <c>/rooms</c> shows them, refreshed about twice a second and whenever a room comes or goes.</summary>
    public IReadOnlyList<RoomStatus> Status => _status;

    /// <summary>Ticks run so far.</summary>
    public long Ticks => _ticks;

    /// <summary>Steps every room world by <see cref="TickSeconds"/>, then <see cref="Supervise"/>.</summary>
    public void Tick()
    {
        var watch = Stopwatch.StartNew();
        _ticks++;
        foreach (var room in _rooms) room.Step(TickSeconds);
        Supervise(TickSeconds);
        Metrics.TickSeconds.Observe(watch.Elapsed.TotalSeconds);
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

    /// <summary>Runs <see cref="Tick"/> at 50 Hz of real time on a thread of its own until disposed.</summary>
    public void Start() => _loop ??= new HostLoop(this);

    /// <summary>Stops the loop and closes every room.</summary>
    public void Dispose()
    {
        _loop?.Dispose();
        foreach (var room in _rooms) room.Dispose();
        _rooms.Clear();
        _status = [];
    }

    private bool DropClosed()
    {
        var closed = _rooms.Where(r => r.Summary.Phase == RoomPhase.Closed).ToList();
        if (closed.Count == 0) return false;
        if (closed.Select(r => r.Summary).FirstOrDefault(r => r.LostService) is { } lost)
        {
            var delay = _backoff.Fail(_now);
            Log.Warning($"The room service at {_settings.RoomsHost}:{_settings.RoomsPort} is out of reach ({lost.LossReason}); next try in {delay:0} s");
        }
        foreach (var room in closed)
        {
            _rooms.Remove(room);
            room.Dispose();
        }
        return true;
    }

    private bool OpenMissing()
    {
        if (_rooms.Any(r => r.Summary is { ReachedService: true, Phase: not RoomPhase.Closed }))
        {
            if (_backoff.IsFailing) Log.Info($"Reached the room service at {_settings.RoomsHost}:{_settings.RoomsPort} again");
            _backoff.Succeed();
        }
        if (!_backoff.MayTry(_now)) return false;
        var opened = false;
        foreach (var (map, mode) in _kinds)
        {
            var open = _rooms.Count(r => r.Map == map && r.Mode == mode && r.Summary.TakesPlayers);
            // While the service is out of reach one probe at a time is enough.
            var wanted = _backoff.IsFailing ? Math.Min(1, _settings.OpenRooms) : _settings.OpenRooms;
            for (; open < wanted; open++)
            {
                var name = $"{map.Name}-{mode}-{_tag}-{++_roomNumber}";
                _rooms.Add(new HostedRoom(name, map, mode, _settings, _secret, Metrics, Log));
                opened = true;
            }
        }
        return opened;
    }
}
