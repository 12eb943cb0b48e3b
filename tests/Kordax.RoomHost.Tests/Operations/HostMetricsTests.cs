/*
 * Checks what HostMetrics records for each room tick and what it exports as text. The theory feeds
 * one TickTiming to a fresh instance and reads the histogram count and the two counters directly.
 * The other test goes through the registry's text export, where the bucket bounds and the process
 * figures can be seen.
 */
using Kordax.Engine.Running;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;

namespace Kordax.RoomHost.Tests.Operations;

public class HostMetricsTests
{
    public static TheoryData<string, double, long, int, long> Steps => new()
    {
        // what, seconds late, ticks skipped before it, late counted, skipped counted
        { "on time", 0.0, 0, 0, 0 },
        { "a tick behind, still in its slot", RoomHostService.TickSeconds, 0, 0, 0 },
        { "more than a tick behind", 0.03, 0, 1, 0 },
        { "the first after a restart", 0.0, 12, 0, 12 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_room_tick_is_timed_and_counted_late_or_after_skipped_ones(string what, double lateSeconds, long skipped, int late, long skippedCounted)
    {
        var metrics = new HostMetrics();

        // Being late by exactly one tick length is not counted, so the limit is exclusive. Skipped
        // ticks are added by number: 12 skipped raise that counter by 12, not by 1.
        metrics.Tick(new TickTiming(1, TimeSpan.FromMilliseconds(9.5), TimeSpan.FromSeconds(lateSeconds), 1, skipped), RoomHostService.TickSeconds);

        Assert.True(metrics.TickSeconds.Count == 1, what);
        Assert.Equal((late, skippedCounted), ((int)metrics.TicksLate.Value, (long)metrics.TicksSkipped.Value));
    }

    [Fact]
    public async Task The_tick_histogram_tells_a_tick_within_10_ms_from_one_over_and_the_process_is_measured()
    {
        var metrics = new HostMetrics();
        // 9.9 ms and 10.1 ms lie on either side of the 0.01 bound. Buckets are cumulative, so the
        // 0.01 bucket must hold 1 while the total count is 2.
        metrics.TickSeconds.Observe(0.0099);
        metrics.TickSeconds.Observe(0.0101);

        using var stream = new MemoryStream();
        await metrics.Registry.CollectAndExportAsTextAsync(stream);
        var text = System.Text.Encoding.UTF8.GetString(stream.ToArray());

        Assert.Contains("kordax_host_tick_seconds_bucket{le=\"0.01\"} 1", text);
        Assert.Contains("kordax_host_tick_seconds_count 2", text);
        Assert.Matches(@"kordax_host_resident_bytes [1-9]", text);
        Assert.Matches(@"kordax_host_cpu_seconds_total [0-9.e+-]+", text);
    }
}
