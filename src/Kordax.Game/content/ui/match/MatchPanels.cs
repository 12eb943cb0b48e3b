/*
 * Builds the four panels that can cover a running match and connects them to the objects that
 * drive them. Build makes each panel, stores its game object on the room and switches it off;
 * opening one is left to other code. The buttons call back into the room to resume, open settings,
 * send an emote or leave, while the result panel hands its titles, reward texts and level bar to
 * the match record.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.UI;
using Kordax.Game.Content.UI.Menu;
using Kordax.Game.Match;
using Kordax.Game.MatchRecord;
using Kordax.Game.UI.Settings;

namespace Kordax.Game.Content.UI.Match;

/// <summary>
/// The match's panels over the game view: pause (Esc goes back to the game), settings (Esc saves and goes back to
/// pause), the emote list (keys 1–6, Esc closes) and the result with the rewards and the way back to the menu. Each
/// starts hidden.
/// </summary>
public static class MatchPanels
{
    private static readonly Vector2 DialogSize = new(900f, 640f);
    private static readonly Vector2 ButtonSize = new(560f, 96f);

    public static void Build(Canvas canvas, _Room room, LTManager record, _Settings settings, DisplayOptions display)
    {
        room.MenuPause = Pause(canvas, room).GameObject;
        // The menu's settings panel, over every piece of the match interface.
        var over = ScreenFit.Canvas(canvas.World, "MatchSettingsCanvas", canvas.SortOrder + 1);
        room.Settings = SettingsLayout.Build(over, settings, display, () =>
        {
            settings.SaveSettings();
            room.GoPause();
        }).GameObject;
        room.EmojiPanel = Emotes(canvas, room).GameObject;
        room.FinishUI = Finish(canvas, room, record).GameObject;
        // Has to follow all four assignments: the loop switches off whatever the fields hold, and
        // a field still null here would throw.
        foreach (var panel in new[] { room.MenuPause, room.Settings, room.EmojiPanel, room.FinishUI }) panel.SetActive(false);
    }

    private static Panel Pause(Canvas canvas, _Room room)
    {
        var panel = MatchStyle.Dialog(canvas, "MenuPause", "Пауза", DialogSize);
        MenuStyle.Button(panel, "Resume", "Продолжить", Anchors.Top, new Vector2(0f, 170f), ButtonSize, room.GoGame, accent: true).Shortcuts = [Key.Escape];
        MenuStyle.Button(panel, "PauseSettings", "Настройки", Anchors.Top, new Vector2(0f, 290f), ButtonSize, room.GoSettings);
        MenuStyle.Button(panel, "Leave", "Выйти из боя", Anchors.Top, new Vector2(0f, 410f), ButtonSize, room.PlayerExit);
        return panel;
    }

    private static Panel Emotes(Canvas canvas, _Room room)
    {
        var panel = MatchStyle.Dialog(canvas, "EmojiPanel", "Эмоции", new Vector2(900f, 560f));
        // Matched to SaveNet.Emojis by index, so there must be at least as many keys as emotes; a
        // seventh emote would index past the end and throw while the panels are built.
        Key[] keys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6];
        for (var i = 0; i < SaveNet.Emojis.Length; i++)
        {
            // Each lambda needs its own copy: a for loop has a single i, so capturing it would
            // make the buttons send SaveNet.Emojis.Length once the loop is over.
            var id = i;
            // Two columns filled row by row: i = 3 is odd, so x = 215, and 3 / 2 is 1 in integer
            // division, so y = 140 + 110 = 250.
            var at = new Vector2(i % 2 == 0 ? -215f : 215f, 140f + i / 2 * 110f);
            MenuStyle.Button(panel, $"Emoji{i}", $"{i + 1}  {SaveNet.Emojis[i]}", Anchors.Top, at, new Vector2(400f, 90f), () => room.StartEmoji(id))
                .Shortcuts = [keys[i]];
        }
        MenuStyle.Button(panel, "EmojiExit", "Закрыть", Anchors.Bottom, new Vector2(0f, -30f), new Vector2(300f, 80f), room.EmojiExit).Shortcuts = [Key.Escape];
        return panel;
    }

    // The result: the title of the outcome, both rewards, the level bar and the way back.
    private static Panel Finish(Canvas canvas, _Room room, LTManager record)
    {
        // Below the score board, which stays in view with the final names.
        var panel = Ui.Panel(canvas, "FinishUI", Anchors.Center, new Vector2(0f, 90f), new Vector2(1000f, 700f));
        var win = MatchStyle.Label(panel, "VictoryTitle", "Победа!", Anchors.Top, new Vector2(0f, 40f), new Vector2(900f, 110f), 96f);
        win.Color = MenuStyle.Gold;
        var loss = MatchStyle.Label(panel, "DefeatTitle", "Поражение", Anchors.Top, new Vector2(0f, 40f), new Vector2(900f, 110f), 96f);
        loss.Color = MatchStyle.Red;
        record.Victory = win.GameObject;
        record.Defeat = loss.GameObject;
        // Both titles share one spot and would overlap, so each has its own switch apart from the
        // panel's, and the outcome decides which goes on.
        win.GameObject.SetActive(false);
        loss.GameObject.SetActive(false);

        MatchStyle.Label(panel, "MoneyCaption", "Деньги", Anchors.TopLeft, new Vector2(120f, 200f), new Vector2(360f, 50f), 34f, TextAlignment.Left);
        record.UImoneys = MatchStyle.Label(panel, "MoneyReward", "", Anchors.TopLeft, new Vector2(120f, 250f), new Vector2(360f, 90f), 72f, TextAlignment.Left);
        record.UImoneys.Color = MenuStyle.Gold;
        MatchStyle.Label(panel, "ScoreCaption", "Опыт", Anchors.TopRight, new Vector2(-120f, 200f), new Vector2(360f, 50f), 34f, TextAlignment.Right);
        record.UIscore = MatchStyle.Label(panel, "ScoreReward", "", Anchors.TopRight, new Vector2(-120f, 250f), new Vector2(360f, 90f), 72f, TextAlignment.Right);
        record.Level = MatchStyle.Label(panel, "Level", "", Anchors.Top, new Vector2(0f, 380f), new Vector2(760f, 50f), 34f);
        // Bar returns the inner fill, not the well round it, and starts it at 0; progress is shown
        // by setting FillAmount on this image.
        record.mainScore = MatchStyle.Bar(panel, "LevelBar", Anchors.Top, new Vector2(0f, 440f), new Vector2(760f, 40f), MenuStyle.Gold);
        MenuStyle.Button(panel, "FinishBack", "В меню", Anchors.Bottom, new Vector2(0f, -50f), new Vector2(440f, 100f), room.PlayerExit, accent: true)
            .Shortcuts = [Key.Enter, Key.Escape];
        return panel;
    }
}
