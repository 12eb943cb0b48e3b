/*
 * Pins down how Scoreboard adds up points and picks winners in each mode. TF sums odd seats
 * against even seats and a tie has no winner; DM scores each seat alone and a shared top score
 * wins for every holder. Other tests cover the score that ends a match and the range of seats
 * accepted.
 */
using Kordax.Game.Match;
using Kordax.RoomHost.Rules;

namespace Kordax.RoomHost.Tests.Rules;

public class ScoreboardTests
{
    // Points: seats awarded one point each, in order. Winners: the seats (of 1-6) that win.
    public static TheoryData<string, _Room.Mode, int[], int[], string> Cases() => new()
    {
        { "TF: the odd side ahead wins", _Room.Mode.TF, [1, 3, 2], [1, 3, 5], "2:1" },
        { "TF: the even side ahead wins", _Room.Mode.TF, [2, 2, 4, 5], [2, 4, 6], "1:3" },
        { "TF: a tie is a defeat for both", _Room.Mode.TF, [1, 2], [], "1:1" },
        { "TF: no score is a tie", _Room.Mode.TF, [], [], "0:0" },
        { "DM: the top scorer wins", _Room.Mode.DM, [3, 3, 1], [3], "1 0 2 0 0 0" },
        { "DM: a shared top score wins for all who share it", _Room.Mode.DM, [2, 5, 5, 2, 6], [2, 5], "0 2 0 0 2 1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Results_follow_the_mode_rule(string what, _Room.Mode mode, int[] points, int[] winners, string text)
    {
        // The score to win, 10, is above the points of any case, so the winners here come from
        // comparing scores alone. For example, DM points 2, 5, 5, 2, 6 give seats 2 and 5 two each
        // and seat 6 one.
        var score = new Scoreboard(mode, 10);
        foreach (var seat in points) score.Award(seat);

        var won = Enumerable.Range(1, 6).Where(score.Wins).ToArray();
        Assert.True(winners.SequenceEqual(won), $"{what}: winners {string.Join(",", won)}");
        Assert.Equal(text, score.ToString());
        Assert.Equal(mode == _Room.Mode.TF ? 2 : 6, score.Snapshot().Length);
    }

    [Theory]
    [InlineData(_Room.Mode.TF, 2, 1)]
    [InlineData(_Room.Mode.DM, 3, 5)]
    public void Reaching_the_score_to_win_is_a_win(_Room.Mode mode, int toWin, int seat)
    {
        var score = new Scoreboard(mode, toWin);
        // Starts at 1 to award one point fewer than needed, so the next award is the one that
        // decides.
        for (var i = 1; i < toWin; i++) score.Award(seat);
        Assert.False(score.IsWon);
        score.Award(seat);
        Assert.True(score.IsWon);
    }

    [Fact]
    public void A_seat_outside_1_to_6_is_refused()
    {
        var score = new Scoreboard(_Room.Mode.DM, 10);
        Assert.Throws<ArgumentOutOfRangeException>(() => score.Award(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => score.Award(0));
    }
}
