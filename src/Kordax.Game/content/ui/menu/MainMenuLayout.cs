/*
 * Lays out the main panel and connects its buttons to the menu object it is given. Build works
 * through one table, whose order sets both a button's place in the column and whether the menu
 * gets it as a search button. The panel is returned without a change to its visibility.
 */
using System.Numerics;
using Kordax.Engine.UI;
using Kordax.Game.Match;

namespace Kordax.Game.Content.UI.Menu;

/// <summary>The main panel: the title and a column of buttons at the left, leaving the vehicle in view on the right.</summary>
public static class MainMenuLayout
{
    public const string Title = "КОРДАКС";

    public static Container Build(Canvas canvas, _GameMenu menu)
    {
        var panel = Ui.Container(canvas, "MainPanel", Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        var title = Ui.Text(panel, "GameTitle", Title, Anchors.TopLeft, new Vector2(80f, 136f), new Vector2(560f, 110f), TextAlignment.Left, 104f);
        title.Color = UiTheme.Default.Accent.Normal;
        Ui.Text(panel, "Subtitle", "Битвы машин из блоков", Anchors.TopLeft, new Vector2(86f, 250f), new Vector2(560f, 44f), TextAlignment.Left, 34f)
            .Color = MenuStyle.Muted;

        (string Name, string Caption, Action Click, bool Accent)[] buttons =
        [
            ("Play", "В бой", menu.SelectRandom, true),
            ("ModeTF", "Команда на команду", () => menu.SelectMode(0), false),
            ("ModeDM", "Каждый за себя", () => menu.SelectMode(1), false),
            ("EditTech", "Гараж", menu.EditTech, false),
            ("Shop", "Магазин", menu.ShowShop, false),
            ("Settings", "Настройки", menu.ShowSett, false),
            ("Premium", "Премиум", menu.ShowPrem, false),
        ];
        // Kept in table order for the slice below, so an entry put above the first three changes
        // which buttons are in it.
        var built = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, click, accent) = buttons[i];
            // A step of 98 for a height of 86 leaves 12 between buttons; the seventh runs from 898
            // to 984.
            built[i] = MenuStyle.Button(panel, name, caption, Anchors.TopLeft, new Vector2(80f, 310f + i * 98f), new Vector2(560f, 86f), click, accent);
        }
        // The first three start a search.
        menu.searchButtons = built[..3];
        return panel;
    }
}
