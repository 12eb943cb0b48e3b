using Kordax.Engine.Objects;
using Kordax.Game.Match;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.RoomHost.Operations;

namespace Kordax.RoomHost.Rules;

/// <summary>
/// The room's match on the host, on the room view of "Scripts": seats, the clock stream (<c>sec</c>, then <c>min</c>,
/// only while the match runs), "Score" to everyone whenever it changes and to each newly seated player, and "Victory"
/// or "Defeat" to each seated player at the end. Main thread of the room world only.
/// </summary>
public sealed class MatchReferee : Component, IStreamObserver
{
    private NetClient _net = null!;
    private NetworkView _view = null!;
    private HostMetrics _metrics = null!;
    private string _room = "";
    private float _endedFor;
    private bool _finalClockSent;

    /// <summary>The seats.</summary>
    public SeatTable Seats { get; private set; } = new(_Room.Mode.TF);

    /// <summary>The clock.</summary>
    public MatchClock Clock { get; private set; } = new(0);

    /// <summary>The score.</summary>
    public Scoreboard Score { get; private set; } = new(_Room.Mode.TF, 1);

    /// <summary>Where the match stands.</summary>
    public MatchState State { get; private set; }

    /// <summary>Seconds since the match ended; 0 before.</summary>
    public float EndedFor => _endedFor;

    /// <summary>Sets the rules up; called while the room scene is built.</summary>
    public void SetUp(string room, _Room.Mode mode, RoomHostSettings settings, HostMetrics metrics)
    {
        _room = room;
        _metrics = metrics;
        Seats = new SeatTable(mode);
        Clock = new MatchClock(settings.MatchSeconds);
        Score = new Scoreboard(mode, settings.ScoreToWin);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _net = World.GetSystem<NetClient>() ?? throw new InvalidOperationException("The room world has no NetClient.");
        _view = GameObject.GetComponent<NetworkView>() ?? throw new InvalidOperationException("The referee needs the room view.");
    }

    /// <inheritdoc />
    protected override void Update()
    {
        switch (State)
        {
            case MatchState.Playing:
                Clock.Advance(World.Time.DeltaTime);
                if (Clock.IsUp) End("the time is up");
                break;
            case MatchState.Ended:
                _endedFor += World.Time.DeltaTime;
                if (_finalClockSent) _view.StopObserving(this);
                break;
        }
    }

    /// <summary>Seats a player who joined, starts the match with the first one and tells it the score.</summary>
    public void Seat(NetPlayer player)
    {
        if (State == MatchState.Ended)
        {
            Log.Info($"{PlayerText.Player(player)} joined the ended room \"{_room}\" and is not seated");
            return;
        }
        var seat = Seats.Seat(player.ActorNumber);
        if (seat == 0)
        {
            Log.Warning($"{PlayerText.Player(player)} found no free seat in room \"{_room}\"");
            return;
        }
        _net.SetPlayerProperties(player, new PropertyTable { [MatchKeys.Team] = (byte)seat });
        Log.Info($"{PlayerText.Player(player)} seated in seat {seat} of room \"{_room}\"");
        if (State == MatchState.Waiting)
        {
            State = MatchState.Playing;
            // The clock streams only while a match runs: an idle room sends nobody anything.
            _view.Observe(this);
            _metrics.MatchesStarted.Inc();
            Log.Info($"Match started in room \"{_room}\"");
        }
        _view.RPC("Score", player, Score.Snapshot());
    }

    /// <summary>Frees the seat of a player who left or gave it up.</summary>
    public void Free(NetPlayer player)
    {
        var seat = Seats.Free(player.ActorNumber);
        if (seat == 0) return;
        Log.Info($"{PlayerText.Player(player)} left seat {seat} of room \"{_room}\"");
        if (State == MatchState.Playing && Seats.Taken == 0)
        {
            State = MatchState.Ended;
            Log.Info($"Match in room \"{_room}\" abandoned: every player left (score {Score})");
        }
    }

    /// <summary>
    /// Holds a player to the seat the host gave it: a client writes its own "team" only as 0, when it leaves, so 0
    /// frees the seat and any other value is put back.
    /// </summary>
    public void Check(NetPlayer player, PropertyTable changes)
    {
        var seat = Seats.SeatOf(player.ActorNumber);
        if (seat == 0 || !changes.TryGetValue(MatchKeys.Team, out var written) || written is byte held && held == seat) return;
        if (written is byte and 0)
        {
            Free(player);
            return;
        }
        Log.Warning($"{PlayerText.Player(player)} wrote \"team\" {written}; put back to seat {seat}");
        _net.SetPlayerProperties(player, new PropertyTable { [MatchKeys.Team] = (byte)seat });
    }

    /// <summary>Gives <paramref name="points"/> to the side (TF) or player (DM) of <paramref name="seat"/>; ends the match at the score to win.</summary>
    public void Award(int seat, int points = 1)
    {
        if (State != MatchState.Playing) return;
        Score.Award(seat, points);
        _view.RPC("Score", CallTarget.Others, Score.Snapshot());
        if (Score.IsWon) End("the score to win was reached");
    }

    /// <inheritdoc />
    public void WriteStream(NetStreamWriter writer)
    {
        writer.Write(Clock.Seconds);
        writer.Write(Clock.Minutes);
        // The first sample after the end carries the final clock; then the stream goes quiet.
        if (State == MatchState.Ended) _finalClockSent = true;
    }

    /// <inheritdoc />
    public void ReadStream(NetStreamReader reader)
    {
        // Only the host writes this stream; a sample from anyone else never gets here (the sender must own the view).
    }

    private void End(string why)
    {
        State = MatchState.Ended;
        _net.SetRoomFlags(isOpen: false, isVisible: false);
        var winners = new List<string>();
        var losers = new List<string>();
        foreach (var (seat, actor) in Seats.Occupied())
        {
            if (_net.Room?.Player(actor) is not { } player) continue;
            var won = Score.Wins(seat);
            _view.RPC(won ? "Victory" : "Defeat", player);
            (won ? winners : losers).Add(PlayerText.Player(player));
        }
        _metrics.MatchesFinished.Inc();
        Log.Info($"Match ended in room \"{_room}\" ({why}): score {Score}; victory: {List(winners)}; defeat: {List(losers)}");
    }

    private static string List(List<string> players) => players.Count == 0 ? "nobody" : string.Join(", ", players);
}
