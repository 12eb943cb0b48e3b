using System.Diagnostics;

namespace Kordax.Desktop.Tests.Support;

/// <summary>
/// The X display a window test draws on: the session's own when <c>DISPLAY</c> is set (or off Linux), else an Xvfb
/// started here on a display number Xvfb picks itself and reports when it is ready (<c>-displayfd</c>).
/// </summary>
internal sealed class VirtualScreen : IAsyncDisposable
{
    private readonly Process? xvfb;

    private VirtualScreen(string? display, Process? xvfb)
    {
        Display = display;
        this.xvfb = xvfb;
    }

    /// <summary>The value for the client's <c>DISPLAY</c>, or null to leave it as it is.</summary>
    public string? Display { get; }

    public static async Task<VirtualScreen> StartAsync(TimeSpan timeout)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return new VirtualScreen(null, null);
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("No DISPLAY and no Xvfb: install xvfb (apt-get install xvfb)", e);
        }
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        try
        {
            var line = await process.StandardOutput.ReadLineAsync().WaitAsync(timeout);
            if (!int.TryParse(line, out var number)) throw new InvalidOperationException($"Xvfb reported no display (\"{line}\")");
            return new VirtualScreen($":{number}", process);
        }
        catch
        {
            Stop(process);
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (xvfb is null) return;
        Stop(xvfb);
        await xvfb.WaitForExitAsync();
        xvfb.Dispose();
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited) process.Kill();
    }
}
