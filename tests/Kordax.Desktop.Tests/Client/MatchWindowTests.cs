using System.Globalization;
using Kordax.Desktop.Tests.Support;
using Kordax.Testing.Files;
using Kordax.Testing.Processes;

namespace Kordax.Desktop.Tests.Client;

/// <summary>A match from the menu in the window: the player's vehicle as the camera shows it once it drives off.</summary>
public sealed class MatchWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    public async Task W_drives_the_new_vehicle_at_once_and_the_camera_shows_it_above_the_driving_controls(int width, int height)
    {
        using var data = new TempFolder();
        var shot = data.File("match.png");
        var script = data.File("match.script");
        await File.WriteAllTextAsync(script, $"""
            waitlog Scene 1 600
            waitlog In the room service's lobby 600
            tap ModeTF
            waitlog Seated in seat 600
            wait 1
            key W 1.5
            screenshot {shot}
            waitlog Screenshot saved 600
            quit
            """);
        await using var screen = await VirtualScreen.StartAsync(TimeSpan.FromSeconds(20));
        var size = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");

        var run = await ClientProcess.RunAsync(["--data-dir", data.Path, "--size", size, "--script", script], Limit, screen.Display);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        var image = PngImage.Read(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        // The vehicle's wheels and shadow are the darkest things in the middle of the lower screen, between the stick
        // and the fire slots; sand, concrete and asphalt are far lighter.
        var dark = 0;
        for (var y = (int)(height * 0.6f); y < (int)(height * 0.88f); y++)
            for (var x = (int)(width * 0.4f); x < (int)(width * 0.6f); x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r + g + b < 150) dark++;
            }
        Assert.True(dark > width * height / 2000, $"only {dark} dark pixels where the vehicle should be");
    }
}
