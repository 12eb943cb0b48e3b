using Kordax.RoomHost.Rules;

namespace Kordax.RoomHost.Tests.Rules;

public class MatchClockTests
{
    [Theory]
    [InlineData(300, 0f, 5, 0)]
    [InlineData(300, 0.02f, 5, 0)]
    [InlineData(300, 1f, 4, 59)]
    [InlineData(300, 235f, 1, 5)]
    [InlineData(300, 299.5f, 0, 1)]
    [InlineData(300, 300f, -1, 0)]
    [InlineData(300, 1000f, -1, 0)]
    [InlineData(20, 0.5f, 0, 20)]
    public void Reads_whole_seconds_left_rounded_up_and_minus_one_minute_once_up(int length, float run, int minutes, int seconds)
    {
        var clock = new MatchClock(length);
        // Run in fixed steps, as the host does, so rounding over many small steps is covered too.
        for (var step = (int)Math.Round(run / 0.02f); step > 0; step--) clock.Advance(0.02f);

        Assert.Equal((minutes, seconds), (clock.Minutes, clock.Seconds));
        Assert.Equal(minutes < 0, clock.IsUp);
    }
}
