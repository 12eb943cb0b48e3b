using Kordax.Engine;
using Kordax.Engine.Logging;
using Kordax.Engine.Objects;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Transport.LiteNet;
using Kordax.RoomHost.Bots;
using Kordax.RoomHost.Combat;
using Kordax.RoomHost.Operations;
using Kordax.RoomHost.Rules;

namespace Kordax.RoomHost.Hosting;

/// <summary>
/// One match room: its own headless world with the map's shared geometry and the referee on the room view, and its
/// own connection to the room service, on which it opens the room and stays its master client. Stepped by one thread
/// at a time.
/// </summary>
public sealed class HostedRoom : IDisposable
{
    /// <summary>The nick name the host's connections show in their rooms.</summary>
    public const string NickName = "Kordax room host";

    private const int StatusEverySteps = 25;

    private readonly RoomHostSettings _settings;
    private readonly NetClient _net;
    private volatile RoomSummary _summary;
    private volatile RoomStatus _status;
    private int _stepsSinceStatus;

    /// <summary>Builds the room's world (seeded with <paramref name="seed"/>, or at random) and starts connecting.</summary>
    public HostedRoom(string name, MatchMap map, _Room.Mode mode, RoomHostSettings settings, string? secret, HostMetrics metrics, Log hostLog, int? seed = null)
    {
        Name = name;
        Map = map;
        Mode = mode;
        _settings = settings;
        // No one sees a host's world: it is built without renderers and particles, which cost most of a room's memory.
        World = new World(new WorldOptions { Name = name, LogLevel = settings.LogLevel, Seed = seed, Presentation = false });
        World.Log.AddSink(new ForwardingLogSink(hostLog));
        // Hundreds of rooms: each connection is polled by its world's network phases instead of running two threads.
        _net = World.AddSystem(new NetClient(new NetClientSettings
        {
            Host = settings.RoomsHost,
            Port = settings.RoomsPort,
            HostSecret = secret,
            Transport = settings.Transport ?? LiteNetClientTransport.Manual,
        })
        {
            NickName = NickName,
        });
        // The players' vehicles are created in this world too, each mirrored from its wire form.
        var catalogue = CombatCatalogue.Load(settings.CataloguePath, World.Log);
        Mirrors = MirrorRoom.Install(World, metrics, new WireFormRules(catalogue.CpuCosts ?? CombatCatalogue.Default.CpuCosts!));
        Referee = World.Build(() =>
        {
            map.BuildGeometry(World);
            var scripts = World.CreateObject("Scripts");
            scripts.AddComponent<NetworkView>().SceneViewId = MatchViewIds.Room;
            var referee = scripts.AddComponent<MatchReferee>();
            referee.SetUp(name, mode, settings, metrics);
            Bots = BotSquad.Add(World, scripts, mode, settings, metrics, seat => referee.Seats.ActorIn(seat) != 0, World.Seed);
            scripts.AddComponent<CombatReferee>().SetUp(mode, catalogue, settings.CabinHitPoints,
                settings.RespawnSeconds, metrics.Combat, referee);
            return referee;
        });
        _net.LobbyJoined += OnLobby;
        _net.RoomJoined += OnRoomJoined;
        _net.JoinFailed += (code, reason) => Close($"the room service refused the room: {code} {reason}", LogLevel.Warning);
        _net.ConnectionFailed += (_, reason) => Lose($"cannot reach the room service: {reason}");
        _net.Disconnected += (_, reason) => Lose($"the connection to the room service ended: {reason}");
        _net.PlayerEntered += Referee.Seat;
        _net.PlayerLeft += Referee.Free;
        _net.PlayerPropertiesChanged += Referee.Check;
        _net.MasterClientChanged += master =>
        {
            if (!master.IsLocal) Close($"{PlayerText.Player(master)} became its master client", LogLevel.Warning);
        };
        using (World.Enter()) _net.Connect(settings.GameVersion);
        _summary = new RoomSummary(Phase, TakesPlayers, 0, false, false, null);
        _status = Status();
    }

    /// <summary>The room's name on the room service.</summary>
    public string Name { get; }

    /// <summary>The map it plays.</summary>
    public MatchMap Map { get; }

    /// <summary>Its mode.</summary>
    public _Room.Mode Mode { get; }

    /// <summary>The room's world.</summary>
    public World World { get; }

    /// <summary>The match rules on the room view.</summary>
    public MatchReferee Referee { get; }

    /// <summary>The room's bots.</summary>
    public BotSquad Bots { get; private set; } = null!;
    /// <summary>The player vehicles as the host mirrors them.</summary>
    public MirrorRoom Mirrors { get; }

    /// <summary>Where the room stands with the room service.</summary>
    public RoomPhase Phase { get; private set; } = RoomPhase.Connecting;

    /// <summary>True once the room service opened the room.</summary>
    public bool Opened { get; private set; }

    /// <summary>The room service the room is opened on, as HOST:PORT.</summary>
    public string Server => $"{_settings.RoomsHost}:{_settings.RoomsPort}";

    /// <summary>True when the room closed because the room service could not be reached or went away.</summary>
    public bool LostService { get; private set; }

    /// <summary>Why the room closed, once it has.</summary>
    public string? CloseReason { get; private set; }

    /// <summary>True while a player searching this map and mode may still land here (or soon will).</summary>
    public bool TakesPlayers => Phase is RoomPhase.Connecting or RoomPhase.Creating ||
                                Phase == RoomPhase.Open && Referee.State != MatchState.Ended && !Referee.Seats.IsFull;

    /// <summary>Runs one frame of the room's world, then <see cref="AfterStep"/>.</summary>
    public void Step(float seconds)
    {
        if (Phase == RoomPhase.Closed) return;
        World.Step(seconds);
        AfterStep();
    }

    /// <summary>
    /// On the thread that just stepped the world: closes the room once its match is over and its players are gone
    /// (or the grace time ran out), and publishes <see cref="Summary"/> and, now and then, <see cref="LastStatus"/>.
    /// </summary>
    public void AfterStep()
    {
        if (Phase == RoomPhase.Open && Referee.State == MatchState.Ended)
        {
            var players = (_net.Room?.Players.Count ?? 1) - 1;
            if (players <= 0) Close("its players have left", LogLevel.Info);
            else if (Referee.EndedFor >= _settings.EndedGraceSeconds) Close("the grace time ran out with players still in it", LogLevel.Info);
        }
        var summary = new RoomSummary(Phase, TakesPlayers, Referee.Seats.Taken, Opened, LostService, CloseReason);
        if (summary != _summary || ++_stepsSinceStatus >= StatusEverySteps)
        {
            _stepsSinceStatus = 0;
            _status = Status();
        }
        _summary = summary;
    }

    /// <summary>What the host's supervisor needs of the room, as of its last step. Any thread.</summary>
    public RoomSummary Summary => _summary;

    /// <summary>The room as <c>/rooms</c> shows it, at most half a second old. Any thread.</summary>
    public RoomStatus LastStatus => _status;

    /// <summary>The room as <c>/rooms</c> shows it now. The room's stepping thread only.</summary>
    public RoomStatus Status()
    {
        var clock = Referee.Clock;
        var seats = Enumerable.Range(1, MatchKeys.Seats).Select(seat =>
        {
            var actor = Referee.Seats.ActorIn(seat);
            var nick = _net.Room?.Player(actor)?.NickName;
            if ((actor == 0 || nick is null) && Bots.Pilots[seat - 1] is { InPlay: true } bot) return new SeatStatus(seat, "bot", bot.Bot.NickName, 0);
            if (actor == 0 || nick is null) return new SeatStatus(seat, "free", null, 0);
            var at = Mirrors.InPlayOf(actor)?.Position;
            return new SeatStatus(seat, "player", nick, actor, at is { } p ? new SeatPosition(p.X, p.Y, p.Z) : null);
        }).ToList();
        var state = Phase switch
        {
            RoomPhase.Connecting or RoomPhase.Creating => "connecting",
            _ => Referee.State.ToString().ToLowerInvariant(),
        };
        return new RoomStatus(Name, Map.Name, Mode.ToString(), state, clock.IsUp ? "0:00" : $"{clock.Minutes}:{clock.Seconds:00}",
            clock.IsUp ? 0 : clock.Minutes * 60 + clock.Seconds, Referee.Score.Snapshot(), seats);
    }

    /// <summary>Leaves the room service and drops the world.</summary>
    public void Dispose()
    {
        Phase = RoomPhase.Closed;
        _summary = _summary with { Phase = RoomPhase.Closed, TakesPlayers = false };
        World.Dispose();
    }

    private void OnLobby()
    {
        if (!_net.IsRoomHost)
        {
            Close("the room service did not accept this host as a room host", LogLevel.Error);
            return;
        }
        Phase = RoomPhase.Creating;
        _net.CreateRoom(Name, MatchKeys.MaxPlayers, new PropertyTable
        {
            [MatchKeys.Map] = Map.Name,
            // Boxed as a 32-bit integer: random join matches key, type and value, and the clients filter with an int.
            [MatchKeys.Mode] = (int)Mode,
        });
    }

    private void OnRoomJoined()
    {
        Phase = RoomPhase.Open;
        Opened = true;
        World.Log.Info($"Room \"{Name}\" opened: map {Map.Name}, mode {Mode}, {MatchKeys.Seats} seats");
    }

    private void Lose(string reason)
    {
        LostService = true;
        Close(reason, LogLevel.Warning);
    }

    private void Close(string why, LogLevel level)
    {
        if (Phase == RoomPhase.Closed) return;
        Phase = RoomPhase.Closed;
        CloseReason = why;
        World.Log.Write(level, $"Room \"{Name}\" closed: {why}");
    }
}
