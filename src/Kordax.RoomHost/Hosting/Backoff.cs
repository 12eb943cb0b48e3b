namespace Kordax.RoomHost.Hosting;

/// <summary>
/// When to try the room service again after it could not be reached: 1 s after the first failure, doubling up to
/// 30 s, back to 1 s once a connection gets through. Times are the host's own clock in seconds.
/// </summary>
public sealed class Backoff
{
    /// <summary>The first pause.</summary>
    public const double FirstDelay = 1;

    /// <summary>The longest pause.</summary>
    public const double LongestDelay = 30;

    private double _retryAt;

    /// <summary>The pause the next failure starts.</summary>
    public double NextDelay { get; private set; } = FirstDelay;

    /// <summary>True while failures are unanswered by a connection that got through.</summary>
    public bool IsFailing { get; private set; }

    /// <summary>True when a connection may be tried at <paramref name="now"/>.</summary>
    public bool MayTry(double now) => now >= _retryAt;

    /// <summary>Records a failure at <paramref name="now"/> and returns the pause before the next try.</summary>
    public double Fail(double now)
    {
        var delay = NextDelay;
        _retryAt = now + delay;
        NextDelay = Math.Min(LongestDelay, delay * 2);
        IsFailing = true;
        return delay;
    }

    /// <summary>Records a connection that got through.</summary>
    public void Succeed()
    {
        NextDelay = FirstDelay;
        IsFailing = false;
        _retryAt = 0;
    }
}
