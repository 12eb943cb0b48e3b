namespace Kordax.Testing.Net;

/// <summary>A clock that moves only when told, in milliseconds: rate limits then count ticks, not the machine's speed.</summary>
public sealed class TickClock : TimeProvider
{
    private long _milliseconds;

    /// <inheritdoc />
    public override long TimestampFrequency => 1000;

    /// <inheritdoc />
    public override long GetTimestamp() => _milliseconds;

    /// <inheritdoc />
    public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch.AddMilliseconds(_milliseconds);

    /// <summary>Moves the clock on.</summary>
    public void Advance(int milliseconds) => _milliseconds += milliseconds;
}
