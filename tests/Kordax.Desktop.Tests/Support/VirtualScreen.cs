using System.Diagnostics;

namespace Kordax.Desktop.Tests.Support;

/// <summary>
/// The X display a window test draws on: the session's own when <c>DISPLAY</c> is set (or off Linux), else an Xvfb
/// of its own on a free display number, stopped on dispose.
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
        // High display numbers, away from the :0, :1, :99 … that other tools and people pick by habit; a number in
        // use makes Xvfb exit at once, and the next one is tried.
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var number = 200 + (Environment.ProcessId * 37 + attempt * 1031) % 30000;
            var screen = await TryStartAsync(number, timeout);
            if (screen is not null) return screen;
        }
        throw new InvalidOperationException("Xvfb could not start on any of eight free-looking display numbers");
    }

    private static async Task<VirtualScreen?> TryStartAsync(int number, TimeSpan timeout)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd makes Xvfb write the number once it accepts connections, so nothing waits on a guess.
        foreach (var arg in new[] { $":{number}", "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(arg);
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
            if (line is null)
            {
                // Exited without a word: the display was taken.
                await process.WaitForExitAsync();
                process.Dispose();
                return null;
            }
            if (line.Trim() != number.ToString(System.Globalization.CultureInfo.InvariantCulture))
                throw new InvalidOperationException($"Xvfb reported display \"{line}\" instead of {number}");
            return new VirtualScreen($":{number}", process);
        }
        catch
        {
            Stop(process);
            process.Dispose();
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
