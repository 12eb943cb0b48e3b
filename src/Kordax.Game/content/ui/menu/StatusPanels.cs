/*
 * Builds three dialogs of one size in the same way: a titled frame from MenuStyle.Dialog, message
 * text from Lines, then buttons tied to the menu's methods. Search also gives the menu two empty
 * texts, for the mode and the time. Each method returns its panel without hiding it, so that is
 * left to the caller.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.UI;
using Kordax.Game.Match;

namespace Kordax.Game.Content.UI.Menu;

/// <summary>The small dialogs of the menu: the premium offer, the running search and the connection failure.</summary>
public static class StatusPanels
{
    private static readonly Vector2 DialogSize = new(1100f, 620f);

    public static Panel Premium(Canvas canvas, _GameMenu menu)
    {
        var panel = MenuStyle.Dialog(canvas, "PremPanel", "Премиум", DialogSize);
        Lines(panel, "Премиум-гараж: больше места для блоков", "Особые цвета и рамки карт", "Скоро в игре");
        var buy = Ui.Button(panel, "PremBuy", "Скоро", Anchors.BottomLeft, new Vector2(60f, -50f), new Vector2(440f, 100f), accent: true);
        // Shown but disabled, and made with Ui.Button directly because it has no click handler.
        buy.Interactable = false;
        MenuStyle.Button(panel, "PremBack", "Назад", Anchors.BottomRight, new Vector2(-60f, -50f), new Vector2(440f, 100f), menu.ShowMain)
            .Shortcuts = [Key.Escape];
        return panel;
    }

    public static Panel Search(Canvas canvas, _GameMenu menu)
    {
        var panel = MenuStyle.Dialog(canvas, "FindPanel", "Поиск боя", DialogSize);
        Lines(panel, "Ищем комнату с подходящим режимом…");
        // Sits where Lines would put a second line (150 + 60 = 210), so another string in the call
        // above would overlap it.
        menu.findMode = Ui.Text(panel, "FindMode", "", Anchors.Top, new Vector2(0f, 210f), new Vector2(DialogSize.X - 120f, 50f));
        menu.time = Ui.Text(panel, "FindTime", "", Anchors.Center, new Vector2(0f, 30f), new Vector2(400f, 110f), fontSize: 96f);
        MenuStyle.Button(panel, "FindStop", "Отмена", Anchors.Bottom, new Vector2(0f, -50f), new Vector2(440f, 100f), menu.StopFind)
            .Shortcuts = [Key.Escape];
        return panel;
    }

    public static Panel Failure(Canvas canvas, _GameMenu menu)
    {
        var panel = MenuStyle.Dialog(canvas, "FailPanel", "Нет связи", DialogSize);
        Lines(panel, "Связь с серверами Кордакс потеряна.", "Проверьте сеть и попробуйте снова.");
        MenuStyle.Button(panel, "FailRetry", "Повторить", Anchors.Bottom, new Vector2(0f, -50f), new Vector2(440f, 100f), menu.Refresh, accent: true)
            .Shortcuts = [Key.Enter];
        return panel;
    }

    private static void Lines(Panel panel, params string[] lines)
    {
        // A step of 60 for a height of 50 leaves 10 between lines; three lines end at 320. The
        // panel's name in each line's name keeps the dialogs' lines apart.
        for (var i = 0; i < lines.Length; i++)
            Ui.Text(panel, $"{panel.Name}Line{i}", lines[i], Anchors.Top, new Vector2(0f, 150f + i * 60f), new Vector2(DialogSize.X - 120f, 50f));
    }
}
