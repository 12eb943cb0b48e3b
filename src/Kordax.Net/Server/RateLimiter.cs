namespace Kordax.Net.Server;

/// <summary>A token bucket: <c>rate</c> tokens per second, holding at most <c>burst</c>, on <c>time</c>'s clock.</summary>
internal sealed class RateLimiter(TimeProvider time, double rate, double burst)
{
    private readonly double _burst = burst;
    private double _tokens = burst;
    private long _last = time.GetTimestamp();

    /// <summary>Takes one token; false when the bucket is empty.</summary>
    public bool TryTake()
    {
        var now = time.GetTimestamp();
        _tokens = Math.Min(_burst, _tokens + (now - _last) * rate / time.TimestampFrequency);
        _last = now;
        if (_tokens < 1)
        {
            return false;
        }
        _tokens -= 1;
        return true;
    }
}
