using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Kordax.Testing.Files;

namespace Kordax.Testing.Processes;

/// <summary>
/// A private <c>redis-server</c> (Debian's package) on a free loopback port, with no persistence, in a temporary
/// folder. It can be stopped and started again on the same port, as an outage and a recovery look to its clients.
/// </summary>
public sealed class RedisServer : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    // A free port is only probed: on a shared machine another process can bind it before redis-server does.
    private const int BindTries = 20;
    private const string InUse = "Address already in use";
    private readonly TempFolder _folder = new();
    private Process? _process;

    /// <summary>Starts the server on a port free at the time, probing another while the one probed is taken by then.</summary>
    public RedisServer()
    {
        for (var attempt = 1; ; attempt++)
        {
            Port = FreePort();
            if (TryStart() is not { } failure) return;
            if (!failure.Contains(InUse, StringComparison.Ordinal) || attempt == BindTries) throw NotUp(failure);
        }
    }

    /// <summary>The loopback port it listens on.</summary>
    public int Port { get; private set; }

    /// <summary>How many times a redis-server was launched, failed tries included.</summary>
    public int Launches { get; private set; }

    /// <summary>The client configuration string that reaches it.</summary>
    public string Configuration => $"127.0.0.1:{Port}";

    /// <summary>Starts the server again on its port and returns once it accepts connections, waiting a bounded time for the port to be free.</summary>
    /// <exception cref="InvalidOperationException">It did not come up.</exception>
    public void Start()
    {
        for (var attempt = 1; ; attempt++)
        {
            if (TryStart() is not { } failure) return;
            if (!failure.Contains(InUse, StringComparison.Ordinal) || attempt == BindTries) throw NotUp(failure);
            Thread.Sleep(100);
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private InvalidOperationException NotUp(string output) => new($"redis-server did not come up on port {Port}: {output}");

    /// <summary>Null once it accepts connections; else what it printed before it ended or the limit ran out.</summary>
    private string? TryStart()
    {
        var info = new ProcessStartInfo("redis-server") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--dir", _folder.Path })
        {
            info.ArgumentList.Add(argument);
        }
        using var settled = new ManualResetEventSlim();
        var ready = false;
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        _process = Process.Start(info) ?? throw new InvalidOperationException("redis-server did not start");
        Launches++;
        _process.OutputDataReceived += (_, e) =>
        {
            // The end of its output: it ended without coming up (a port in use, say).
            if (e.Data is null)
            {
                settled.Set();
                return;
            }
            output.Enqueue(e.Data);
            if (e.Data.Contains("Ready to accept connections", StringComparison.Ordinal))
            {
                ready = true;
                settled.Set();
            }
        };
        _process.BeginOutputReadLine();
        settled.Wait(StartLimit);
        if (Volatile.Read(ref ready)) return null;
        Stop();
        return string.Join(" | ", output);
    }

    /// <summary>Kills the server at once, as a crash would.</summary>
    public void Stop()
    {
        if (_process is null) return;
        try
        {
            _process.Kill();
            _process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }
        _process.Dispose();
        _process = null;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Stop();
        _folder.Dispose();
    }
}
