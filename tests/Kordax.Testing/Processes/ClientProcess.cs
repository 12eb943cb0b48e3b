using System.Diagnostics;
using System.Text;

namespace Kordax.Testing.Processes;

/// <summary>Runs the built desktop client (<c>dotnet Kordax.Desktop.dll …</c>) as a child process to its end.</summary>
public static class ClientProcess
{
    public sealed record Result(int ExitCode, string Output);

    /// <param name="args">The client's command line.</param>
    /// <param name="timeout">The client is killed and the test fails after this long.</param>
    /// <param name="display">null keeps this process's display, "" takes it away, else the DISPLAY to use.</param>
    /// <param name="onLine">Told every line the client prints, on a pool thread, as it comes.</param>
    /// <param name="workingDirectory">The client's working folder; null keeps this process's.</param>
    public static async Task<Result> RunAsync(IEnumerable<string> args, TimeSpan timeout, string? display = null,
        Action<string>? onLine = null, string? workingDirectory = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Kordax.Desktop.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        start.ArgumentList.Add(dll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (display == "") start.Environment.Remove("DISPLAY");
        else if (display is not null) start.Environment["DISPLAY"] = display;
        // Mesa's software renderer works on any machine, with or without a GPU.
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";

        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(output, e.Data, onLine);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data, onLine);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            throw new TimeoutException($"The client did not quit within {timeout}:{Environment.NewLine}{Text(output)}");
        }
        // The parameterless wait drains the redirected output.
        await process.WaitForExitAsync();
        return new Result(process.ExitCode, Text(output));
    }

    private static void Append(StringBuilder output, string? line, Action<string>? onLine)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
        onLine?.Invoke(line);
    }

    private static string Text(StringBuilder output)
    {
        lock (output) return output.ToString();
    }
}
