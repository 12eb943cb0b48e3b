using System.Diagnostics;
using System.Globalization;

namespace Kordax.Load;

/// <summary>The parent's end of <see cref="ProbeRun"/>: starts it, waits for its probes, and reads its figures.</summary>
public sealed class ProbeProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private readonly Process _process;

    public ProbeProcess(string host, int port, IEnumerable<int> rooms)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[]
                 {
                     "exec", Path.Combine(AppContext.BaseDirectory, "Kordax.Load.dll"), "probes", "--server", $"{host}:{port}",
                     "--probe-rooms", string.Join(',', rooms),
                 })
        {
            start.ArgumentList.Add(argument);
        }
        _process = Process.Start(start) ?? throw new InvalidOperationException("the probe process did not start");
    }

    /// <summary>Waits until every probe sits in its room.</summary>
    public void Ready()
    {
        if (Line("ready") is null) throw new InvalidOperationException($"the probes did not get into their rooms (exit code {Exit()})");
    }

    public void Start() => _process.StandardInput.WriteLine("start");

    /// <summary>Ends the measured window and returns the probes' figures by name.</summary>
    public IReadOnlyDictionary<string, double> Stop()
    {
        _process.StandardInput.WriteLine("stop");
        var line = Line("result ") ?? throw new InvalidOperationException($"the probe process ended without its figures (exit code {Exit()})");
        return line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Select(pair => pair.Split('='))
            .ToDictionary(pair => pair[0], pair => double.TryParse(pair[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : double.NaN);
    }

    public void Dispose()
    {
        if (!_process.HasExited && !_process.WaitForExit(5000)) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    // The next line that starts with the prefix; the process's log lines on the way go to this one's error output.
    private string? Line(string prefix)
    {
        while (true)
        {
            var read = _process.StandardOutput.ReadLineAsync();
            if (!read.Wait(Limit)) throw new TimeoutException("the probe process went silent");
            if (read.Result is not { } line || line.StartsWith(prefix, StringComparison.Ordinal)) return read.Result;
            Console.Error.WriteLine($"probes: {line}");
        }
    }

    private string Exit() => _process.HasExited ? _process.ExitCode.ToString(CultureInfo.InvariantCulture) : "none yet";
}
