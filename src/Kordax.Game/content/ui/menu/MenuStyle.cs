using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;

namespace Kordax.Game.Content.UI.Menu;

/// <summary>Sizes, colours and small builders the menu's panels share.</summary>
public static class MenuStyle
{
    /// <summary>Height of the bar at the top that stays over every panel.</summary>
    public const float BarHeight = 120f;

    public static readonly Color Gold = new(246, 196, 52);
    public static readonly Color LampOn = new(70, 200, 90);
    public static readonly Color LampOff = new(70, 74, 84);
    public static readonly Color Muted = UiTheme.Default.MutedText;
    public static readonly Color Warning = new(255, 120, 96);

    /// <summary>Room left under the panels for the connecting label the menu draws at the bottom left.</summary>
    public const float StatusLineHeight = 60f;

    /// <summary>A panel filling the screen between the top bar and the status line, hidden until the menu shows it.</summary>
    public static Panel ScreenPanel(Canvas canvas, string name, string title)
    {
        var panel = Ui.Panel(canvas, name, Anchors.Stretch, new Vector2(0f, (BarHeight - StatusLineHeight) / 2f + 10f),
            new Vector2(-80f, -BarHeight - StatusLineHeight - 40f));
        Ui.Text(panel, name + "Title", title, Anchors.TopLeft, new Vector2(48f, 28f), new Vector2(800f, 70f), TextAlignment.Left,
            UiTheme.Default.TitleSize);
        return panel;
    }

    /// <summary>A centred dialog, hidden until the menu shows it.</summary>
    public static Panel Dialog(Canvas canvas, string name, string title, Vector2 size)
    {
        var panel = Ui.Panel(canvas, name, Anchors.Center, new Vector2(0f, BarHeight / 2f), size);
        Ui.Text(panel, name + "Title", title, Anchors.Top, new Vector2(0f, 36f), new Vector2(size.X - 80f, 70f), fontSize: UiTheme.Default.TitleSize);
        return panel;
    }

    /// <summary>A button that calls <paramref name="click"/>.</summary>
    public static Button Button(Component parent, string name, string caption, Anchors anchors, Vector2 position, Vector2 size,
        Action click, bool accent = false)
    {
        var button = Ui.Button(parent, name, caption, anchors, position, size, accent);
        button.Clicked += click;
        return button;
    }

    /// <summary>
    /// A settings row: a button with its caption at the left and a lamp at the right; the returned lamp is lit (shown)
    /// while the setting is on.
    /// </summary>
    public static GameObject SwitchRow(Component parent, string name, string caption, Anchors anchors, Vector2 position, float width, Action click)
    {
        var button = Ui.Button(parent, name, "", anchors, position, new Vector2(width, 84f));
        button.Caption!.Content = caption;
        button.Caption.Alignment = TextAlignment.Left;
        // From 20 units in to 10 short of the lamp at the right (120 wide, 16 from the edge).
        button.Caption.Position = new Vector2(-63f, 0f);
        button.Caption.Size = new Vector2(-166f, 0f);
        button.Clicked += click;
        Lamp(button, name + "Off", "ВЫКЛ", LampOff);
        return Lamp(button, name + "On", "ВКЛ", LampOn).GameObject;
    }

    /// <summary>An image that takes no pointers, so taps reach the control below it.</summary>
    public static Image Picture(Component parent, string name, Anchors anchors, Vector2 position, Vector2 size, Color color)
    {
        var image = Ui.Image(parent, name, anchors, position, size, color);
        image.RaycastTarget = false;
        return image;
    }

    private static Image Lamp(Component parent, string name, string text, Color color)
    {
        var lamp = Picture(parent, name, Anchors.Right, new Vector2(-16f, 0f), new Vector2(120f, 54f), color);
        lamp.CornerRadius = 12f;
        Ui.Text(lamp, name + "Text", text, Anchors.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 28f);
        return lamp;
    }
}
