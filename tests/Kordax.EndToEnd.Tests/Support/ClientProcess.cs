/*
 * Starts the client as a child process and gathers what it prints, so that a test can check the
 * exit code and text once it has ended. RunAsync builds the command line, starts the process and
 * waits; Append collects lines from both output streams into a shared buffer that Text reads. A
 * run that outlasts its limit is killed and ends in a TimeoutException carrying the output so far.
 */
using System.Diagnostics;
using System.Text;

namespace Kordax.EndToEnd.Tests.Support;

/// <summary>The built desktop client (<c>dotnet Kordax.Desktop.dll …</c>) as a child process, headless, run to its end.</summary>
internal static class ClientProcess
{
    public sealed record Result(int ExitCode, string Output);

    public static async Task<Result> RunAsync(IEnumerable<string> args, TimeSpan limit)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kordax.Desktop.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // The child inherits this process's environment, so without this a client started on a
        // desktop would still see its X display.
        start.Environment.Remove("DISPLAY");

        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var cancel = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            // The token is already cancelled here, so this wait takes none; it lets the killed
            // process end before its output goes into the message.
            await process.WaitForExitAsync();
            throw new TimeoutException($"The client did not quit within {limit}:{Environment.NewLine}{Text(output)}");
        }
        await process.WaitForExitAsync();
        return new Result(process.ExitCode, Text(output));
    }

    private static void Append(StringBuilder output, string? line)
    {
        // A null line marks the end of a redirected stream, not an empty line.
        if (line is null) return;
        // Standard output and standard error raise their events independently, and StringBuilder
        // does not support concurrent appends.
        lock (output) output.AppendLine(line);
    }

    private static string Text(StringBuilder output)
    {
        lock (output) return output.ToString();
    }
}
