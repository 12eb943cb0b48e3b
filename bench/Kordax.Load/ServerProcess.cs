using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Kordax.Load;

/// <summary>
/// The room server program in a process of its own on loopback, so what it costs is measured apart from the load
/// generator. The secret travels in its environment, never on its command line.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly TaskCompletionSource _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <param name="options">More of the room server's options, as on its command line.</param>
    /// <param name="environment">More of the server's settings, such as a cluster's directory; secrets go here, never in arguments.</param>
    public ServerProcess(string secret, int maxPeers, IEnumerable<string>? options = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        Port = FreePort(SocketType.Dgram, ProtocolType.Udp);
        MetricsPort = FreePort(SocketType.Stream, ProtocolType.Tcp);
        var arguments = new[]
        {
            "--port", $"{Port}", "--metrics-port", $"{MetricsPort}", "--counters-every", "0",
            "--max-peers", $"{maxPeers}", "--max-peers-per-address", $"{maxPeers}", "--max-pending-per-address", $"{maxPeers}",
        }.Concat(options ?? []);
        var settings = new Dictionary<string, string>(environment ?? new Dictionary<string, string>()) { ["KORDAX_ROOM_HOST_SECRET"] = secret };
        _process = ProgramProcess.Start("Kordax.RoomServer.dll", arguments, settings, Watch);
    }

    public int Port { get; }

    public int MetricsPort { get; }

    /// <summary>The warnings and errors the server has printed; the first few are also shown on stderr as they come.</summary>
    public LogWatch Problems { get; } = new();

    /// <summary>Completes once the server says it listens; fails if it exits first.</summary>
    public async Task Listening(TimeSpan limit)
    {
        var exited = _process.WaitForExitAsync();
        var first = await Task.WhenAny(_listening.Task, exited, Task.Delay(limit));
        if (first != _listening.Task)
        {
            throw new InvalidOperationException(first == exited ? $"the room server exited with code {_process.ExitCode}" : "the room server did not start listening");
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit(5000);
        _process.Dispose();
    }

    private void Watch(string? line)
    {
        if (line is null) return;
        if (line.Contains("Room server listening", StringComparison.Ordinal)) _listening.TrySetResult();
        else Problems.Line("room server", line);
    }

    internal static int FreePort(SocketType type, ProtocolType protocol)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, type, protocol);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}
