using Kordax.Testing.Processes;
using System.Globalization;
using Kordax.Testing.Files;

namespace Kordax.Desktop.Tests.Support;

/// <summary>Runs the windowed client on a virtual screen until it quits and reads the screenshot it took of its last frame.</summary>
internal static class ClientScreenshot
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <param name="quitAfter">Seconds of game time before the client quits.</param>
    /// <param name="prefsJson">The data folder's <c>prefs.json</c> before the start, or null for a fresh folder.</param>
    /// <param name="extra">More of the client's command line.</param>
    public static async Task<(PngImage Image, string Output)> TakeAsync(float quitAfter, string? prefsJson, params string[] extra)
    {
        using var data = new TempFolder();
        if (prefsJson is not null) await File.WriteAllTextAsync(Path.Combine(data.Path, "prefs.json"), prefsJson);
        var shot = Path.Combine(data.Path, "shot.png");
        await using var screen = await VirtualScreen.StartAsync(TimeSpan.FromSeconds(20));
        string[] args = ["--data-dir", data.Path, "--screenshot", shot, "--quit-after", quitAfter.ToString(CultureInfo.InvariantCulture), .. extra];

        var run = await ClientProcess.RunAsync(args, Limit, screen.Display);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        Assert.True(File.Exists(shot), run.Output);
        return (PngImage.Read(shot), run.Output);
    }

    /// <summary>
    /// Runs the windowed client until a log line contains <paramref name="logText"/>, lets <paramref name="settleSeconds"/>
    /// of game time pass (a fade), takes a screenshot and quits: what the picture shows depends on the client's progress,
    /// not on how fast a loaded machine runs it.
    /// </summary>
    public static async Task<PngImage> TakeWhenAsync(string logText, float settleSeconds, params string[] extra)
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");
        var script = data.File("shot.script");
        await File.WriteAllTextAsync(script,
            $"waitlog {logText} 600\nwait {settleSeconds.ToString(CultureInfo.InvariantCulture)}\nscreenshot {shot}\nwaitlog Screenshot saved 600\nquit\n");
        await using var screen = await VirtualScreen.StartAsync(TimeSpan.FromSeconds(20));

        var run = await ClientProcess.RunAsync(["--data-dir", data.Path, "--script", script, .. extra], Limit, screen.Display);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        Assert.True(File.Exists(shot), run.Output);
        return PngImage.Read(shot);
    }

    /// <summary>The summed difference of the red, green and blue channels.</summary>
    public static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
