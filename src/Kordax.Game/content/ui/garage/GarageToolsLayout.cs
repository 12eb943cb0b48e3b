using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Garage;
using Kordax.Game.UI.Controls;

namespace Kordax.Game.Content.UI.Garage;

/// <summary>
/// The building tools on the garage's right side: turn left and right, mirror, paint and pick, each lit while on,
/// with a line that says what the tools do now; the centre line on the floor for mirror mode; the twin's notice.
/// </summary>
public static class GarageToolsLayout
{
    public const string RotateLeftButton = "RotateLeft";
    public const string RotateRightButton = "RotateRight";
    public const string MirrorButton = "MirrorMode";
    public const string PaintButton = "PaintTool";
    public const string PickButton = "PickTool";
    public const string NoTwinStock = "Для зеркальной детали нет запаса";

    /// <summary>One tool button.</summary>
    public static readonly Vector2 Cell = new(205f, 66f);

    private const float Gap = 8f;

    // The turn buttons' captions are the longest: each takes a whole row, so "label (key)" stays within two lines at 800×600.
    private static readonly Vector2 WideCell = new(2f * Cell.X + Gap, Cell.Y);

    /// <summary>Top of the tools box, below the save button and the build figures; it ends above the mode lamps.</summary>
    public const float Top = 508f;

    /// <summary>Where the box has room for one more button, beside the pick tool.</summary>
    public static readonly Vector2 FreeCell = At(1, 3);

    /// <summary>Builds the tools box into <paramref name="parent"/> and returns it.</summary>
    public static Container Build(World world, Component parent, Canvas canvas, BuildTools tools, float floorY)
    {
        var box = Ui.Container(parent, "ToolsPanel", Anchors.TopRight, new Vector2(-40f, Top), new Vector2(WideCell.X, 4f * (Cell.Y + Gap) + 44f));
        Tool(box, RotateLeftButton, "Повернуть влево", GameActions.RotateBlockBack, At(0, 0), WideCell, tools.RotateLeft, null);
        Tool(box, RotateRightButton, "Повернуть вправо", GameActions.RotateBlock, At(0, 1), WideCell, tools.RotateRight, null);
        Tool(box, MirrorButton, "Зеркало", GameActions.Mirror, At(0, 2), Cell, tools.ToggleMirror, () => tools.Mirror);
        Tool(box, PaintButton, "Покраска", GameActions.Paint, At(1, 2), Cell, tools.TogglePaint, () => tools.Mode == BuildTools.ToolMode.Paint);
        Tool(box, PickButton, "Пипетка", GameActions.PickBlock, At(0, 3), Cell, tools.TogglePick, () => tools.Mode == BuildTools.ToolMode.Pick);
        var state = Ui.Text(box, "ToolsState", "", Anchors.TopLeft, At(0, 4), new Vector2(WideCell.X, 44f), TextAlignment.Center, ScreenFit.SmallText);
        LiveCaption.Bind(state, () => State(tools));

        tools.CentreLine = CentreLine(world, floorY);
        tools.NoTwinStock = GarageNotices.Banner(canvas, "NoTwinStock", NoTwinStock);
        return box;
    }

    private static Vector2 At(int column, int row) => new(column * (Cell.X + Gap), row * (Cell.Y + Gap));

    /// <summary>What the tools do now, in a few words.</summary>
    public static string State(BuildTools tools) => tools.Mode switch
    {
        BuildTools.ToolMode.Paint => "Нажмите на деталь, чтобы перекрасить",
        BuildTools.ToolMode.Pick => "Нажмите на деталь, чтобы взять её тип",
        _ => $"Поворот {tools.Turn * 90}°" + (tools.Mirror ? ", зеркало" : ""),
    };

    // The action's keys work the tool on their own (BuildTools reads them); the caption only names the key.
    private static void Tool(Component box, string name, string label, string action, Vector2 at, Vector2 size, Action click, Func<bool>? lit)
    {
        var button = Ui.Button(box, name, label, Anchors.TopLeft, at, size);
        button.Clicked += click;
        var text = button.Caption!;
        KeyCaption.Bind(text, label, action);
        text.FontSize = ScreenFit.SmallText;
        text.Wrap = true;
        if (lit is not null) button.GameObject.AddComponent<ToolLamp>().Bind(button, lit);
    }

    // A thin yellow line along x = 0 across the build area, a little above the floor's grid.
    private static GameObject CentreLine(World world, float floorY)
    {
        var line = world.CreateObject("MirrorLine").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(0f, floorY + 0.05f, -6.5f));
        line.SetPosition(1, new Vector3(0f, floorY + 0.05f, 6.5f));
        line.Color = new Color(80, 200, 255);
        line.Width = 0.12f;
        line.GameObject.SetActive(false);
        return line.GameObject;
    }

    /// <summary>Gives a tool button the accent colours while its tool is on.</summary>
    private sealed class ToolLamp : Component
    {
        private Button? button;
        private Func<bool>? lit;

        public void Bind(Button target, Func<bool> on)
        {
            button = target;
            lit = on;
        }

        protected override void Update()
        {
            if (button is null || lit is null) return;
            button.Colors = lit() ? UiTheme.Default.Accent : UiTheme.Default.Control;
        }
    }
}
