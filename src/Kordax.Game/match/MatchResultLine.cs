using System.Globalization;

namespace Kordax.Game.Match;

/// <summary>The client log's one line on a match result: the outcome, the scores as this player saw them, the reward.</summary>
public static class MatchResultLine
{
    /// <summary>
    /// The line for a result in a <paramref name="mode"/> match seen from <paramref name="localSeat"/>; in two-side
    /// matches the own side's score comes first. <paramref name="reward"/> is null when nothing was granted.
    /// </summary>
    public static string Format(bool win, _Room.Mode mode, int[] score, int localSeat, (int Money, int Score)? reward)
    {
        var outcome = win ? "victory" : "defeat";
        var granted = reward is { } r ? $"reward {N(r.Money)} money and {N(r.Score)} score" : "no reward (no player record)";
        return $"Match over: {outcome}, {Scores(mode, score, localSeat)}, {granted}";
    }

    private static string Scores(_Room.Mode mode, int[] score, int localSeat)
    {
        if (mode == _Room.Mode.TF && score.Length == 2)
        {
            var (own, other) = SeatSides.ScoreIndexes(localSeat);
            return $"score {N(score[own])}:{N(score[other])} (own side first)";
        }
        var all = string.Join(" ", score.Select(N));
        return localSeat >= 1 && localSeat <= score.Length
            ? $"scores by seat {all} (own seat {N(localSeat)}: {N(score[localSeat - 1])})"
            : $"scores by seat {all}";
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
