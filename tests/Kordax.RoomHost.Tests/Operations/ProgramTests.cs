/*
 * Runs the built room host as a real child process and judges it by its exit code and its console
 * output. Start launches it with the given arguments and secret, and passes each line of stdout
 * and stderr to a callback that collects it. One test gives it a loopback room server, waits for
 * the line saying a room opened, then sends SIGTERM; the other starts it without a secret and
 * expects it to give up by itself.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Kordax.Engine.Logging;
using Kordax.Net.Server;
using Kordax.RoomHost.Tests.Support;

namespace Kordax.RoomHost.Tests.Operations;

public sealed partial class ProgramTests
{
    private const string Secret = "program-test-secret-value";

    [Fact]
    public async Task The_program_opens_its_rooms_and_stops_cleanly_on_SIGTERM_without_logging_the_secret()
    {
        using var log = new Log("server");
        using var server = new RoomService(new RoomServiceOptions { LoopbackOnly = true, HostSecret = Secret }, log);
        server.Start();
        // Filled from the process's output callbacks, which run on other threads and can overlap
        // between stdout and stderr, so access to it is locked.
        var output = new StringBuilder();
        var opened = new TaskCompletionSource();
        using var process = Start(["--rooms", $"127.0.0.1:{server.Port}", "--modes", "DM", "--maps", HostRig.Map], line =>
        {
            lock (output) output.AppendLine(line);
            // The line can appear more than once, and TrySetResult ignores repeats where SetResult
            // would throw.
            if (line.Contains($"opened: map {HostRig.Map}, mode DM", StringComparison.Ordinal)) opened.TrySetResult();
        });

        await opened.Task.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(0, Kill(process.Id, Sigterm));
        // With redirected output this also waits for both streams to end, so the text read next
        // includes the last shutdown lines.
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        string text;
        lock (output) text = output.ToString();
        Assert.True(process.ExitCode == 0, text);
        Assert.Contains("Stopping the room host", text);
        Assert.DoesNotContain(Secret, text);
    }

    [Fact]
    public async Task Without_a_secret_the_program_says_so_and_exits_1()
    {
        var output = new StringBuilder();
        using var process = Start([], line =>
        {
            lock (output) output.AppendLine(line);
        }, secret: null);
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(1, process.ExitCode);
        lock (output) Assert.Contains("no host secret", output.ToString());
    }

    private const int Sigterm = 15;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    private static Process Start(string[] args, Action<string> onLine, string? secret = Secret)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kordax.RoomHost.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // The child inherits this process's environment, so a secret set on the machine has to be
        // removed for the test without one.
        if (secret is null) start.Environment.Remove("KORDAX_ROOM_HOST_SECRET");
        else start.Environment["KORDAX_ROOM_HOST_SECRET"] = secret;
        var process = new Process { StartInfo = start };
        // Data is null once, when the stream closes; that is not a line.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) onLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) onLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
