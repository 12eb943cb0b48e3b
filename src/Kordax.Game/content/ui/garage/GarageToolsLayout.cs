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
    public static readonly Vector2 Cell = new(205f, 90f);

    private const float Gap = 8f;

    /// <summary>Top of the tools box, below the save button and the build figures; it ends above the mode lamps.</summary>
    public const float Top = 508f;

    /// <summary>Where the box has room for one more button, beside the pick tool.</summary>
    public static readonly Vector2 FreeCell = At(1, 2);

    /// <summary>Builds the tools box into <paramref name="parent"/> and returns it.</summary>
    public static Container Build(World world, Component parent, Canvas canvas, BuildTools tools, float floorY)
    {
        var box = Ui.Container(parent, "ToolsPanel", Anchors.TopRight, new Vector2(-40f, Top), new Vector2(2f * Cell.X + Gap, 3f * (Cell.Y + Gap) + 44f));
        Tool(box, RotateLeftButton, "Повернуть влево", GameActions.RotateBlockBack, 0, 0, tools.RotateLeft, null);
        Tool(box, RotateRightButton, "Повернуть вправо", GameActions.RotateBlock, 1, 0, tools.RotateRight, null);
        Tool(box, MirrorButton, "Зеркало", GameActions.Mirror, 0, 1, tools.ToggleMirror, () => tools.Mirror);
        Tool(box, PaintButton, "Покраска", GameActions.Paint, 1, 1, tools.TogglePaint, () => tools.Mode == BuildTools.ToolMode.Paint);
        Tool(box, PickButton, "Пипетка", GameActions.PickBlock, 0, 2, tools.TogglePick, () => tools.Mode == BuildTools.ToolMode.Pick);
        var state = Ui.Text(box, "ToolsState", "", Anchors.TopLeft, At(0, 3), new Vector2(2f * Cell.X + Gap, 44f), TextAlignment.Center, ScreenFit.SmallText);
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
    private static void Tool(Component box, string name, string label, string action, int column, int row, Action click, Func<bool>? lit)
    {
        var button = Ui.Button(box, name, label, Anchors.TopLeft, At(column, row), Cell);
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
