using System.Numerics;
using Kordax.Engine.UI;
using Kordax.Game.Match;

namespace Kordax.Game.Content.UI.Match;

/// <summary>
/// The score board at the top: the clock between the two score bars, each bar a button that drops its side's three
/// names; in deathmatch a board of six names and scores instead. The mode and map and the ping sit at the top left.
/// </summary>
public static class MatchBoard
{
    private const float BarWidth = 460f;

    public static void Build(Container gameView, _Room room)
    {
        var clock = MatchStyle.Plate(gameView, "ClockPlate", Anchors.Top, new Vector2(0f, 16f), new Vector2(220f, 96f));
        room.textTime = MatchStyle.Label(clock, "Clock", "0:00", Anchors.Stretch, Vector2.Zero, Vector2.Zero, 64f);
        // Two lines beside the own side's board: the mode and the map's name read at full size in any window.
        room.textMode = MatchStyle.Label(gameView, "ModeText", "", Anchors.TopLeft, new Vector2(24f, 24f), new Vector2(320f, 64f), 24f, TextAlignment.TopLeft);
        room.textMode.Wrap = true;

        var team = Ui.Container(gameView, "TeamBoard", Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        room.teamBoard = team.GameObject;
        room.score_blue = Side(team, room, "Blue", -1f, MatchStyle.Blue, room.blueNicks, room.dropBlue, out room.panel_dropBlue);
        room.score_red = Side(team, room, "Red", 1f, MatchStyle.Red, room.redNicks, room.dropRed, out room.panel_dropRed);

        // Under the pause and emote buttons.
        var dm = MatchStyle.Plate(gameView, "DmBoard", Anchors.TopRight, new Vector2(-24f, 136f), new Vector2(420f, 330f));
        room.dmBoard = dm.GameObject;
        MatchStyle.Label(dm, "DmTitle", "Каждый за себя", Anchors.Top, new Vector2(0f, 10f), new Vector2(400f, 40f), 28f);
        for (var i = 0; i < MatchKeys.Seats; i++)
        {
            var y = 56f + i * 44f;
            room.dm_nicks[i] = MatchStyle.Label(dm, $"DmNick{i}", "", Anchors.TopLeft, new Vector2(20f, y), new Vector2(300f, 40f), 28f, TextAlignment.Left);
            room.dm_scores[i] = MatchStyle.Label(dm, $"DmScore{i}", "0", Anchors.TopRight, new Vector2(-20f, y), new Vector2(80f, 40f), 28f, TextAlignment.Right);
        }
        dm.GameObject.SetActive(false);

        room.textPing = MatchStyle.Label(gameView, "Ping", "", Anchors.TopLeft, new Vector2(24f, 96f), new Vector2(320f, 36f), 24f, TextAlignment.Left);
    }

    // One side: its bar (a button that hides or shows the names under it) and the list of its three names.
    private static Image Side(Container team, _Room room, string name, float side, Kordax.Engine.Rendering.Color color, Text?[] names,
        Action drop, out Kordax.Engine.Objects.GameObject? list)
    {
        var x = side * (110f + 24f + BarWidth / 2f);
        var toggle = Ui.Button(team, name + "Bar", "", Anchors.Top, new Vector2(x, 24f), new Vector2(BarWidth, 80f));
        toggle.Clicked += drop;
        var caption = side < 0f ? "Наши" : "Противник";
        MatchStyle.Label(toggle, name + "Caption", caption, Anchors.TopLeft, new Vector2(14f, 4f), new Vector2(BarWidth - 28f, 32f), 24f,
            side < 0f ? TextAlignment.Left : TextAlignment.Right);
        var bar = MatchStyle.Bar(toggle, name + "Score", Anchors.Bottom, new Vector2(0f, -8f), new Vector2(BarWidth - 24f, 30f), color);
        var panel = MatchStyle.Plate(team, name + "Names", Anchors.Top, new Vector2(x, 112f), new Vector2(BarWidth, 150f));
        for (var i = 0; i < names.Length; i++)
            names[i] = MatchStyle.Label(panel, $"{name}Nick{i}", "", Anchors.TopLeft, new Vector2(16f, 8f + i * 46f), new Vector2(BarWidth - 32f, 42f), 28f,
                side < 0f ? TextAlignment.Left : TextAlignment.Right);
        list = panel.GameObject;
        return bar;
    }
}
