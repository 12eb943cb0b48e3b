using Kordax.Game.Match;
using Xunit;
using static Kordax.Game.Match._Room.TColor;

namespace Kordax.Game.Tests.Match;

public sealed class SeatSidesTests
{
    // For each local seat (0 = not seated), the side of the seats at index 0 to 5 and the score index of each bar.
    public static TheoryData<int, _Room.TColor[], int, int> Sides => new()
    {
        { 0, [red, blue, red, blue, red, blue], 1, 0 },
        { 1, [blue, red, blue, red, blue, red], 0, 1 },
        { 2, [red, blue, red, blue, red, blue], 1, 0 },
        { 3, [blue, red, blue, red, blue, red], 0, 1 },
        { 4, [red, blue, red, blue, red, blue], 1, 0 },
        { 5, [blue, red, blue, red, blue, red], 0, 1 },
        { 6, [red, blue, red, blue, red, blue], 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void Every_seat_sees_its_own_side_as_blue_and_its_side_s_score_on_the_blue_bar(int local, _Room.TColor[] sides, int blueIndex, int redIndex)
    {
        Assert.Equal(sides, Enumerable.Range(0, 6).Select(i => SeatSides.SideOf(local, i)));
        Assert.Equal((blueIndex, redIndex), SeatSides.ScoreIndexes(local));
        // Rows of the name lists go by side: seats 1 and 2 first, then 3 and 4, then 5 and 6.
        Assert.Equal([0, 0, 1, 1, 2, 2], Enumerable.Range(0, 6).Select(SeatSides.Row));
    }

    [Theory]
    [InlineData(1, 5, "1:05")]
    [InlineData(12, 30, "12:30")]
    [InlineData(0, 9, "0:09")]
    [InlineData(0, 10, "0:10")]
    [InlineData(0, 0, "0:00")]
    [InlineData(-1, 42, "0:00")]
    [InlineData(-3, 5, "0:00")]
    public void The_clock_shows_minutes_and_two_digit_seconds_and_zero_once_the_time_is_up(int min, int sec, string shown) =>
        Assert.Equal(shown, _Room.ClockText(min, sec));
}
