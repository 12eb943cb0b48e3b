using Kordax.Game.Match;

namespace Kordax.RoomHost.Rules;

/// <summary>
/// The match score: two sides in TF (index 0 the odd seats, 1 the even seats), one entry per seat in DM, and who
/// wins once the match ends. Main thread of the room only.
/// </summary>
public sealed class Scoreboard(_Room.Mode mode, int scoreToWin)
{
    private readonly int[] _scores = new int[mode == _Room.Mode.TF ? 2 : MatchKeys.Seats];

    /// <summary>The score a side (TF) or a player (DM) ends the match at.</summary>
    public int ScoreToWin { get; } = scoreToWin;

    /// <summary>A copy of the scores, as sent in "Score".</summary>
    public int[] Snapshot() => (int[])_scores.Clone();

    /// <summary>True once a side or player has reached <see cref="ScoreToWin"/>.</summary>
    public bool IsWon => _scores.Any(s => s >= ScoreToWin);

    /// <summary>Adds <paramref name="points"/> to the side (TF) or the entry (DM) of <paramref name="seat"/>.</summary>
    public void Award(int seat, int points = 1)
    {
        if (seat is < 1 or > MatchKeys.Seats) throw new ArgumentOutOfRangeException(nameof(seat), seat, "seats are 1 to 6");
        _scores[mode == _Room.Mode.TF ? SeatTable.SideOf(seat) : seat - 1] += points;
    }

    /// <summary>
    /// Whether the player in <paramref name="seat"/> won: in TF its side has the higher score (a tie is a defeat for
    /// both sides); in DM its score is the top one, shared or not.
    /// </summary>
    public bool Wins(int seat)
    {
        if (mode == _Room.Mode.TF)
        {
            var side = SeatTable.SideOf(seat);
            return _scores[side] > _scores[1 - side];
        }
        return _scores[seat - 1] == _scores.Max();
    }

    /// <summary>The scores as a log text: "3:1" in TF, "1 0 4 0 0 2" in DM.</summary>
    public override string ToString() => string.Join(mode == _Room.Mode.TF ? ":" : " ", _scores);
}
