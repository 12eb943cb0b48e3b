using System.Diagnostics;

namespace Kordax.Game.Tests.Faults;

/// <summary>
/// The room host program in a process of its own, holding Quarry rooms in TF on a loopback room service; it can be
/// killed, as a crash or an operator would, without a word to the service. The secret travels in its environment.
/// </summary>
public sealed class RoomHostProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];

    public RoomHostProcess(int port, string secret)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[]
                 {
                     "exec", Path.Combine(AppContext.BaseDirectory, "Kordax.RoomHost.dll"), "--rooms", $"127.0.0.1:{port}",
                     "--maps", "Quarry", "--modes", "TF", "--threads", "1",
                 })
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["KORDAX_ROOM_HOST_SECRET"] = secret;
        process = Process.Start(start) ?? throw new InvalidOperationException("the room host did not start");
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>What it printed so far.</summary>
    public string[] Lines
    {
        get
        {
            lock (lines) return [.. lines];
        }
    }

    public bool HasExited => process.HasExited;

    /// <summary>Ends it at once: no disconnect reaches the room service, which finds out by the silence.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit(10_000);
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private void Keep(string? line)
    {
        if (line is null) return;
        lock (lines) lines.Add(line);
    }
}
