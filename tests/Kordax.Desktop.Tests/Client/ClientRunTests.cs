/*
 * Starts the client as a separate process and judges it from outside, by its exit code, its
 * output, the files it leaves and the pixels of its screenshots. Window tests get their picture
 * from ClientScreenshot, or hold a real key on a virtual X screen; the others run headless through
 * ClientProcess. Each run started here gets its own temporary data folder, so logs and screenshots
 * found there belong to that run. CountColours tells a drawn picture from a blank one.
 */
using Kordax.Testing.Processes;
using Kordax.Desktop.Tests.Support;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Scenes;
using Kordax.Testing.Files;

namespace Kordax.Desktop.Tests.Client;

/// <summary>The real client, started as its own process the way a player or CI starts it.</summary>
public sealed class ClientRunTests
{
    /// <summary>
    /// Game time in seconds, given both to the client and to the SceneProbe it is compared with, so
    /// both stand for the same moment of the scene.
    /// </summary>
    private const float QuitAfter = 3f;
    /// <summary>
    /// Real time allowed for a whole client process, start-up included, unlike the game time above.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task Window_screenshot_of_the_start_up_is_a_picture_not_a_blank()
    {
        // Taken once the start-up has opened the menu and its fade-in is over.
        var image = await ClientScreenshot.TakeWhenAsync($"\"{MenuScene.Name}\" loaded", 1f);

        // A blank window would give a single colour; more than 50 among the sampled pixels takes
        // real drawing.
        Assert.True(CountColours(image) > 50, $"only {CountColours(image)} colours");
    }

    [Fact]
    public async Task Window_draws_the_primitives_scene_as_the_engine_camera_sees_it()
    {
        // Loads the same scene in the test process, to supply the camera, labels and object
        // positions the picture is measured against.
        using var expected = new SceneProbe(SampleScene.Name, QuitAfter);
        var image = await ScreenshotAsync("--scene", SampleScene.Name);
        // Probe positions are for a view 1280 wide; the factor carries them over to the picture's
        // real width, so 2560 pixels give 2.
        var scale = image.Width / 1280f;

        // The sky of the scene's camera on top, something else below.
        var sky = expected.Camera.SkyColor;
        Assert.True(CountColours(image) > 50, $"only {CountColours(image)} colours");
        // The top right corner must match the sky exactly, so nothing else may be drawn there.
        Assert.Equal((sky.R, sky.G, sky.B), image.Pixel(image.Width - 10, 10));
        Assert.NotEqual(image.Pixel(image.Width - 10, 10), image.Pixel(image.Width / 2, image.Height - 10));

        // The caption: many pixels of its box stand out from the sky.
        var caption = Assert.Single(expected.Labels, l => l.WorldPosition is null && l.Color == Color.White);
        var left = (int)(caption.ScreenPosition.X * scale);
        var top = (int)(caption.ScreenPosition.Y * scale);
        var height = (int)(caption.Size * scale);
        // Estimates the text's width at half the font size per character: 20 characters of size 24
        // give a box of 240 by 24 at scale 1.
        var width = (int)(caption.Size * 0.5f * caption.Text.Length * scale);
        var inked = 0;
        for (var y = top; y < top + height; y++)
            for (var x = left; x < left + width; x++)
                if (ClientScreenshot.Distance(image.Pixel(x, y), (sky.R, sky.G, sky.B)) > 60) inked++;
        // One pixel in twenty is enough, as glyphs fill only part of their box: 240 × 24 = 5760
        // pixels need more than 288.
        Assert.True(inked > width * height / 20, $"{inked} pixels of the caption \"{caption.Text}\" differ from the sky");

        // Box (blue) on the left at −X, sphere (yellow) on the right at +X: the picture is not mirrored.
        var box = expected.ScreenPointOf("Box") * scale;
        var sphere = expected.ScreenPointOf("Sphere") * scale;
        Assert.True(box.X < sphere.X);
        var (r, g, b) = image.Pixel((int)box.X, (int)box.Y);
        // Compares channels with margins instead of an exact colour, so shading may change the
        // brightness but not the hue.
        Assert.True(b > r + 60 && b > g + 30, $"box pixel {(r, g, b)} is not blue");
        (r, g, b) = image.Pixel((int)sphere.X, (int)sphere.Y);
        Assert.True(r > b + 60 && g > b + 60, $"sphere pixel {(r, g, b)} is not yellow");
    }

    [Fact]
    public async Task F12_saves_a_screenshot_into_the_data_folder_and_nowhere_else()
    {
        // The key press goes through an X display, so on other systems the test returns at once
        // and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        using var workingFolder = new TempFolder();
        var script = data.File("quit.script");
        await File.WriteAllTextAsync(script, "waitlog Screenshot saved 600\nquit\n");
        await using var screen = await VirtualScreen.StartAsync(TimeSpan.FromSeconds(20));
        // F12 goes down once the scene is up and stays down until the client logs the saved shot; then the script quits.
        var onLine = XKeyboard.HoldUntil(screen.Display, XKeyboard.F12, $"\"{SampleScene.Name}\" loaded", "Screenshot saved");

        // The working folder is separate from the data folder, so a file saved under a relative
        // path would turn up there.
        var run = await ClientProcess.RunAsync(["--data-dir", data.Path, "--scene", SampleScene.Name, "--script", script], Limit,
            screen.Display, onLine, workingFolder.Path);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(data.Path, "screenshots"), "*.png"));
        Assert.True(CountColours(PngImage.Read(shot)) > 50);
        // The script itself lies in the data folder, so this folder has to stay empty.
        Assert.Empty(Directory.GetFiles(workingFolder.Path));
    }

    private static async Task<PngImage> ScreenshotAsync(params string[] extra) =>
        (await ClientScreenshot.TakeAsync(QuitAfter, null, extra)).Image;

    [Fact]
    public async Task Headless_run_quits_with_code_zero_and_writes_the_log_into_the_data_folder()
    {
        using var data = new TempFolder();

        var run = await ClientProcess.RunAsync(["--headless", "--data-dir", data.Path, "--quit-after", "1"], Limit);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        // One run writes exactly one log file.
        var log = Assert.Single(Directory.GetFiles(Path.Combine(data.Path, "logs"), "*.log"));
        var text = await File.ReadAllTextAsync(log);
        Assert.Contains("Kordax client starting", text);
        Assert.Contains("Quitting after 1 s of game time", text);
    }

    /// <summary>
    /// The second script contains a verb the parser does not know, which has to end the client with
    /// code 1.
    /// </summary>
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
        // The 30 seconds are only a backstop; this line in the output would mean the timer, not
        // the script, ended the run.
        Assert.DoesNotContain("Quitting after", run.Output);
    }

    [Fact]
    public async Task Without_a_display_the_client_says_so_and_fails_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();

        // An empty display name leaves the client without a screen to open its window on, even
        // where the test machine has one.
        var run = await ClientProcess.RunAsync(["--data-dir", data.Path, "--quit-after", "1"], Limit, display: "");

        Assert.Equal(ClientHost.StartFailure, run.ExitCode);
        Assert.Contains("The window could not be opened: no display", run.Output);
    }

    /// <summary>
    /// With --quit-after 1, a client that wrongly accepted the value would still end soon, with
    /// code 0, and fail the test without waiting for the limit.
    /// </summary>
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

    /// <summary>
    /// Counts distinct colours on every fourth pixel of every fourth row, a sixteenth of the
    /// picture: 320 × 180 = 57,600 samples at 1280x720. Thin details can fall between the samples.
    /// </summary>
    private static int CountColours(PngImage image)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 4)
            for (var x = 0; x < image.Width; x += 4)
                colours.Add(image.Pixel(x, y));
        return colours.Count;
    }
}
