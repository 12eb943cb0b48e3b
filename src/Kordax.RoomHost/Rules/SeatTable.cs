using Kordax.Game.Match;

namespace Kordax.RoomHost.Rules;

/// <summary>
/// Who holds each of a room's six seats (1 to 6). In TF the odd seats are the first side and the even seats the
/// second; a newcomer goes to the side with fewer players, then to the lowest free seat. In DM it takes the lowest
/// free seat. Main thread of the room only.
/// </summary>
public sealed class SeatTable(_Room.Mode mode)
{
    private readonly int[] _actors = new int[MatchKeys.Seats];

    /// <summary>The room's mode.</summary>
    public _Room.Mode Mode { get; } = mode;

    /// <summary>Seats taken.</summary>
    public int Taken => _actors.Count(a => a != 0);

    /// <summary>True when every seat is taken.</summary>
    public bool IsFull => Taken == MatchKeys.Seats;

    /// <summary>The actor in seat <paramref name="seat"/> (1 to 6), 0 when it is free.</summary>
    public int ActorIn(int seat) => _actors[seat - 1];

    /// <summary>The seat of <paramref name="actor"/>, 0 when it has none; a bot's actor (<see cref="Bots.BotSquad.ActorOf"/>) names its seat.</summary>
    public int SeatOf(int actor) => actor < 0 ? Bots.BotSquad.SeatOfActor(actor) : actor == 0 ? 0 : Array.IndexOf(_actors, actor) + 1;

    /// <summary>The side of a seat in TF: 0 for odd seats, 1 for even ones.</summary>
    public static int SideOf(int seat) => (seat - 1) % 2;

    /// <summary>Seats <paramref name="actor"/> and returns its seat; its old seat if it has one; 0 when the room is full.</summary>
    public int Seat(int actor)
    {
        if (SeatOf(actor) is var held and not 0) return held;
        var seat = Mode == _Room.Mode.TF ? BalancedSeat() : LowestFree(0, 1);
        if (seat != 0) _actors[seat - 1] = actor;
        return seat;
    }

    /// <summary>Frees the seat of <paramref name="actor"/> and returns it, 0 when it had none.</summary>
    public int Free(int actor)
    {
        var seat = actor > 0 ? SeatOf(actor) : 0;
        if (seat != 0) _actors[seat - 1] = 0;
        return seat;
    }

    /// <summary>The seats taken, lowest first, with their actors.</summary>
    public IEnumerable<(int Seat, int Actor)> Occupied()
    {
        for (var i = 0; i < _actors.Length; i++)
        {
            if (_actors[i] != 0) yield return (i + 1, _actors[i]);
        }
    }

    private int BalancedSeat()
    {
        var first = SideCount(0);
        var second = SideCount(1);
        if (first == second) return LowestFree(0, 1);
        return LowestFree(first < second ? 0 : 1, 2);
    }

    private int SideCount(int side) => Occupied().Count(o => SideOf(o.Seat) == side);

    private int LowestFree(int startIndex, int stride)
    {
        for (var i = startIndex; i < _actors.Length; i += stride)
        {
            if (_actors[i] == 0) return i + 1;
        }
        return 0;
    }
}
