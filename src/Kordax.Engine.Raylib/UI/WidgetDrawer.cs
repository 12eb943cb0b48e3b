/*
 * Turns the widgets that a world's UI system reports as shown into rounded rectangles, lines,
 * circles, textures and text for the current frame. The public Draw collects them into a reused
 * list, sets the scissor to each widget's clip and hands it to a private overload that picks a
 * routine by widget type. Those routines share one scissor, which is replaced rather than nested,
 * so a routine that narrows it must set the widget's clip again. Sprite textures outlive the frame
 * in a cache that Dispose releases, which has to happen while Raylib's window is still open.
 */
using System.Numerics;
using Kordax.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Kordax.Engine.Rendering.Color;
using Image = Kordax.Engine.UI.Image;

namespace Kordax.Engine.Raylib.UI;

/// <summary>
/// Draws every shown widget of a world's canvases over the 3D scene, bottom first, each cut to its clip. The
/// look comes from the widgets' own colours and state (the theme); this only turns them into shapes.
/// Main thread only, inside Raylib's drawing.
/// </summary>
public sealed class WidgetDrawer : IOverlayDrawer, IDisposable
{
    /// <summary>
    /// Reused from frame to frame to spare allocations; it is filled only while Draw runs and
    /// emptied before it returns.
    /// </summary>
    private readonly List<ShownWidget> shown = [];
    private readonly SpriteTextures textures = new();

    /// <inheritdoc />
    public void Draw(World world, RaylibFont font)
    {
        var ui = world.GetSystem<UISystem>();
        if (ui is null) return;
        ui.CollectShown(shown);
        try
        {
            foreach (var widget in shown)
                if (Painter.Clip(widget.Clip)) Draw(widget, font, world);
        }
        finally
        {
            // In a finally block because a scissor left on after an exception would cut everything
            // drawn later. Clearing the list also drops its references to the widgets.
            EndScissorMode();
            shown.Clear();
        }
    }

    /// <inheritdoc />
    public void Dispose() => textures.Dispose();

    /// <summary>
    /// Expects the scissor to be set to the widget's clip already. The parameter hides the list
    /// field of the same name.
    /// </summary>
    private void Draw(ShownWidget shown, RaylibFont font, World world)
    {
        var rect = shown.ScreenRect;
        var scale = shown.Scale;
        // The first matching case wins, so Dropdown and ScrollList, which are Images themselves,
        // have to stand before the Image case.
        switch (shown.Widget)
        {
            case Toggle toggle:
                DrawToggle(toggle, rect, scale);
                break;
            case Slider slider:
                DrawSlider(slider, rect, scale);
                break;
            case TextEntry entry:
                DrawTextEntry(entry, shown, font, world);
                break;
            case Dropdown dropdown:
                DrawFrame(dropdown, rect, scale);
                // Half a row height in from the right edge: on a row 40 pixels high the arrow is
                // centred 20 pixels from it and reaches 5.6 to either side.
                Painter.ArrowDown(new Vector2(rect.Max.X - rect.Height * 0.5f, rect.Center.Y), rect.Height * 0.14f, UiTheme.Default.Text);
                break;
            case ScrollList list:
                DrawImage(list, shown, world);
                DrawScrollBar(list, rect, scale);
                break;
            case Image image:
                DrawImage(image, shown, world);
                break;
            case WorldLabel label:
                DrawWorldLabel(label, rect, scale, font);
                break;
            case Text text:
                TextPainter.Draw(font, text.Content, rect, text.FontSize * scale, text.Alignment, text.Wrap, text.Color);
                break;
        }
    }

    private void DrawImage(Image image, ShownWidget shown, World world)
    {
        var rect = shown.ScreenRect;
        var scale = shown.Scale;
        // A selectable control is only a frame in its state colour; its sprite and fill settings
        // are not looked at.
        if (image is Selectable)
        {
            DrawFrame(image, rect, scale);
            return;
        }
        var color = image.DisplayColor;
        // Null both without a sprite and when its file cannot be read; either way the image falls
        // back to plain coloured shapes below.
        var texture = image.Sprite is { } sprite ? textures.Get(sprite, world.Log) : null;
        if (image.FillMethod == FillMethod.Radial)
        {
            // Both sides are in unscaled units, with half a unit of tolerance. A 64 by 64 image
            // with corner radius 32 passes (64 against 63.5) and becomes a circle; with radius 20
            // (40) it is filled out to its rectangle's edges instead.
            if (texture is null && image.CornerRadius * 2f >= MathF.Min(image.Size.X, image.Size.Y) - 0.5f)
            {
                // A round dial: a true circle sector.
                DrawCircleSector(rect.Center, MathF.Min(rect.Width, rect.Height) * 0.5f, -90f, -90f + 360f * image.FillAmount, 48, RaylibSpace.ToRaylib(color));
            }
            else
            {
                Painter.RadialFill(rect, image.FillAmount, texture, color);
            }
            // Radial fills leave here, so they get no outline.
            return;
        }
        var part = FilledPart(image, rect);
        if (texture is { } t) DrawTexturePro(t, SourcePart(image, t), Painter.ToRaylib(part), Vector2.Zero, 0f, RaylibSpace.ToRaylib(color));
        else if (part.Width >= rect.Width && part.Height >= rect.Height) Painter.RoundedRect(rect, image.CornerRadius * scale, color);
        else if (Painter.Clip(part.Intersect(shown.Clip)))
        {
            // A partly filled bar keeps its rounded ends: the whole shape, cut to the filled part.
            Painter.RoundedRect(rect, image.CornerRadius * scale, color);
            // Widens the scissor to the whole widget again; otherwise the outline below would be
            // cut to the filled part.
            Painter.Clip(shown.Clip);
        }
        Painter.RoundedOutline(rect, image.CornerRadius * scale, image.OutlineWidth * scale, image.OutlineColor);
    }

    private static void DrawFrame(Image control, UiRect rect, float scale)
    {
        var radius = control.CornerRadius * scale;
        Painter.RoundedRect(rect, radius, control.DisplayColor);
        if (control is Selectable { Relief: true })
        {
            // A faint light band over the upper half, inset so that it stays inside the frame's
            // edge.
            var sheen = new UiRect(rect.X, rect.Y, rect.Width, rect.Height * 0.5f).Inflated(-2f * scale);
            Painter.RoundedRect(sheen, radius, EngineColor.White.WithAlpha(14));
        }
        Painter.RoundedOutline(rect, radius, control.OutlineWidth * scale, control.OutlineColor);
    }

    private static void DrawToggle(Toggle toggle, UiRect rect, float scale)
    {
        var theme = UiTheme.Default;
        // The box is a square taken from the left end of the row, as wide as the row is high
        // before the inset.
        var box = new UiRect(rect.X, rect.Y, rect.Height, rect.Height).Inflated(-6f * scale);
        var fill = toggle.StateColor(toggle.IsOn ? theme.Accent : toggle.Colors);
        Painter.RoundedRect(box, toggle.CornerRadius * scale * 0.6f, fill);
        Painter.RoundedOutline(box, toggle.CornerRadius * scale * 0.6f, toggle.OutlineWidth * scale, toggle.OutlineColor);
        if (!toggle.IsOn) return;
        var s = box.Width;
        var width = MathF.Max(2f, s * 0.12f);
        // The tick's three corners are fractions of the box, so it grows with it: in a box of 20
        // they lie at (4.8, 10.4), (8.6, 14.4) and (15.6, 6).
        var a = box.Min + new Vector2(s * 0.24f, s * 0.52f);
        var b = box.Min + new Vector2(s * 0.43f, s * 0.72f);
        var c = box.Min + new Vector2(s * 0.78f, s * 0.3f);
        Painter.Line(a, b, width, theme.Text);
        Painter.Line(b, c, width, theme.Text);
    }

    private static void DrawSlider(Slider slider, UiRect rect, float scale)
    {
        var theme = UiTheme.Default;
        var knob = rect.Height * 0.4f;
        // The track is shortened by the knob's radius at both ends so the knob never leaves the
        // rectangle. For 200 by 40 the radius is 16 and the track runs from 16 to 184; at value 1
        // the knob is centred on 184 and ends at 200.
        var track = new UiRect(rect.X + knob, rect.Center.Y - rect.Height * 0.14f, rect.Width - 2f * knob, rect.Height * 0.28f);
        Painter.RoundedRect(track, track.Height * 0.5f, theme.Well);
        var filled = track with { Width = track.Width * slider.NormalizedValue };
        Painter.RoundedRect(filled, track.Height * 0.5f, theme.Accent.Normal);
        Painter.RoundedOutline(track, track.Height * 0.5f, scale * 1.5f, theme.PanelOutline);
        var centre = new Vector2(track.X + track.Width * slider.NormalizedValue, rect.Center.Y);
        Painter.Circle(centre, knob, slider.DisplayColor);
        Painter.Circle(centre, knob * 0.55f, slider.IsPressed ? theme.Accent.Pressed : theme.Text);
    }

    private static void DrawTextEntry(TextEntry entry, ShownWidget shown, RaylibFont font, World world)
    {
        var rect = shown.ScreenRect;
        var scale = shown.Scale;
        var theme = UiTheme.Default;
        var radius = entry.CornerRadius * scale;
        Painter.RoundedRect(rect, radius, entry.DisplayColor);
        var focused = entry.IsFocused;
        Painter.RoundedOutline(rect, radius, entry.OutlineWidth * scale * (focused ? 1.5f : 1f), focused ? theme.Accent.Normal : entry.OutlineColor);
        var inner = rect.Inflated(-16f * scale);
        // The margin around the text leaves room for the caret: at scale 1 it reaches 3.25 past
        // the text, within the 4 allowed. An empty intersection leaves the scissor untouched, so
        // returning needs no restore.
        if (!Painter.Clip(inner.Inflated(4f * scale).Intersect(shown.Clip))) return;
        var empty = entry.Value.Length == 0;
        // Long text may be drawn smaller than asked; the caret is measured and sized with the
        // returned size so it stays at the text's end.
        var size = TextPainter.Draw(font, empty ? entry.Placeholder : entry.Value, inner, entry.FontSize * scale, TextAlignment.Left, false,
            empty ? theme.MutedText : theme.Text, shadow: false);
        // The caret blinks twice a second while the field has the keyboard.
        if (focused && world.Time.RealTime % 1f < 0.5f)
        {
            var x = inner.X + TextPainter.Width(font, entry.Value, size) + 2f * scale;
            Painter.Line(new Vector2(x, rect.Center.Y - size * 0.55f), new Vector2(x, rect.Center.Y + size * 0.55f), MathF.Max(1.5f, 2.5f * scale), theme.Accent.Normal);
        }
        Painter.Clip(shown.Clip);
    }

    private static void DrawScrollBar(ScrollList list, UiRect rect, float scale)
    {
        var max = list.MaxOffset;
        // Nothing to scroll, and the division by max below relies on this.
        if (max <= 0f) return;
        var view = list.Rect.Height;
        // The visible share of the content. With a view of 300 and a max of 600 it is a third, so
        // a bar area of 300 gets a length of 100, and offset 300 puts it 100 down.
        var share = view / (view + max);
        var width = 8f * scale;
        var length = MathF.Max(width * 3f, rect.Height * share);
        // Moves over the height left beside the bar, so the bar ends flush with the bottom at full
        // offset even when its minimum length applies.
        var y = rect.Y + (rect.Height - length) * (list.Offset / max);
        Painter.RoundedRect(new UiRect(rect.Max.X - width - 4f * scale, y, width, length), width * 0.5f, UiTheme.Default.PanelOutline);
    }

    private static void DrawWorldLabel(WorldLabel label, UiRect rect, float scale, RaylibFont font)
    {
        var size = label.FontSize * scale;
        // The plate follows the text rather than the widget's width: it is centred on the
        // rectangle, rests on its bottom edge and may be wider than it.
        var width = TextPainter.Width(font, label.Content, size) + 28f * scale;
        var height = size * 1.45f;
        var plate = new UiRect(rect.Center.X - width * 0.5f, rect.Max.Y - height, width, height);
        Painter.RoundedRect(plate, height * 0.5f, label.PlateColor);
        TextPainter.Draw(font, label.Content, plate, size, TextAlignment.Center, false, label.Color);
    }

    /// <summary>
    /// Horizontal fills grow from the left, vertical ones from the bottom: at Y 100, height 40 and
    /// amount 0.25 the part starts at 130 and is 10 high.
    /// </summary>
    private static UiRect FilledPart(Image image, UiRect rect) => image.FillMethod switch
    {
        FillMethod.Horizontal => rect with { Width = rect.Width * image.FillAmount },
        FillMethod.Vertical => new UiRect(rect.X, rect.Max.Y - rect.Height * image.FillAmount, rect.Width, rect.Height * image.FillAmount),
        _ => rect,
    };

    /// <summary>
    /// Must cut the same side and share as FilledPart, or the sprite would be squeezed instead of
    /// revealed. A texture 64 high at 0.25 gives its rows from 48 down.
    /// </summary>
    private static Rectangle SourcePart(Image image, Texture2D texture) => image.FillMethod switch
    {
        FillMethod.Horizontal => new Rectangle(0f, 0f, texture.Width * image.FillAmount, texture.Height),
        FillMethod.Vertical => new Rectangle(0f, texture.Height * (1f - image.FillAmount), texture.Width, texture.Height * image.FillAmount),
        _ => new Rectangle(0f, 0f, texture.Width, texture.Height),
    };
}
