/*
 * Runs the windowed client and judges its screenshots by pixel colour. The quality test takes one
 * shot per level and uses a headless SceneProbe to find where points of the scene land in the
 * picture. The mirror test needs no probe: it counts reddish pixels in each half of one shot.
 * QuitAfter is shared by the client runs and the probe, so both show the scene at the same game
 * time.
 */
using System.Numerics;
using Kordax.Desktop.Scenes;
using Kordax.Desktop.Tests.Support;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Scenes;

namespace Kordax.Desktop.Tests.Client;

/// <summary>What the window draws, read back from the client's own screenshots.</summary>
public sealed class WindowLookTests
{
    private const float QuitAfter = 1.5f;

    [Fact]
    public async Task The_lowest_and_the_highest_quality_draw_the_same_scene_visibly_differently()
    {
        using var probe = new SceneProbe(SampleScene.Name, QuitAfter);
        var shots = await Task.WhenAll(Shot(0), Shot(5));
        var (low, high) = (shots[0].Image, shots[1].Image);

        // One pixel in four is sampled, and more than a tenth of the samples must differ: for a
        // 1280x720 shot, over 23040 of 230400.
        var differing = 0;
        for (var y = 0; y < low.Height; y += 2)
            for (var x = 0; x < low.Width; x += 2)
                if (ClientScreenshot.Distance(low.Pixel(x, y), high.Pixel(x, y)) > 30) differing++;
        Assert.True(differing > low.Width * low.Height / 4 / 10, $"only {differing} of {low.Width * low.Height / 4} pixels differ");

        // The blue box: one plain colour on every face at the lowest level, shaded by the sun at the highest.
        var top = PixelAt(probe, low, new Vector3(-3f, 1f, 6f));
        var front = PixelAt(probe, low, new Vector3(-3f, 0.5f, 5.5f));
        Assert.True(ClientScreenshot.Distance(top, front) <= 6, $"level 0: top {top}, front {front}");
        Assert.True(ClientScreenshot.Distance(top, (Color.Blue.R, Color.Blue.G, Color.Blue.B)) <= 6, $"level 0 top {top}");
        top = PixelAt(probe, high, new Vector3(-3f, 1f, 6f));
        front = PixelAt(probe, high, new Vector3(-3f, 0.5f, 5.5f));
        Assert.True(ClientScreenshot.Distance(top, front) > 30, $"level 5: top {top}, front {front}");
    }

    [Fact]
    public async Task A_box_mirrored_on_one_axis_covers_the_pixels_its_plain_twin_does()
    {
        var (image, output) = await ClientScreenshot.TakeAsync(QuitAfter, null, "--scene", MirrorScene.Name);

        var (left, right) = (0, 0);
        var box = (MirrorScene.BoxColor.R, MirrorScene.BoxColor.G, MirrorScene.BoxColor.B);
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                // Any shade of the boxes' red: lit faces and the dark sides alike.
                if (r < g + 40 || r < b + 40) continue;
                if (x < image.Width / 2) left++;
                else right++;
            }
        // Without this floor a picture with no boxes would pass, since 0 on the right lies within
        // 3% of 0 on the left.
        Assert.True(left > image.Width * image.Height / 50, $"the plain box covers only {left} pixels (box colour {box}):{Environment.NewLine}{output}");
        Assert.InRange(right, left * 0.97, left * 1.03);
    }

    private static Task<(PngImage Image, string Output)> Shot(int quality) =>
        ClientScreenshot.TakeAsync(QuitAfter, "{\"Quality\":{\"int\":" + quality + "}}", "--scene", SampleScene.Name);

    private static (byte R, byte G, byte B) PixelAt(SceneProbe probe, PngImage image, Vector3 world)
    {
        // The probe lays the scene out on a screen 1280 wide, so the point is scaled to the
        // picture's width. One factor serves both axes, which holds only while the picture keeps
        // the probe's 16:9 shape.
        var p = probe.Camera.WorldToScreenPoint(world) * (image.Width / 1280f);
        return image.Pixel((int)p.X, (int)p.Y);
    }
}
