/*
 * Checks that display settings travel both ways between the stored preferences and a real window.
 * Some tests hand the client prepared preferences and compare the screenshot's size with the
 * logged window line; others change a setting in the running client, by script or by key, and read
 * prefs.json after it has exited. The client's log lines serve as evidence and also as the signals
 * that scripts and held keys wait for, so rewording them breaks these tests.
 */
using Kordax.Testing.Processes;
using Kordax.Desktop.Tests.Support;
using Kordax.Game.Content.Scenes;
using Kordax.Testing.Files;

namespace Kordax.Desktop.Tests.Client;

/// <summary>The window size, fullscreen, vertical sync and quality the settings keep, as the real window takes them.</summary>
public sealed class DisplaySettingsTests
{
    private const float QuitAfter = 1.5f;

    [Theory]
    [InlineData(null, 800, 600)]
    [InlineData("1000x700", 1000, 700)]
    public async Task The_window_opens_as_the_settings_stored_unless_the_command_line_says_otherwise(string? size, int width, int height)
    {
        // Each preference is an object whose key names its type, "string" or "int"; the client has
        // to find them in this form.
        const string prefs = """{"resolution":{"string":"800x600"},"fullscreen":{"int":0},"vsync":{"int":0},"Quality":{"int":1}}""";
        // A null size leaves the option out, so the stored 800x600 applies. With 1000x700 given,
        // only the size is overridden; quality and vertical sync still come from the preferences.
        string[] extra = size is null ? ["--scene", SampleScene.Name] : ["--scene", SampleScene.Name, "--size", size];

        var (image, output) = await ClientScreenshot.TakeAsync(QuitAfter, prefs, extra);

        Assert.Equal((width, height), (image.Width, image.Height));
        var opened = Assert.Single(output.Split('\n'), l => l.Contains("Window ") && l.Contains(" opened"));
        Assert.Contains($"Window {width}x{height} opened, quality 1", opened);
        // The stored vsync is 0, and the line mentions vertical sync only when it is on.
        Assert.DoesNotContain("vsync", opened);
    }

    [Fact]
    public async Task A_stored_window_size_larger_than_the_monitor_is_clamped_to_it()
    {
        const string prefs = """{"resolution":{"string":"7680x4320"}}""";

        var (image, output) = await ClientScreenshot.TakeAsync(QuitAfter, prefs, ["--scene", SampleScene.Name]);

        var clamped = Assert.Single(output.Split('\n'), l => l.Contains("does not fit the monitor"));
        // The monitor's size depends on the machine, so it is read from the client's own message
        // instead of being fixed here.
        var monitor = System.Text.RegularExpressions.Regex.Match(clamped, @"monitor \((\d+)x(\d+)\)");
        Assert.True(monitor.Success, clamped);
        // The upper bound is the monitor, not an exact size; the lower one rules out a window
        // shrunk to almost nothing.
        Assert.InRange(image.Width, 240, int.Parse(monitor.Groups[1].Value));
        Assert.InRange(image.Height, 240, int.Parse(monitor.Groups[2].Value));
        // The log has to report the size after clamping, the same as the picture shows.
        Assert.Contains($"Window {image.Width}x{image.Height} opened", output);
    }

    /// <summary>
    /// Each case gives the taps, the log line that proves the open window reacted, and the stored
    /// key with its value. The client starts at 1280x720 with vertical sync on, so one tap turns it
    /// off. Only the quality case also taps SettSave.
    /// </summary>
    [Theory]
    [InlineData("tap Vsync", "Display 1280x720, no vsync", "vsync", "0")]
    [InlineData("tap Quality\ntap Quality.0\ntap SettSave", "Quality 0: anti-aliasing stays on until the game restarts", "Quality", "0")]
    // The smallest window the interface is laid out for is offered first.
    [InlineData("tap Resolution\ntap Resolution.0", "Display 800x600", "resolution", "800x600")]
    public async Task The_settings_panel_reaches_the_open_window_at_once_and_is_stored(string taps, string logged, string key, string stored)
    {
        using var data = new TempFolder();
        var script = Path.Combine(data.Path, "script.txt");
        // The panel is reached through the menu, so the script waits for the scene and then the
        // lobby before its first tap; a tap sent earlier would find no Settings widget.
        await File.WriteAllTextAsync(script, $"waitlog Scene 1 60\nwaitlog lobby 30\ntap Settings\n{taps}\nwait 0.3\nquit\n");
        await using var screen = await VirtualScreen.StartAsync(TimeSpan.FromSeconds(20));

        var run = await ClientProcess.RunAsync(["--data-dir", data.Path, "--script", script, "--quit-after", "60"],
            TimeSpan.FromSeconds(90), screen.Display);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        Assert.Contains(logged, run.Output);
        var prefs = await File.ReadAllTextAsync(Path.Combine(data.Path, "prefs.json"));
        // Accepts either type and any spacing, as in "resolution": {"string": "800x600"}. The
        // closing word boundary keeps a stored 0 from matching a longer number such as 05.
        Assert.Matches($"\"{key}\":\\s*\\{{\\s*\"(int|string)\":\\s*\"?{stored}\\b", prefs);
    }

    [Fact]
    public async Task The_fullscreen_key_is_kept_for_the_next_start()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        var script = data.File("quit.script");
        // Quits only after the switch is logged, so the key press has taken effect before the
        // client exits.
        await File.WriteAllTextAsync(script, "waitlog Fullscreen on 600\nquit\n");
        await using var screen = await VirtualScreen.StartAsync(TimeSpan.FromSeconds(20));
        // Held until the client says it switched, however slowly its frames come on a loaded machine.
        var onLine = XKeyboard.HoldUntil(screen.Display, XKeyboard.F11, $"\"{SampleScene.Name}\" loaded", "Fullscreen on");

        var run = await ClientProcess.RunAsync(["--data-dir", data.Path, "--scene", SampleScene.Name, "--script", script],
            TimeSpan.FromSeconds(90), screen.Display, onLine);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        var prefs = await File.ReadAllTextAsync(Path.Combine(data.Path, "prefs.json"));
        // The data folder started without preferences, so the 1 can only come from the key press.
        Assert.Matches("\"fullscreen\":\\s*\\{\\s*\"int\":\\s*1", prefs);
    }
}
