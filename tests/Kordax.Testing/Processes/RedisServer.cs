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
    private readonly TempFolder _folder = new();
    private Process? _process;

    /// <summary>Starts the server.</summary>
    public RedisServer()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Start();
    }

    /// <summary>The loopback port it listens on.</summary>
    public int Port { get; }

    /// <summary>The client configuration string that reaches it.</summary>
    public string Configuration => $"127.0.0.1:{Port}";

    /// <summary>Starts the server (again) and returns once it accepts connections.</summary>
    /// <exception cref="InvalidOperationException">It did not come up.</exception>
    public void Start()
    {
        var info = new ProcessStartInfo("redis-server") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--dir", _folder.Path })
        {
            info.ArgumentList.Add(argument);
        }
        using var ready = new ManualResetEventSlim();
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        _process = Process.Start(info) ?? throw new InvalidOperationException("redis-server did not start");
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            output.Enqueue(e.Data);
            if (e.Data.Contains("Ready to accept connections", StringComparison.Ordinal)) ready.Set();
        };
        _process.BeginOutputReadLine();
        if (!ready.Wait(StartLimit))
        {
            Stop();
            throw new InvalidOperationException($"redis-server did not come up on port {Port}: {string.Join(" | ", output)}");
        }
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
