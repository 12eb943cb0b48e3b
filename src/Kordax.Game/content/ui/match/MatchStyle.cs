using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.UI.Menu;

namespace Kordax.Game.Content.UI.Match;

/// <summary>Colours and small builders the match interface shares with the menu's look.</summary>
public static class MatchStyle
{
    /// <summary>The own side, always blue on every client.</summary>
    public static readonly Color Blue = new(52, 128, 236);

    /// <summary>The other side.</summary>
    public static readonly Color Red = new(226, 62, 52);

    /// <summary>The smallest font size of the match interface, canvas units.</summary>
    public const float SmallText = ScreenFit.SmallText;

    public static readonly Color PlateFill = new(14, 20, 30, 190);
    public static readonly Color BarWell = new(8, 12, 20, 220);

    /// <summary>A rounded dark plate that takes no pointers.</summary>
    public static Image Plate(Component parent, string name, Anchors anchors, Vector2 position, Vector2 size)
    {
        var plate = MenuStyle.Picture(parent, name, anchors, position, size, PlateFill);
        plate.CornerRadius = 14f;
        return plate;
    }

    /// <summary>A text in the interface's colour.</summary>
    public static Text Label(Component parent, string name, string content, Anchors anchors, Vector2 position, Vector2 size,
        float fontSize = 30f, TextAlignment alignment = TextAlignment.Center) =>
        Ui.Text(parent, name, content, anchors, position, size, alignment, fontSize);

    /// <summary>A filled bar in a well; the returned image's fill is the value.</summary>
    public static Image Bar(Component parent, string name, Anchors anchors, Vector2 position, Vector2 size, Color color)
    {
        var well = MenuStyle.Picture(parent, name + "Well", anchors, position, size, BarWell);
        well.CornerRadius = 8f;
        var bar = MenuStyle.Picture(well, name, Anchors.Stretch, Vector2.Zero, new Vector2(-8f, -8f), color);
        bar.CornerRadius = 6f;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>A hidden centred dialog in the menu's style.</summary>
    public static Panel Dialog(Canvas canvas, string name, string title, Vector2 size)
    {
        var panel = Ui.Panel(canvas, name, Anchors.Center, Vector2.Zero, size);
        Ui.Text(panel, name + "Title", title, Anchors.Top, new Vector2(0f, 36f), new Vector2(size.X - 80f, 70f), fontSize: UiTheme.Default.TitleSize);
        return panel;
    }
}
