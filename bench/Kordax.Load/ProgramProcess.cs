using System.Diagnostics;

namespace Kordax.Load;

/// <summary>Starts one of the project's programs beside the load tool, with every line it writes handed to a watcher.</summary>
public static class ProgramProcess
{
    /// <param name="program">The program's file name beside the load tool, e.g. "Kordax.RoomServer.dll".</param>
    /// <param name="environment">Its secrets and other settings that must stay off its command line.</param>
    /// <param name="watch">Called for every line of its output and error streams (null at their end).</param>
    public static Process Start(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment, Action<string?> watch)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        process.OutputDataReceived += (_, line) => watch(line.Data);
        process.ErrorDataReceived += (_, line) => watch(line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
