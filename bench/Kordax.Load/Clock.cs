using System.Diagnostics;

namespace Kordax.Load;

/// <summary>One monotonic clock for the whole process, in microseconds since the run began.</summary>
public static class Clock
{
    private static readonly long Start = Stopwatch.GetTimestamp();

    public static double MicrosAt(long timestamp) => (timestamp - Start) * 1e6 / Stopwatch.Frequency;

    public static double NowMicros => MicrosAt(Stopwatch.GetTimestamp());
}
