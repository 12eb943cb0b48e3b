using System.Globalization;
using System.Text.RegularExpressions;
using Kordax.Desktop.Tests.Support;
using Kordax.Game.Content.Scenes;
using Kordax.Testing.Files;
using Kordax.Testing.Processes;

namespace Kordax.Desktop.Tests.Client;

/// <summary>The match interface in the window: the score board covers a name tag drawn beneath it; a tag in the open shows.</summary>
public sealed partial class MatchHudWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public async Task The_name_list_covers_the_tag_beneath_it_and_the_tag_in_the_open_shows(int width, int height)
    {
        using var data = new TempFolder();
        var shot = data.File("hud.png");
        var script = data.File("hud.script");
        await File.WriteAllTextAsync(script, $"""
            waitlog "{MatchHudScene.Name}" loaded 600
            wait 0.5
            widgets
            screenshot {shot}
            waitlog Screenshot saved 600
            quit
            """);
        await using var screen = await VirtualScreen.StartAsync(TimeSpan.FromSeconds(20));
        var size = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");

        var run = await ClientProcess.RunAsync(["--data-dir", data.Path, "--scene", MatchHudScene.Name, "--size", size, "--script", script], Limit, screen.Display);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        var image = PngImage.Read(shot);
        var list = RedNames().Match(run.Output);
        Assert.True(list.Success, run.Output);
        int At(string group) => int.Parse(list.Groups[group].Value, CultureInfo.InvariantCulture);
        var (x, y, w, h) = (At("x"), At("y"), At("w"), At("h"));
        // The covered tag's label starts at the list's centre; the plate lets only a dim trace of it through.
        Assert.Equal(0, TagPixels(image, x + w / 2, y + h / 2, x + w, y + h));
        var (ox, oy) = ((int)(MatchHudScene.OpenTagAt.X * width), (int)(MatchHudScene.OpenTagAt.Y * height));
        Assert.True(TagPixels(image, ox, oy, ox + width / 10, oy + height / 20) > 10, "the tag in the open is not drawn");
    }

    // The other side's tag colour at full strength, as a label drawn over everything would show.
    private static int TagPixels(PngImage image, int left, int top, int right, int bottom)
    {
        var count = 0;
        for (var py = top; py < Math.Min(bottom, image.Height); py++)
            for (var px = left; px < Math.Min(right, image.Width); px++)
            {
                var (r, g, b) = image.Pixel(px, py);
                if (r > 150 && g < 110 && b < 110) count++;
            }
        return count;
    }

    [GeneratedRegex("""widget "RedNames" Image (?<x>-?\d+),(?<y>-?\d+) (?<w>\d+)x(?<h>\d+)""")]
    private static partial Regex RedNames();
}
