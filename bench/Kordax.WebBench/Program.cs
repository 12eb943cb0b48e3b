/*
 * Starts the game web server in process on loopback, loads its endpoints one after another and
 * prints each one's rate and its ratio to the health check. Main turns the options into a RunAsync
 * call, which sets up the store, server and client, sends all phases through LoadRun once
 * unmeasured and once measured, then compares the rates. With the defaults that is four phases of
 * 2 s and then 5 s, about 28 s of load. The temporary data directory and the optional schema last
 * only for the run.
 */
using System.CommandLine;
using System.Globalization;
using Kordax.GameServer;
using Microsoft.Extensions.Logging;

namespace Kordax.WebBench;

/// <summary>
/// Requests per second of the game web server on loopback: the catalogue and the money report against
/// the health check of the same server in the same run, each phase bounded in time and count.
/// </summary>
public static class Program
{
    public static Task<int> Main(string[] args)
    {
        var seconds = new Option<double>("--seconds") { Description = "Measured time per endpoint", DefaultValueFactory = _ => 5 };
        var warmup = new Option<double>("--warmup") { Description = "Unmeasured time per endpoint first", DefaultValueFactory = _ => 2 };
        var workers = new Option<int>("--workers") { Description = "Requests in flight at once", DefaultValueFactory = _ => 32 };
        // The cap applies to warm-up phases too. A phase that reaches it ends early, and its rate
        // is still right because it is divided by the time really taken.
        var maxRequests = new Option<long>("--max-requests") { Description = "Upper bound of requests per phase", DefaultValueFactory = _ => 2_000_000 };
        var postgres = new Option<bool>("--postgres")
        {
            Description = $"Use PostgreSQL from ${BenchSchema.Variable} (a schema of its own, dropped afterwards) instead of SQLite",
        };
        var root = new RootCommand("Kordax game web server load benchmark (loopback only)") { seconds, warmup, workers, maxRequests, postgres };
        root.SetAction(parse => RunAsync(TimeSpan.FromSeconds(parse.GetValue(seconds)), TimeSpan.FromSeconds(parse.GetValue(warmup)),
            parse.GetValue(workers), parse.GetValue(maxRequests), parse.GetValue(postgres)));
        return root.Parse(args).InvokeAsync();
    }

    private static async Task<int> RunAsync(TimeSpan duration, TimeSpan warmup, int workers, long maxRequests, bool postgres)
    {
        var dataDir = Directory.CreateTempSubdirectory("kordax-webbench-").FullName;
        // Declared outside the try so that it is dropped last: the host stops on leaving the try,
        // then the directory goes, then the schema. Without --postgres it is null and nothing is
        // disposed.
        await using var schema = postgres ? await BenchSchema.CreateAsync() : null;
        try
        {
            // Port 0 lets the system pick a free port, so requests must use host.Url, not this
            // setting.
            var settings = new GameServerSettings { Urls = "http://127.0.0.1:0", DataDir = dataDir, PostgresConnectionString = schema?.ConnectionString };
            await using var host = await GameServerHost.StartAsync(settings, logging => logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning));
            // One connection per worker, so no worker waits for another's connection.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = workers, UseCookies = false });

            Console.WriteLine($"server {host.Url} ({settings.StoreName} store), {workers} workers, {duration.TotalSeconds:0.#} s per endpoint after {warmup.TotalSeconds:0.#} s warm-up, {Environment.ProcessorCount} cores");
            // The health check runs first and last, so a drift during the run shows as two different baselines.
            var phases = new[] { Target.Health }.Concat(Target.Measured).Append(Target.Health);
            // Every path is warmed up before any is measured, so JIT tiering settles first.
            foreach (var target in phases)
            {
                await LoadRun.RunAsync(http, host.Url, target, workers, warmup, maxRequests);
            }
            var rates = new List<(string Name, double Rate)>();
            foreach (var target in phases)
            {
                // Numbering restarts at 1 in each call, so playerStats first repeats the keys its
                // warm-up sent.
                var result = await LoadRun.RunAsync(http, host.Url, target, workers, duration, maxRequests);
                rates.Add((target.Name, result.PerSecond));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{target.Name,-12} {result.PerSecond,10:0} req/s  {result.Answered,9} answered  {result.Failed,5} failed"));
            }
            // Both health runs count equally: 10000 and 9000 req/s give 9500, and an endpoint at
            // 4750 prints 0.50.
            var baseline = rates.Where(r => r.Name == Target.Health.Name).Average(r => r.Rate);
            foreach (var (name, rate) in rates.Where(r => r.Name != Target.Health.Name))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} / healthz = {rate / baseline:0.00}"));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
