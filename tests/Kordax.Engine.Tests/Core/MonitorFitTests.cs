using Kordax.Engine.Platform;

namespace Kordax.Engine.Tests.Core;

public sealed class MonitorFitTests
{
    private static readonly (int, int)[] Offered = [(1280, 720), (1366, 768), (1600, 900), (1920, 1080)];

    [Theory]
    [InlineData(1600, 900, 1920, 1080, 1600, 900)] // fits: kept
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)] // exactly the monitor: kept
    [InlineData(2560, 1440, 1920, 1080, 1920, 1080)] // larger: the largest offered size that fits
    [InlineData(2560, 1080, 1600, 1200, 1600, 900)] // too wide only: still the largest that fits
    [InlineData(3840, 2160, 1024, 600, 1024, 600)] // nothing offered fits: the monitor itself
    [InlineData(7680, 4320, 0, 0, 7680, 4320)] // monitor not known: left alone
    public void A_window_larger_than_its_monitor_takes_the_largest_offered_size_that_fits(int w, int h, int mw, int mh, int fw, int fh) =>
        Assert.Equal((fw, fh), MonitorFit.Fit((w, h), (mw, mh), Offered));
}
