using System.Numerics;
using Kordax.Engine.UI;
using Kordax.Game.Match;

namespace Kordax.Game.Content.UI.Match;

/// <summary>
/// The score board at the top: the clock between the two score bars, each bar a button that drops its side's three
/// names; in deathmatch a board of six names and scores instead. The mode and map and the ping sit at the top left.
/// The bars take the width between the clock and the corners, so the board fits the narrowest canvas
/// (<see cref="ScreenFit.Reference"/>) and widens with the window.
/// </summary>
public static class MatchBoard
{
    private const float ClockWidth = 220f;
    private const float Gap = 16f;

    // The top corners: the mode text at the left, the emote and pause buttons at the right, each with its margin.
    private const float CornerWidth = 360f;

    private const float ModeWidth = CornerWidth - 48f;

    public static void Build(Container gameView, _Room room)
    {
        var clock = MatchStyle.Plate(gameView, "ClockPlate", Anchors.Top, new Vector2(0f, 16f), new Vector2(ClockWidth, 96f));
        room.textTime = MatchStyle.Label(clock, "Clock", "0:00", Anchors.Stretch, Vector2.Zero, Vector2.Zero, 64f);
        // Two lines beside the own side's board: the mode and the map's name.
        room.textMode = MatchStyle.Label(gameView, "ModeText", "", Anchors.TopLeft, new Vector2(24f, 20f), new Vector2(ModeWidth, 76f),
            MatchStyle.SmallText, TextAlignment.TopLeft);
        room.textMode.Wrap = true;

        var team = Ui.Container(gameView, "TeamBoard", Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        room.teamBoard = team.GameObject;
        room.score_blue = Side(team, "Blue", left: true, MatchStyle.Blue, room.blueNicks, room.dropBlue, out room.panel_dropBlue);
        room.score_red = Side(team, "Red", left: false, MatchStyle.Red, room.redNicks, room.dropRed, out room.panel_dropRed);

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

        room.textPing = MatchStyle.Label(gameView, "Ping", "", Anchors.TopLeft, new Vector2(24f, 100f), new Vector2(ModeWidth, 36f),
            MatchStyle.SmallText, TextAlignment.Left);
    }

    // One side: its bar (a button that hides or shows the names under it) and the list of its three names, both
    // spanning from the clock to the corner of their half.
    private static Image Side(Container team, string name, bool left, Kordax.Engine.Rendering.Color color, Text?[] names,
        Action drop, out Kordax.Engine.Objects.GameObject? list)
    {
        var half = left
            ? new Anchors(Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero)
            : new Anchors(new Vector2(0.5f, 0f), new Vector2(1f, 0f), Vector2.UnitX);
        var x = left ? CornerWidth : -CornerWidth;
        // The half's width less the corner, the clock's half and the gap.
        var width = -(CornerWidth + ClockWidth / 2f + Gap);
        var alignment = left ? TextAlignment.Left : TextAlignment.Right;

        var toggle = Ui.Button(team, name + "Bar", "", half, new Vector2(x, 24f), new Vector2(width, 80f));
        toggle.Clicked += drop;
        MatchStyle.Label(toggle, name + "Caption", left ? "Наши" : "Противник", Anchors.TopStretch, new Vector2(0f, 4f), new Vector2(-28f, 34f),
            MatchStyle.SmallText, alignment);
        var bar = MatchStyle.Bar(toggle, name + "Score", BottomStretch, new Vector2(0f, -8f), new Vector2(-24f, 30f), color);
        var panel = MatchStyle.Plate(team, name + "Names", half, new Vector2(x, 112f), new Vector2(width, 150f));
        for (var i = 0; i < names.Length; i++)
            names[i] = MatchStyle.Label(panel, $"{name}Nick{i}", "", Anchors.TopStretch, new Vector2(0f, 8f + i * 46f), new Vector2(-32f, 42f), 28f, alignment);
        list = panel.GameObject;
        return bar;
    }

    private static readonly Anchors BottomStretch = new(Vector2.UnitY, Vector2.One, new Vector2(0.5f, 1f));
}
