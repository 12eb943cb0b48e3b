using Kordax.Desktop.Tests.Support;
using Kordax.Game.Content.Scenes;

namespace Kordax.Desktop.Tests.Client;

/// <summary>The real client, started as its own process the way a player or CI starts it.</summary>
public sealed class ClientRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task Window_screenshot_shows_the_first_scene_and_its_caption()
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "shot.png");
        await using var screen = await VirtualScreen.StartAsync(TimeSpan.FromSeconds(20));

        var run = await ClientProcess.RunAsync(["--data-dir", data.Path, "--screenshot", shot, "--quit-after", "3"], Limit, screen.Display);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        Assert.True(File.Exists(shot), run.Output);
        var image = PngImage.Read(shot);
        var scale = image.Width / 1280f;

        // The scene: more than a flat fill, with the sky on top and the ground below.
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 4)
            for (var x = 0; x < image.Width; x += 4)
                colours.Add(image.Pixel(x, y));
        Assert.True(colours.Count > 50, $"only {colours.Count} colours");
        var sky = image.Pixel(image.Width - 10, 10);
        Assert.Equal((SampleScene.Sky.R, SampleScene.Sky.G, SampleScene.Sky.B), sky);
        Assert.NotEqual(sky, image.Pixel(image.Width / 2, image.Height - 10));

        // The caption: many pixels of its box stand out from the sky.
        var left = (int)(SampleScene.CaptionPosition.X * scale);
        var top = (int)(SampleScene.CaptionPosition.Y * scale);
        var height = (int)(SampleScene.CaptionSize * scale);
        var width = height * 8;
        var inked = 0;
        for (var y = top; y < top + height; y++)
            for (var x = left; x < left + width; x++)
                if (Distance(image.Pixel(x, y), sky) > 60) inked++;
        Assert.True(inked > width * height / 20, $"{inked} caption pixels differ from the sky");
    }

    [Fact]
    public async Task Headless_run_quits_with_code_zero_and_writes_the_log_into_the_data_folder()
    {
        using var data = new TempFolder();

        var run = await ClientProcess.RunAsync(["--headless", "--data-dir", data.Path, "--quit-after", "1"], Limit);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        var log = Assert.Single(Directory.GetFiles(Path.Combine(data.Path, "logs"), "*.log"));
        var text = await File.ReadAllTextAsync(log);
        Assert.Contains("Scene 0 \"SampleScene\" loaded", text);
        Assert.Contains("Quitting after 1 s of game time", text);
    }

    [Theory]
    [InlineData("wait 0.2\nquit\n", 0)]
    [InlineData("wait 0.2\nfly away\n", 1)]
    public async Task A_script_drives_the_client_and_decides_its_exit_code(string script, int exitCode)
    {
        using var data = new TempFolder();
        var file = Path.Combine(data.Path, "script.txt");
        await File.WriteAllTextAsync(file, script);

        var run = await ClientProcess.RunAsync(["--headless", "--data-dir", data.Path, "--script", file, "--quit-after", "30"], Limit);

        Assert.True(run.ExitCode == exitCode, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        Assert.DoesNotContain("Quitting after", run.Output);
    }

    [Fact]
    public async Task Without_a_display_the_client_says_so_and_fails_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();

        var run = await ClientProcess.RunAsync(["--data-dir", data.Path, "--quit-after", "1"], Limit, display: "");

        Assert.Equal(ClientHost.StartFailure, run.ExitCode);
        Assert.Contains("The window could not be opened: no display", run.Output);
    }

    [Theory]
    [InlineData("--size", "12x7")]
    [InlineData("--rooms", "localhost")]
    [InlineData("--scene", "NoSuchScene")]
    public async Task Bad_start_options_end_with_a_message_and_a_failure_code(string option, string value)
    {
        using var data = new TempFolder();

        var run = await ClientProcess.RunAsync(["--headless", "--data-dir", data.Path, "--quit-after", "1", option, value], Limit);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains(value, run.Output);
    }

    private static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
