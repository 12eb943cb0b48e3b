using System.Diagnostics;

namespace Kordax.WebBench;

/// <summary>Closed-loop load: a fixed number of workers, each sending its next request when the last one is answered.</summary>
public static class LoadRun
{
    /// <summary>A measured phase: answered requests (status 200), failures, and the time taken.</summary>
    public readonly record struct Result(long Answered, long Failed, TimeSpan Elapsed)
    {
        public double PerSecond => Answered / Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Runs <paramref name="target"/> for <paramref name="duration"/> or until <paramref name="maxRequests"/>
    /// have been sent, whichever comes first.
    /// </summary>
    public static async Task<Result> RunAsync(HttpClient http, Uri server, Target target, int workers, TimeSpan duration, long maxRequests)
    {
        long sent = 0, answered = 0, failed = 0;
        using var stop = new CancellationTokenSource(duration);
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, workers).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                var n = Interlocked.Increment(ref sent);
                if (n > maxRequests)
                {
                    return;
                }
                try
                {
                    using var request = target.Request(server, (int)(n % int.MaxValue));
                    using var response = await http.SendAsync(request, stop.Token);
                    await response.Content.ReadAsByteArrayAsync(stop.Token);
                    Interlocked.Increment(ref response.IsSuccessStatusCode ? ref answered : ref failed);
                }
                catch (OperationCanceledException) when (stop.IsCancellationRequested)
                {
                    return;
                }
                catch (HttpRequestException)
                {
                    Interlocked.Increment(ref failed);
                }
            }
        })));
        return new Result(answered, failed, clock.Elapsed);
    }
}
