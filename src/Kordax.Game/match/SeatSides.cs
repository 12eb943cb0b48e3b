namespace Kordax.Game.Match;

/// <summary>
/// Seats and sides as this client sees them. Seats 1 to 6 sit at index 0 to 5; in two-side matches the odd seats
/// (even indexes) form the first side (score index 0, "ZoneTeam_0") and the even seats the second (score index 1).
/// </summary>
public static class SeatSides
{
    /// <summary>True for a seat of the first side; seat 0 (not seated) counts with the second, as the lists do.</summary>
    public static bool IsFirstSide(int seat) => seat % 2 == 1;

    /// <summary>The side of the seat at <paramref name="index"/> seen from a client in <paramref name="localSeat"/>.</summary>
    public static _Room.TColor SideOf(int localSeat, int index) =>
        (index % 2 == 0) == IsFirstSide(localSeat) ? _Room.TColor.blue : _Room.TColor.red;

    /// <summary>The score index shown on the own (blue) bar, then on the other (red) bar.</summary>
    public static (int Blue, int Red) ScoreIndexes(int localSeat) => IsFirstSide(localSeat) ? (0, 1) : (1, 0);

    /// <summary>The seat's side-list row (0 to 2) in the blue or red names.</summary>
    public static int Row(int index) => index / 2;
}
