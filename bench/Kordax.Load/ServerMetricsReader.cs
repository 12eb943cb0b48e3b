using System.Globalization;

namespace Kordax.Load;

/// <summary>Reads a room server's or room host's Prometheus metrics, the load tool's view of a program in another process.</summary>
public sealed class ServerMetricsReader(string hostAndPort) : IDisposable
{
    private readonly HttpClient _http = new() { BaseAddress = new Uri($"http://{hostAndPort}/"), Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>Every sample of the exposition, by metric name.</summary>
    public async Task<IReadOnlyDictionary<string, double>> Read()
    {
        var text = await _http.GetStringAsync("metrics");
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n'))
        {
            if (line.StartsWith('#')) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) values[parts[0]] = value;
        }
        return values;
    }

    public void Dispose() => _http.Dispose();
}
