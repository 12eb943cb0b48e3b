using System.Numerics;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;

namespace Kordax.Engine.Tests.UI;

public sealed class LayoutTests
{
    [Theory]
    // The reference screen: one unit per pixel.
    [InlineData(1920f, 1080f, 1620f, 880f, 200f, 100f)]
    // Two thirds of it: everything shrinks alike.
    [InlineData(1280f, 720f, 1080f, 586.667f, 133.333f, 66.667f)]
    // Wider than 16:9: the height decides and the canvas grows sideways, so the corner stays a corner.
    [InlineData(2560f, 1080f, 2260f, 880f, 200f, 100f)]
    public void An_anchored_rectangle_follows_its_corner_at_any_screen_size(float w, float h, float x, float y, float width, float height)
    {
        using var ui = new UiHarness(w, h);
        var button = Ui.Button(ui.Canvas, "Corner", "", Anchors.BottomRight, new Vector2(-100f, -100f), new Vector2(200f, 100f));

        var rect = button.ScreenRect;

        Assert.Equal(x, rect.X, 2);
        Assert.Equal(y, rect.Y, 2);
        Assert.Equal(width, rect.Width, 2);
        Assert.Equal(height, rect.Height, 2);
    }

    [Fact]
    public void A_stretched_child_keeps_its_margins_inside_its_parent()
    {
        using var ui = new UiHarness();
        var panel = Ui.Panel(ui.Canvas, "Panel", Anchors.TopLeft, new Vector2(100f, 50f), new Vector2(600f, 400f));
        var inner = Ui.Container(panel, "Inner", Anchors.Stretch, Vector2.Zero, new Vector2(-40f, -40f));

        Assert.Equal(new UiRect(120f, 70f, 560f, 360f), inner.Rect);
    }

    [Fact]
    public void A_point_converts_to_coordinates_from_the_pivot()
    {
        using var ui = new UiHarness(960f, 540f);
        var stick = Ui.Image(ui.Canvas, "Stick", Anchors.BottomLeft, new Vector2(200f, -200f), new Vector2(300f, 300f), Engine.Rendering.Color.White);
        stick.Anchors = Anchors.BottomLeft with { Pivot = new Vector2(0.5f, 0.5f) };

        Assert.True(stick.ScreenToLocalPoint(new Vector2(100f + 75f, 440f - 75f), out var local));

        Assert.Equal(new Vector2(150f, -150f), local);
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(-10f, false)] // behind the camera
    public void A_name_tag_hangs_over_its_target_and_hides_behind_the_camera(float z, bool shown)
    {
        using var ui = new UiHarness(1280f, 720f);
        var camera = ui.World.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var tank = ui.World.CreateObject("Tank");
        tank.Transform.Position = new Vector3(0f, -1f, z);
        var tag = Ui.WorldLabel(ui.Canvas, "Tag", "Игрок", tank.Transform, new Vector3(0f, 1f, 0f));

        ui.Frame();

        Assert.Equal(shown, UISystem.Of(ui.World).FindShown("Tag") is not null);
        if (!shown) return;
        var rect = tag.ScreenRect;
        Assert.Equal(640f, rect.Center.X, 2);
        Assert.Equal(360f, rect.Max.Y, 2);
    }

    [Fact]
    public void Lines_wrap_at_spaces_and_split_words_longer_than_a_line()
    {
        static float Measure(string s) => s.Length * 10f;

        var lines = TextLayout.Lines("Собери машину из блоков\nОгонь-огонь-огонь", 120f, Measure);
        var places = TextLayout.Place(lines, new UiRect(0f, 0f, 120f, 200f), 20f, TextAlignment.TopRight, Measure);

        Assert.Equal(["Собери", "машину из", "блоков", "Огонь-огонь-", "огонь"], lines);
        Assert.Equal(new Vector2(60f, 0f), places[0]);
        Assert.Equal(new Vector2(0f, 72f), places[3]); // 20 high with a fifth between lines
    }

    [Theory]
    // Fits as it is: untouched.
    [InlineData("ХП: 18", 200f, 30f, false, 20f, new[] { "ХП: 18" })]
    // Too wide for a one-line box: smaller, never broken (24 letters of half the size each fit in 150 up to 12.5).
    [InlineData("Новые колёса: поворотные", 150f, 30f, false, 12.5f, new[] { "Новые колёса: поворотные" })]
    // A box with room for two lines breaks at a space before anything gets smaller.
    [InlineData("Новые колёса: поворотные", 150f, 60f, false, 20f, new[] { "Новые колёса:", "поворотные" })]
    // Asked to wrap, even a one-line box breaks, and shrinks until both lines fit in its height (2.2 lines high).
    [InlineData("Новые колёса: поворотные", 150f, 30f, true, 13.64f, new[] { "Новые колёса:", "поворотные" })]
    // Far too long: about half the size at the least, and only then are words split.
    [InlineData("Оранжевыедеталинидержатся", 60f, 12f, false, 11f, new[] { "Оранжевыедеталинидержатся" })]
    [InlineData("Оранжевыедеталинидержатся", 60f, 12f, true, 11f, new[] { "Оранжевыеде", "талинидержа", "тся" })]
    public void A_text_keeps_to_its_box_by_breaking_then_shrinking(string text, float width, float height, bool wrap, float largest, string[] lines)
    {
        static float Measure(string s, float at) => s.Length * at * 0.5f;

        var fit = TextLayout.Fit(text, new UiRect(0f, 0f, width, height), 20f, wrap, Measure);

        Assert.Equal(lines, fit.Lines);
        // Shrinking goes in small steps: the size is at most the largest that fits, and not much below it.
        Assert.InRange(fit.Size, largest * 0.9f, largest);
        Assert.True(fit.Size >= 20f * TextLayout.SmallestScale);
    }
}
