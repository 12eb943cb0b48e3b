using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;

namespace Kordax.Load;

/// <summary>
/// The room host program in a process of its own, with its options in a settings file and its secrets in its
/// environment (never on its command line), so the bots' cost is measured apart from the load generator.
/// </summary>
public sealed class HostProcess : IDisposable
{
    private readonly Process _process;
    private readonly string _folder;
    private long _warnings;
    private long _errors;

    /// <param name="server">The room server it starts on; in a cluster it then places rooms on the least-loaded one.</param>
    /// <param name="openRooms">Open rooms it keeps for every map and mode.</param>
    /// <param name="threads">Its world runner threads; null leaves them to the host's own default.</param>
    /// <param name="environment">Its secrets and the directory's address.</param>
    /// <param name="rules">Its maps, modes, match length and the grace of an ended room.</param>
    public HostProcess(int server, int openRooms, int? threads, IReadOnlyDictionary<string, string> environment, HostRules rules)
    {
        MetricsPort = ServerProcess.FreePort(SocketType.Stream, ProtocolType.Tcp);
        _folder = Directory.CreateTempSubdirectory("kordax-load-host").FullName;
        var settings = Path.Combine(_folder, "host.toml");
        static string List(IEnumerable<string> names) => string.Join(", ", names.Select(n => $"\"{n}\""));
        File.WriteAllText(settings, string.Create(CultureInfo.InvariantCulture, $"""
            rooms = "127.0.0.1:{server}"
            open-rooms = {openRooms}
            maps = [{List(rules.Maps)}]
            modes = [{List(rules.Modes)}]
            ended-grace-seconds = {rules.EndedGraceSeconds}
            log-level = "warning"
            metrics-port = {MetricsPort}
            {(threads is { } count ? $"threads = {count}" : "")}
            {(rules.MatchSeconds is { } length ? $"match-seconds = {length}" : "")}
            """));
        _process = ProgramProcess.Start("Kordax.RoomHost.dll", ["--settings", settings], environment, Watch);
        Metrics = new ServerMetricsReader($"127.0.0.1:{MetricsPort}");
    }

    public int MetricsPort { get; }

    /// <summary>Its <c>/metrics</c>.</summary>
    public ServerMetricsReader Metrics { get; }

    /// <summary>
    /// Waits until the host holds <paramref name="rooms"/> open rooms by its metrics; false, said on stderr, when it
    /// exits first or they are not open within <paramref name="limit"/>.
    /// </summary>
    public bool Opened(int rooms, TimeSpan limit)
    {
        var opening = Stopwatch.StartNew();
        var open = 0.0;
        while (!_process.HasExited && opening.Elapsed < limit)
        {
            try
            {
                open = Metrics.Read().GetAwaiter().GetResult().GetValueOrDefault("kordax_rooms_open");
                if (open >= rooms)
                {
                    Console.Error.WriteLine($"{rooms} rooms open after {opening.Elapsed.TotalSeconds:0.0} s");
                    return true;
                }
            }
            catch (HttpRequestException)
            {
                // Not serving yet.
            }
            Thread.Sleep(200);
        }
        Console.Error.WriteLine(_process.HasExited ? $"the room host exited with code {_process.ExitCode}" : $"only {open:0} of {rooms} rooms opened in {limit.TotalSeconds:0} s");
        return false;
    }

    /// <summary>Warnings the host logged so far.</summary>
    public long Warnings => Interlocked.Read(ref _warnings);

    /// <summary>Errors the host logged so far (each also shown on stderr).</summary>
    public long Errors => Interlocked.Read(ref _errors);

    /// <summary>Its threads now.</summary>
    public int Threads
    {
        get
        {
            _process.Refresh();
            return _process.Threads.Count;
        }
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Processor time the host used so far.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    /// <summary>Its resident memory now.</summary>
    public long ResidentBytes
    {
        get
        {
            _process.Refresh();
            return _process.WorkingSet64;
        }
    }

    public void Dispose()
    {
        Metrics.Dispose();
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit(5000);
        _process.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void Watch(string? line)
    {
        // Every probe object the players create is an unknown template to the host: not worth a line.
        if (line is null || line.Contains("\"LoadProbe\"", StringComparison.Ordinal)) return;
        if (LogWatch.LevelOf(line) == Kordax.Engine.Logging.LogLevel.Error)
        {
            Interlocked.Increment(ref _errors);
            Console.Error.WriteLine($"room host: {Kordax.Engine.Logging.LogText.Escape(line)}");
        }
        // Under load the host's own lines tell whether it kept up (lost room connections): counted, not shown.
        else if (line.Contains(" WRN ", StringComparison.Ordinal)) Interlocked.Increment(ref _warnings);
    }
}
