/*
 * Start picks a port, launches the process with a temporary folder as its data directory, and
 * returns an instance only once the output says connections are accepted, so Configuration can be
 * used at once. The instance owns both process and folder, and its owner must dispose it to end
 * the one and delete the other.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Kordax.Load;

/// <summary>The machine's redis-server on a free loopback port, without persistence, stopped with the tool.</summary>
public sealed class RedisProcess : IDisposable
{
    private readonly Process _process;
    private readonly string _folder;
    private readonly int _port;

    private RedisProcess(Process process, int port, string folder) => (_process, _port, _folder) = (process, port, folder);

    public string Configuration => $"127.0.0.1:{_port}";

    public static RedisProcess Start()
    {
        // Port 0 lets the system choose a free port; the listener must stop before redis-server
        // can bind it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var folder = Directory.CreateTempSubdirectory("kordax-load-redis").FullName;
        var info = new ProcessStartInfo("redis-server") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--dir", folder })
        {
            info.ArgumentList.Add(argument);
        }
        var process = Process.Start(info) ?? throw new InvalidOperationException("redis-server did not start (Debian: apt-get install redis-server)");
        var ready = new TaskCompletionSource();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("Ready to accept connections", StringComparison.Ordinal) == true) ready.TrySetResult();
        };
        // Reading goes on after the ready line, so a full output pipe cannot block redis-server.
        process.BeginOutputReadLine();
        // The continuation turns a timeout into false, so the failure surfaces as the exception
        // below.
        if (!ready.Task.WaitAsync(TimeSpan.FromSeconds(30)).ContinueWith(t => t.IsCompletedSuccessfully).GetAwaiter().GetResult())
        {
            throw new InvalidOperationException("redis-server did not come up");
        }
        return new RedisProcess(process, port, folder);
    }

    public void Dispose()
    {
        _process.Kill();
        // The process must be gone before its folder is deleted.
        _process.WaitForExit();
        _process.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
