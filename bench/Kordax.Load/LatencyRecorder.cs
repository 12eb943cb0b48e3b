namespace Kordax.Load;

/// <summary>Latency samples in microseconds, recorded from many threads, summarised once at the end.</summary>
public sealed class LatencyRecorder
{
    private readonly object _gate = new();
    private readonly List<double> _samples = [];

    public volatile bool Recording;

    public void Add(double microseconds)
    {
        if (!Recording) return;
        lock (_gate) _samples.Add(microseconds);
    }

    public int Count
    {
        get { lock (_gate) return _samples.Count; }
    }

    /// <summary>The <paramref name="fraction"/> quantile in milliseconds (nearest rank).</summary>
    public double QuantileMs(double fraction)
    {
        lock (_gate)
        {
            if (_samples.Count == 0) return double.NaN;
            _samples.Sort();
            var index = (int)Math.Clamp(Math.Ceiling(fraction * _samples.Count) - 1, 0, _samples.Count - 1);
            return _samples[index] / 1000.0;
        }
    }
}
