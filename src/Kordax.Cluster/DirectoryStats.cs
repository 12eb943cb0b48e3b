namespace Kordax.Cluster;

/// <summary>What the directory did, for metrics; safe from any thread.</summary>
public sealed class DirectoryStats
{
    private long _redirects;
    private long _expired;
    private long _failures;

    /// <summary>Random joins sent to another server.</summary>
    public long Redirects => Interlocked.Read(ref _redirects);

    /// <summary>Entries found expired (a server or host that stopped heartbeating) and dropped.</summary>
    public long ExpiredEntries => Interlocked.Read(ref _expired);

    /// <summary>Directory calls that failed because Redis could not be reached.</summary>
    public long Failures => Interlocked.Read(ref _failures);

    /// <summary>True while Redis answers.</summary>
    public bool Reachable { get; internal set; } = true;

    /// <summary>Raised with the seconds every claim, token check and read took.</summary>
    public event Action<double>? Latency;

    internal void Redirected() => Interlocked.Increment(ref _redirects);

    internal void Expired(long count) => Interlocked.Add(ref _expired, count);

    internal void Failed() => Interlocked.Increment(ref _failures);

    internal void Took(double seconds) => Latency?.Invoke(seconds);
}
