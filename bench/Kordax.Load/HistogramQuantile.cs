using System.Globalization;

namespace Kordax.Load;

/// <summary>A quantile of a Prometheus histogram between two readings of its buckets, at the upper bound of the bucket it falls in.</summary>
public static class HistogramQuantile
{
    public static double Of(string name, double fraction, IEnumerable<(IReadOnlyDictionary<string, double> Before, IReadOnlyDictionary<string, double> After)> readings)
    {
        var prefix = name + "_bucket{le=\"";
        var buckets = new SortedDictionary<double, double>();
        foreach (var (before, after) in readings)
        {
            foreach (var (key, value) in after)
            {
                if (!key.StartsWith(prefix, StringComparison.Ordinal)) continue;
                var bound = key[prefix.Length..^2];
                var le = bound == "+Inf" ? double.PositiveInfinity : double.Parse(bound, CultureInfo.InvariantCulture);
                buckets[le] = buckets.GetValueOrDefault(le) + value - before.GetValueOrDefault(key);
            }
        }
        var total = buckets.Count == 0 ? 0 : buckets.Values.Last();
        if (total <= 0) return double.NaN;
        return buckets.First(b => b.Value >= fraction * total).Key;
    }
}
