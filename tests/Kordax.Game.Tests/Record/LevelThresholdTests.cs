/*
 * Pins LevelThreshold.Of at the start of its curve, across many levels, at int.MaxValue and below
 * zero.
 */
using Kordax.Game.Record;
using Xunit;

namespace Kordax.Game.Tests.Record;

public class LevelThresholdTests
{
    [Fact]
    public void The_first_levels_follow_the_integer_curve()
    {
        // Each value is the one before plus 5 percent, rounded down to a multiple of 5: 1050 gives
        // 1102.5, hence 1100.
        int[] expected = [1000, 1050, 1100, 1155, 1210, 1270, 1330, 1395, 1460, 1530, 1605, 1685];

        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(LevelThreshold.Of));
    }

    [Fact]
    public void Huge_levels_saturate_instead_of_overflowing()
    {
        var thresholds = Enumerable.Range(0, 1000).Select(LevelThreshold.Of).ToList();

        // Equal neighbours pass, but a sum that wrapped to a negative number would fail.
        Assert.All(thresholds.Zip(thresholds.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
        Assert.Equal(int.MaxValue, LevelThreshold.Of(int.MaxValue));
    }

    [Fact]
    public void A_negative_level_counts_as_level_zero() => Assert.Equal(1000, LevelThreshold.Of(-3));
}
