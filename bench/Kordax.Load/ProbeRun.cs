using System.Globalization;
using System.Runtime.CompilerServices;
using Kordax.Engine.Logging;

namespace Kordax.Load;

/// <summary>
/// The probes of a rooms run, in a process of their own (started by <see cref="ProbeProcess"/>): two per probed room,
/// timing each other's calls across the server, and the bare echo baseline beside them. The thousands of simulated
/// players live in the other process, so its collections and its busy drivers never stall the clocks that measure.
/// Speaks by lines: prints "ready" once the probes sit in their rooms, takes "start" and "stop" on its input, and
/// answers "stop" with one "result key=value …" line.
/// </summary>
public static class ProbeRun
{
    public const int FirstIndex = 4;

    public static int Run(string host, int port, IReadOnlyList<int> rooms)
    {
        using var log = new Log("probes", LogLevel.Warning);
        log.AddSink(new ConsoleLogSink());
        var delivered = new StrongBox<long>();
        var random = new Random(2027);
        var clients = rooms.SelectMany(room => new[] { FirstIndex, FirstIndex + 1 }
            .Select(index => new LoadClient(room, index, probe: true, log, new Random(random.Next()), delivered))).ToList();
        var relay = new LatencyRecorder();
        var echo = new LatencyRecorder();
        using var baseline = new EchoBaseline(rooms.Count, echo);
        try
        {
            foreach (var client in clients) client.Connect(host, port, "");
            var limit = DateTime.UtcNow.AddSeconds(60);
            while (!clients.All(c => c.Ready))
            {
                if (DateTime.UtcNow > limit)
                {
                    Console.Error.WriteLine($"only {clients.Count(c => c.Ready)} of {clients.Count} probes got into their rooms");
                    return 1;
                }
                foreach (var client in clients) client.Settle(() => int.MaxValue);
                Thread.Sleep(1);
            }
            var stop = false;
            var driver = new Thread(() =>
            {
                while (!Volatile.Read(ref stop))
                {
                    foreach (var client in clients) client.Drive(relay);
                    foreach (var pinger in baseline.Clients) pinger.Drive();
                    Thread.Sleep(1);
                }
            }) { IsBackground = true, Name = "probe-driver" };
            driver.Start();
            Console.WriteLine("ready");
            long sentBefore = 0, deliveredBefore = 0;
            while (Console.ReadLine() is { } line)
            {
                if (line == "start")
                {
                    sentBefore = clients.Sum(c => c.SamplesSent);
                    deliveredBefore = delivered.Value;
                    relay.Recording = echo.Recording = true;
                }
                else if (line == "stop")
                {
                    relay.Recording = echo.Recording = false;
                    var sent = clients.Sum(c => c.SamplesSent) - sentBefore;
                    var got = Interlocked.Read(ref delivered.Value) - deliveredBefore;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"result relay_calls={relay.Count} relay_p50_ms={relay.QuantileMs(0.5)} relay_p99_ms={relay.QuantileMs(0.99)} " +
                        $"echo_pings={echo.Count} echo_p50_ms={echo.QuantileMs(0.5)} echo_p99_ms={echo.QuantileMs(0.99)} sent={sent} delivered={got}"));
                    break;
                }
            }
            Volatile.Write(ref stop, true);
            driver.Join();
            return 0;
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }
}
